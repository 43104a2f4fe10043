namespace GarageRoam.Platform.Host;

/// <summary>What kind of control a transition belongs to.</summary>
public enum InputControl : byte { Mouse, Key, Pad }
