namespace GarageRoam.Platform.Services;

/// <summary>An event as it was logged.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTimeOffset Time)
{
    /// <summary>The value of a parameter, or null.</summary>
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter) is { Name: not null } p ? p.Value : null;
}
