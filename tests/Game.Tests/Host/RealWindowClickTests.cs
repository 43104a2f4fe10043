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

/// <summary>
/// A small window in the screen's top-left corner, clear of the other window tests' centred windows (test assemblies
/// share one X display and run side by side), so the fake pointer reaches this one.
/// </summary>
internal static class CornerWindow
{
    public const int Width = 320, Height = 180;

    /// <summary>Moves the open window to the corner; the screen point of a window pixel afterwards.</summary>
    public static Vector2 Place(Vector2 windowPixel)
    {
        Raylib.SetWindowPosition(0, 0);
        var at = Raylib.GetWindowPosition();
        return new Vector2(at.X, at.Y) + windowPixel;
    }
}

/// <summary>A real window, a real X pointer: a click whose press and release arrive together still lands.</summary>
public class RealWindowClickTests : GarageTest, IDisposable
{
    public new void Dispose()
    {
        Screen.SetWindowSize(1280, 720);
        base.Dispose();
    }

    [RealWindowFact]
    public void An_instant_click_on_UPGRADE_right_after_the_window_appears_opens_the_upgrade_menu()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"This test must run here but there is no display: {why}");
        Screen.SetWindowSize(CornerWindow.Width, CornerWindow.Height);
        ReturningPlayer();
        var mg = Enter();
        var centre = CentreOf(Get<Button>("UpgradeButton"));
        Input.UseBackend(new RaylibInput());
        using var mouse = FakeMouse.Open();

        var clickedAt = 0;
        var frame = WindowHost.CaptureFrames(CornerWindow.Width, CornerWindow.Height, frames: 4, beforeFrame: i =>
        {
            if (i != 1) return;
            mouse.InstantClick(CornerWindow.Place(centre));
            clickedAt = i;
        });

        Assert.NotNull(frame);
        Assert.Equal(1, clickedAt);
        Assert.Equal("Upgrade", mg.currentMenu);
        Assert.True(Object("UpgradeMenu").activeInHierarchy);
    }
}

/// <summary>The favourite-car question, answered by the first click after the window appears.</summary>
public class RealWindowQuestionTests : Shell.ShellTest
{
    [RealWindowFact]
    public void The_first_click_after_the_window_appears_answers_the_question_once()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"This test must run here but there is no display: {why}");
        Screen.SetWindowSize(CornerWindow.Width, CornerWindow.Height);
        SceneManager.LoadSceneNow(Scenes.IntroScene.Name);
        Seconds(5.25f);
        var next = ButtonNamed("Next");
        var centre = CentreOf(next);
        var label = TextNamed("LabelChoice");
        var before = label.text;
        var clicks = 0;
        next.onClick.AddListener(() => clicks++);
        Input.UseBackend(new RaylibInput());
        using var mouse = FakeMouse.Open();

        // Frames after the click: each poll must start from an empty list of presses, or the click comes again.
        WindowHost.CaptureFrames(CornerWindow.Width, CornerWindow.Height, frames: 8, beforeFrame: i =>
        {
            if (i == 1) mouse.InstantClick(CornerWindow.Place(centre));
        });

        Assert.Equal(1, clicks);
        Assert.NotEqual(before, label.text);
        Assert.True(GameObject.Find("Confirm")!.activeSelf);
    }
}
