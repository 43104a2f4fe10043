/*
 * Fills an InputState from the Raylib window once per poll, translating Raylib's keys and gamepad
 * buttons through two static tables. The static constructor also hands the key table to
 * GlfwEvents, so that transitions drained from there carry the game's own key codes. Poll writes
 * transitions first, then the states at that moment; Input.Sample calls it and afterwards adds a
 * transition for each control whose state still differs. Input swaps two InputState objects
 * between frames, so the one passed in still holds older data, and Poll has to clear or overwrite
 * each part of it.
 */
using Raylib_cs;

namespace GarageRoam.Platform.Host;

/// <summary>
/// Keyboard, mouse, gamepad 0 and typed characters from the Raylib window: the states at poll time and, for the
/// mouse buttons and keys, every press and release the window reported since the last poll (<see cref="GlfwEvents"/>).
/// Gamepads are polled by the window library itself, so theirs are the changes from one poll to the next.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] keys = BuildKeys();
    /// <summary>
    /// A button missing from this table is never reported. The analogue triggers are read as axes
    /// in Poll, so only the shoulder buttons appear here.
    /// </summary>
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] pad =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    };

    /// <summary>
    /// The field initialisers run before this body, so the key table is already built when it is
    /// walked.
    /// </summary>
    static RaylibInput()
    {
        foreach (var (code, key) in keys) GlfwEvents.MapKey((int)key, code);
    }

    /// <summary>
    /// Several Raylib keys may share one game key: Enter and keypad Enter both give Return, which
    /// therefore reads as held while either is down.
    /// </summary>
    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // The three loops count both enums up in step (A + 2 is C on either side), so letters,
        // digits and function keys must stay consecutive in KeyCode.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (KeyCode, KeyboardKey)[]
        {
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
        });
        return list.ToArray();
    }

    public void Poll(InputState into)
    {
        into.Transitions.Clear();
        // Without the hook only key presses are queued, with no releases. For a key tapped between
        // polls, Input takes the queued down, finds the key not held in the states below, and adds
        // the up itself.
        if (GlfwEvents.EnsureHooked()) GlfwEvents.Drain(into.Transitions);
        else
        {
            // Raylib queues the keys pressed since its last poll, even those already released again.
            for (var k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
                foreach (var (code, key) in keys)
                    if ((int)key == k) { into.Transitions.Add(new ButtonTransition(InputControl.Key, (int)code, true, Raylib.GetMousePosition())); break; }
        }
        into.Keys.Clear();
        foreach (var (code, key) in keys)
            if (Raylib.IsKeyDown(key)) into.Keys.Add(code);
        // The indices are the game's button numbers: 0 left, 1 right, 2 middle.
        into.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        into.Pointer = Raylib.GetMousePosition();
        into.Scroll = Raylib.GetMouseWheelMove();

        // Emptied before the connection check, so unplugging a pad with a button held makes Input
        // report that button's release; the axes are zeroed for the same reason, or a stick would
        // stay deflected.
        into.PadButtons.Clear();
        into.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (into.GamepadConnected)
        {
            foreach (var (ours, theirs) in pad)
                if (Raylib.IsGamepadButtonDown(0, theirs)) into.PadButtons.Add(ours);
            // Sticks are passed on raw: Input.GetAxis applies the dead zone and flips the vertical
            // sign.
            into.PadAxes[(int)GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
            into.PadAxes[(int)GamepadAxis.LeftY] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
            into.PadAxes[(int)GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
            into.PadAxes[(int)GamepadAxis.RightY] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
            // Raylib reports triggers -1 (released) to 1; ours read 0..1.
            into.PadAxes[(int)GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
            into.PadAxes[(int)GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
        }
        else Array.Clear(into.PadAxes);

        into.Typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // A char holds one UTF-16 unit, so a code point from 0x10000 up is stored as a
            // surrogate pair: U+1F600 adds two entries, D83D and DE00.
            if (c < 0x10000) into.Typed.Add((char)c);
            else into.Typed.AddRange(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1; the clamp holds readings slightly outside that range.
    /// </summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
