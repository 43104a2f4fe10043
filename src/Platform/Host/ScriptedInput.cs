using System.Numerics;

namespace GarageRoam.Platform.Host;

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
