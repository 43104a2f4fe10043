using System.Numerics;

namespace GarageRoam.Platform.Host;

/// <summary>What one frame's input looks like; backends fill it.</summary>
public sealed class InputState
{
    // Sized at once, so the first keys and buttons held make nothing.
    public readonly HashSet<KeyCode> Keys = new(16);
    public readonly bool[] MouseButtons = new bool[3];
    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 Pointer;
    public float Scroll;
    public bool GamepadConnected;
    public readonly HashSet<GamepadButton> PadButtons = new(16);
    public readonly float[] PadAxes = new float[6];
    public readonly List<char> Typed = new();
    /// <summary>Presses and releases since the last poll, oldest first; the states above are those at poll time.</summary>
    public readonly List<ButtonTransition> Transitions = new(16);

    internal void CopyFrom(InputState o)
    {
        // Walked as sets (UnionWith would box their enumerators): a held key costs nothing.
        Keys.Clear();
        foreach (var k in o.Keys) Keys.Add(k);
        Array.Copy(o.MouseButtons, MouseButtons, 3);
        Pointer = o.Pointer; Scroll = o.Scroll; GamepadConnected = o.GamepadConnected;
        PadButtons.Clear();
        foreach (var b in o.PadButtons) PadButtons.Add(b);
        Array.Copy(o.PadAxes, PadAxes, 6);
        Typed.Clear(); Typed.AddRange(o.Typed);
        Transitions.Clear(); Transitions.AddRange(o.Transitions);
    }
}
