namespace GarageRoam.Platform.Host;

/// <summary>Gamepad buttons in a layout-neutral naming.</summary>
public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Select, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick }
