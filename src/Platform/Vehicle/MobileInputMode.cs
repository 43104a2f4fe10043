namespace GarageRoam.Platform.Vehicle;

/// <summary>How the touch controls steer on a phone; the desktop keeps the keyboard and gamepad whatever is chosen.</summary>
public enum MobileInputMode { TouchButtons, SteeringWheel, Tilt }
