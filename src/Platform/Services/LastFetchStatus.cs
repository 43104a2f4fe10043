namespace GarageRoam.Platform.Services;

/// <summary>How the last fetch of the remote parameters ended.</summary>
public enum LastFetchStatus { Success, Failure, Pending, Throttled }
