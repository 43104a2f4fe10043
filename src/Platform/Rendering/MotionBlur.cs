using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Rendering;

/// <summary>Blur post effect on the camera it sits under; off at start.</summary>
public sealed class MotionBlur : Behaviour
{
    /// <summary>How much of the previous frame stays, 0..0.92.</summary>
    public float blurAmount = 0.6f;

    public MotionBlur() { enabled = false; }
}
