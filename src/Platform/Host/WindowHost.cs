namespace GarageRoam.Platform;

/// <summary>The windowed loop on Raylib.</summary>
public static partial class WindowHost
{
    public static int Run(HostOptions options)
    {
        Log.Error("The window is not available in this build; use --headless.");
        return 1;
    }
}
