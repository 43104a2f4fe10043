namespace GarageRoam.Platform.World;

/// <summary>What a map marker is drawn as.</summary>
public enum MapMarkerIcon { Dot, Event, SpeedCamera, Player }
