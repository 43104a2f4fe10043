namespace GarageRoam.Platform.Services;

/// <summary>The one answer of an install-referrer lookup: either a referrer or an error.</summary>
public sealed record InstallReferrerAnswer(string? Referrer, InstallReferrerError? Error);
