using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>
/// Keyboard, mouse and gamepad as the game reads them, taken once at the start of each frame: the states at that
/// moment, and every press and release since the frame before, however short (a press and release between two
/// frames is both a down and an up this frame, while the button reads as not held).
/// </summary>
public static class Input
{
    private static InputState current = new();
    private static InputState previous = new();
    private static bool registered;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;
    private static readonly int PadCount = Enum.GetValues<GamepadButton>().Max(b => (int)b) + 1;
    private const int MouseCount = 3;

    // This frame's transitions, each one changing its control's state; presses and releases counted per control.
    private static readonly List<ButtonTransition> transitions = new(16);
    private static readonly int[] keyDowns = new int[KeyCount], keyUps = new int[KeyCount];
    private static readonly int[] mouseDowns = new int[MouseCount], mouseUps = new int[MouseCount];
    private static readonly int[] padDowns = new int[PadCount], padUps = new int[PadCount];
    private static readonly bool[] keyRun = new bool[KeyCount], mouseRun = new bool[MouseCount], padRun = new bool[PadCount];

    public static IInputBackend Backend { get; private set; } = new ScriptedInput();

    /// <summary>The scripted backend, when that is the one in use (headless and tests).</summary>
    public static ScriptedInput? Script => Backend as ScriptedInput;

    public static void UseBackend(IInputBackend backend)
    {
        Backend = backend;
        EnsureRegistered();
    }

    internal static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Engine.OnReset(() => { current = new InputState(); previous = new InputState(); Backend = new ScriptedInput(); ClearFrame(); });
    }

    static Input() => EnsureRegistered();

    /// <summary>The frame's first step: the backend's states and transitions since the last frame.</summary>
    internal static void Sample()
    {
        (previous, current) = (current, previous);
        Backend.Poll(current);
        BuildTransitions();
    }

    private static void ClearFrame()
    {
        transitions.Clear();
        Array.Clear(keyDowns); Array.Clear(keyUps);
        Array.Clear(mouseDowns); Array.Clear(mouseUps);
        Array.Clear(padDowns); Array.Clear(padUps);
    }

    /// <summary>
    /// The frame's transitions, from the last frame's states to this one's: the backend's own in order (those that
    /// change nothing dropped), then one for each control whose state still differs (a backend that only reports
    /// states, or a transition it missed).
    /// </summary>
    private static void BuildTransitions()
    {
        ClearFrame();
        for (var k = 0; k < KeyCount; k++) keyRun[k] = previous.Keys.Contains((KeyCode)k);
        for (var b = 0; b < MouseCount; b++) mouseRun[b] = previous.MouseButtons[b];
        for (var p = 0; p < PadCount; p++) padRun[p] = previous.PadButtons.Contains((GamepadButton)p);

        foreach (var t in current.Transitions)
        {
            var run = t.Control switch { InputControl.Key => keyRun, InputControl.Mouse => mouseRun, _ => padRun };
            if ((uint)t.Code >= (uint)run.Length || run[t.Code] == t.Down) continue;
            Add(t);
        }
        for (var k = 0; k < KeyCount; k++)
            if (keyRun[k] != current.Keys.Contains((KeyCode)k)) Add(new ButtonTransition(InputControl.Key, k, !keyRun[k], current.Pointer));
        for (var b = 0; b < MouseCount; b++)
            if (mouseRun[b] != current.MouseButtons[b]) Add(new ButtonTransition(InputControl.Mouse, b, !mouseRun[b], current.Pointer));
        for (var p = 0; p < PadCount; p++)
            if (padRun[p] != current.PadButtons.Contains((GamepadButton)p)) Add(new ButtonTransition(InputControl.Pad, p, !padRun[p], current.Pointer));
    }

    private static void Add(ButtonTransition t)
    {
        transitions.Add(t);
        var (run, downs, ups) = t.Control switch
        {
            InputControl.Key => (keyRun, keyDowns, keyUps),
            InputControl.Mouse => (mouseRun, mouseDowns, mouseUps),
            _ => (padRun, padDowns, padUps),
        };
        run[t.Code] = t.Down;
        if (t.Down) downs[t.Code]++; else ups[t.Code]++;
    }

    /// <summary>Every press and release of this frame, oldest first, each with the pointer where it happened.</summary>
    public static IReadOnlyList<ButtonTransition> transitionsThisFrame => transitions;

    public static bool GetKey(KeyCode k) => current.Keys.Contains(k);
    public static bool GetKeyDown(KeyCode k) => keyDowns[(int)k] > 0;
    public static bool GetKeyUp(KeyCode k) => keyUps[(int)k] > 0;
    public static bool anyKey => current.Keys.Count > 0 || current.MouseButtons[0] || current.MouseButtons[1] || current.MouseButtons[2];

    public static bool GetMouseButton(int b) => current.MouseButtons[b];
    public static bool GetMouseButtonDown(int b) => mouseDowns[b] > 0;
    public static bool GetMouseButtonUp(int b) => mouseUps[b] > 0;
    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public static Vector2 pointerPosition => current.Pointer;
    public static Vector2 pointerDelta => current.Pointer - previous.Pointer;
    public static float mouseScrollDelta => current.Scroll;
    public static IReadOnlyList<char> typedCharacters => current.Typed;

    public static bool gamepadConnected => current.GamepadConnected;
    public static bool GetPadButton(GamepadButton b) => current.PadButtons.Contains(b);
    public static bool GetPadButtonDown(GamepadButton b) => padDowns[(int)b] > 0;
    public static bool GetPadButtonUp(GamepadButton b) => padUps[(int)b] > 0;
    public static float GetPadAxis(GamepadAxis a) => current.PadAxes[(int)a];

    /// <summary>"Horizontal" (A/D, arrows, left stick) and "Vertical" (W/S, arrows, left stick), -1..1.</summary>
    public static float GetAxis(string axis)
    {
        float v;
        switch (axis)
        {
            case "Horizontal":
                v = (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1 : 0) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1 : 0);
                if (MathF.Abs(GetPadAxis(GamepadAxis.LeftX)) > 0.15f) v = GetPadAxis(GamepadAxis.LeftX);
                return Math.Clamp(v, -1f, 1f);
            case "Vertical":
                v = (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1 : 0) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1 : 0);
                if (MathF.Abs(GetPadAxis(GamepadAxis.LeftY)) > 0.15f) v = -GetPadAxis(GamepadAxis.LeftY);
                return Math.Clamp(v, -1f, 1f);
            default:
                return 0f;
        }
    }
}
