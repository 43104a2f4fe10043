namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>A test that needs a real display: skipped without one, except in CI where it must run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public WindowFactAttribute()
    {
        if (!InCi && !GameHost.DisplayAvailable(out var why)) Skip = $"No display ({why}) Run under xvfb-run to draw.";
    }
}
