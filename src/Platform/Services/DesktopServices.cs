using GarageRoam.Platform.Core;
using GarageRoam.Platform.UI;

namespace GarageRoam.Platform.Services;

/// <summary>Sets up the desktop services the game relies on; the game calls <see cref="Install"/> once at start.</summary>
public static class DesktopServices
{
    /// <summary>Installs the browser opener, the crash reports and the ad layer's frame steps. Calling it again does nothing more.</summary>
    public static void Install()
    {
        Application.UrlOpener = url => UrlOpener.Open(url);
        CrashReports.Install();
        AdLayer.EnsureRegistered();
        UISystem.InputBlocked = () => AdLayer.BlocksInput;
    }
}
