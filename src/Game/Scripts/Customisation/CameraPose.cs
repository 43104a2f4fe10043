namespace GarageRoam;

/// <summary>A camera pose as <see cref="GarageManager.TweenCamera"/> takes it.</summary>
public readonly record struct CameraPose(float RotationY, float Z, float Y, float X, float RotationX);
