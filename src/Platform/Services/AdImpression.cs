namespace GarageRoam.Platform.Services;

/// <summary>One ad that was seen.</summary>
public sealed record AdImpression(AdFormat Format, string AdUnitId);
