namespace GarageRoam.Platform.Core;

/// <summary>The name the game's scripts derive from.</summary>
public abstract class MonoBehaviour : Behaviour { }
