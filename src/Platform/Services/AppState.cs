namespace GarageRoam.Platform.Services;

/// <summary>Whether the application went to the foreground or the background.</summary>
public enum AppState { Foreground, Background }
