namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>Tells CI that a window test really drew: a line on stdout and, when asked, a marker file.</summary>
internal static class WindowTestMarker
{
    public static void Ran()
    {
        Console.WriteLine("WINDOW TEST RAN");
        var path = Environment.GetEnvironmentVariable("GARAGEROAM_WINDOW_MARKER");
        if (!string.IsNullOrEmpty(path)) File.WriteAllText(path, DateTime.UtcNow.ToString("O"));
    }
}
