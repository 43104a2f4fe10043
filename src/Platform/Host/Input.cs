using System.Numerics;

namespace GarageRoam.Platform;

/// <summary>Keys the game binds. The windowed backend maps them to the keyboard.</summary>
public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    PageUp, PageDown, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period,
}

/// <summary>Gamepad buttons in a layout-neutral naming.</summary>
public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Select, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick }

/// <summary>Gamepad axes; triggers read 0..1, sticks -1..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>What kind of control a transition belongs to.</summary>
public enum InputControl : byte { Mouse, Key, Pad }

/// <summary>
/// One press or release as it happened between two frames, with where the pointer was at that moment (window
/// pixels, origin top-left). A press and release that both fall between two frames are two transitions.
/// </summary>
public readonly record struct ButtonTransition(InputControl Control, int Code, bool Down, Vector2 Pointer);

/// <summary>What one frame's input looks like; backends fill it.</summary>
public sealed class InputState
{
    public readonly HashSet<KeyCode> Keys = new();
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 Pointer;
    public float Scroll;
    public bool GamepadConnected;
    public readonly HashSet<GamepadButton> PadButtons = new();
    public readonly float[] PadAxes = new float[6];
    public readonly List<char> Typed = new();
    /// <summary>Presses and releases since the last poll, oldest first; the states above are those at poll time.</summary>
    public readonly List<ButtonTransition> Transitions = new();

    internal void CopyFrom(InputState o)
    {
        Keys.Clear(); Keys.UnionWith(o.Keys);
        Array.Copy(o.MouseButtons, MouseButtons, 3);
        Pointer = o.Pointer; Scroll = o.Scroll; GamepadConnected = o.GamepadConnected;
        PadButtons.Clear(); PadButtons.UnionWith(o.PadButtons);
        Array.Copy(o.PadAxes, PadAxes, 6);
        Typed.Clear(); Typed.AddRange(o.Typed);
        Transitions.Clear(); Transitions.AddRange(o.Transitions);
    }
}

/// <summary>Where input comes from: the window, or a script in headless runs and tests.</summary>
public interface IInputBackend
{
    void Poll(InputState into);
}

/// <summary>Input set by code: headless runs and tests press keys and move the pointer.</summary>
public sealed class ScriptedInput : IInputBackend
{
    public readonly InputState State = new();

    public void Press(KeyCode k) => State.Keys.Add(k);
    public void Release(KeyCode k) => State.Keys.Remove(k);
    public void SetKey(KeyCode k, bool down) { if (down) Press(k); else Release(k); }
    public void SetPointer(Vector2 pixels) => State.Pointer = pixels;
    public void SetMouseButton(int button, bool down) => State.MouseButtons[button] = down;
    public void SetAxis(GamepadAxis axis, float value) { State.GamepadConnected = true; State.PadAxes[(int)axis] = value; }
    public void SetPadButton(GamepadButton b, bool down) { State.GamepadConnected = true; if (down) State.PadButtons.Add(b); else State.PadButtons.Remove(b); }
    public void ReleaseAll() { State.Keys.Clear(); Array.Clear(State.MouseButtons); State.PadButtons.Clear(); Array.Clear(State.PadAxes); State.Scroll = 0; }

    /// <summary>A click whose press and release both fall before the next frame, at <paramref name="pixels"/> (window pixels, top-left origin).</summary>
    public void Click(Vector2 pixels, int button = 0)
    {
        State.Pointer = pixels;
        State.Transitions.Add(new ButtonTransition(InputControl.Mouse, button, true, pixels));
        State.Transitions.Add(new ButtonTransition(InputControl.Mouse, button, false, pixels));
    }

    /// <summary>A key pressed and released before the next frame.</summary>
    public void Tap(KeyCode k)
    {
        State.Transitions.Add(new ButtonTransition(InputControl.Key, (int)k, true, State.Pointer));
        State.Transitions.Add(new ButtonTransition(InputControl.Key, (int)k, false, State.Pointer));
    }

    /// <summary>A gamepad button pressed and released before the next frame.</summary>
    public void TapPad(GamepadButton b)
    {
        State.GamepadConnected = true;
        State.Transitions.Add(new ButtonTransition(InputControl.Pad, (int)b, true, State.Pointer));
        State.Transitions.Add(new ButtonTransition(InputControl.Pad, (int)b, false, State.Pointer));
    }

    public void Poll(InputState into)
    {
        into.CopyFrom(State);
        State.Scroll = 0;
        State.Typed.Clear();
        State.Transitions.Clear();
    }
}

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
    private static readonly List<ButtonTransition> transitions = new();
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
        Engine.AddSystem(FramePhase.Input, "input", Sample, -100);
        Engine.OnReset(() => { current = new InputState(); previous = new InputState(); Backend = new ScriptedInput(); ClearFrame(); });
    }

    static Input() => EnsureRegistered();

    private static void Sample()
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

/// <summary>The window's size in pixels and its density.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    /// <summary>
    /// Density in dots per inch as the game's layouts use it (160 = one density-independent pixel per pixel).
    /// On the desktop it follows the window height, so a 720-pixel-high window is density 1 and ad cards keep
    /// their share of the window at any size.
    /// </summary>
    public static float dpi { get; set; } = 160f;

    internal const float ReferenceHeight = 720f;

    /// <summary>Sets the size and the density that follows from it.</summary>
    public static void SetWindowSize(int w, int h)
    {
        width = w;
        height = h;
        dpi = 160f * Math.Max(h, 1) / ReferenceHeight;
    }
    public static bool fullScreen { get; set; }
}
