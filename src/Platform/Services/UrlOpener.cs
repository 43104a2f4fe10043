using System.Diagnostics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Services;

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses are opened, and the
/// address goes to the opener program as one argument, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener program; tests replace it to see what would run.</summary>
    internal static Action<ProcessStartInfo> StartProcess { get; set; } = DefaultStart;

    /// <summary>Whether <paramref name="address"/> is an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address) => TryParse(address, out _);

    /// <summary>Opens <paramref name="address"/>; anything that is not an http(s) address is refused with a log line.</summary>
    public static bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            Log.Warning("Not opening a link that is not an http or https address.");
            return false;
        }
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            StartProcess(info);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        uri = parsed;
        return true;
    }

    private static void DefaultStart(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
    }
}
