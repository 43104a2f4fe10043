using System.Numerics;
using System.Runtime.InteropServices;
using GarageRoam.Tests.Garage;
using Raylib_cs;

namespace GarageRoam.Tests.Host;

/// <summary>Runs under a display (always in CI); skipped locally without one.</summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci && !GameHost.DisplayAvailable(out var why)) Skip = $"No display ({why}) Run under xvfb-run.";
    }
}

/// <summary>The X server's test extension: pointer moves and button presses as a mouse would send them.</summary>
internal sealed class FakeMouse : IDisposable
{
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    private readonly nint display;

    private FakeMouse(nint display) => this.display = display;

    public static FakeMouse Open()
    {
        var d = XOpenDisplay(0);
        Assert.True(d != 0, "the X display could not be opened");
        return new FakeMouse(d);
    }

    /// <summary>Moves to a screen point and presses and releases the left button at once.</summary>
    public void InstantClick(Vector2 screen)
    {
        XTestFakeMotionEvent(display, -1, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y), 0);
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);
}

/// <summary>A real window, a real X pointer: a click whose press and release arrive together still lands.</summary>
public class RealWindowClickTests : GarageTest
{
    [RealWindowFact]
    public void An_instant_click_on_UPGRADE_right_after_the_window_appears_opens_the_upgrade_menu()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"This test must run here but there is no display: {why}");
        ReturningPlayer();
        var mg = Enter();
        var upgrade = Get<Button>("UpgradeButton").rectTransform.GetScreenRect();
        var centre = new Vector2(upgrade.center.X, Screen.height - upgrade.center.Y);
        Input.UseBackend(new RaylibInput());
        using var mouse = FakeMouse.Open();

        var clickedAt = 0;
        var frame = WindowHost.CaptureFrames(Screen.width, Screen.height, frames: 4, beforeFrame: i =>
        {
            if (i != 1) return;
            var window = Raylib.GetWindowPosition();
            mouse.InstantClick(new Vector2(window.X, window.Y) + centre);
            clickedAt = i;
        });

        Assert.NotNull(frame);
        Assert.Equal(1, clickedAt);
        Assert.Equal("Upgrade", mg.currentMenu);
        Assert.True(Object("UpgradeMenu").activeInHierarchy);
    }
}
