namespace GarageRoam.Platform.Services;

/// <summary>Why no referrer came: a response code and, when something threw, its message.</summary>
public sealed record InstallReferrerError(InstallReferrerResponse ResponseCode, string? ExceptionMessage);
