namespace GarageRoam.Platform.UI;

/// <summary>What an animation track drives.</summary>
public enum AnimatedProperty { Scale, AnchoredPosition, Alpha, RotationZ }
