namespace GarageRoam.Platform.Host;

/// <summary>Gamepad axes; triggers read 0..1, sticks -1..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
