namespace GarageRoam.Platform.Host;

/// <summary>An option the game reads itself (from <see cref="HostOptions.Extra"/>), declared so the host accepts it.</summary>
public sealed record GameOption(string Name, string? ValueName, string Help)
{
    public bool TakesValue => ValueName is not null;
}
