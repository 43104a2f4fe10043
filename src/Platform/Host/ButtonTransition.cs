using System.Numerics;

namespace GarageRoam.Platform.Host;

/// <summary>
/// One press or release as it happened between two frames, with where the pointer was at that moment (window
/// pixels, origin top-left). A press and release that both fall between two frames are two transitions.
/// </summary>
public readonly record struct ButtonTransition(InputControl Control, int Code, bool Down, Vector2 Pointer);
