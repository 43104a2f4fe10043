using GarageRoam.Platform.Tests.Rendering;

namespace GarageRoam.Platform.Tests.World;

/// <summary>The minimap drawn in a real window, one under a panel of the UI and one in the open.</summary>
public class MinimapWindowTest
{
    private const int Width = 480, Height = 270;

    [WindowFact]
    public void A_panel_of_the_UI_covers_the_minimap_under_it()
    {
        RenderScene.Fresh();
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), Vector3.Zero);
        // Two maps, left and right (canvas units, 1920 x 1080 from the bottom left); a panel covers the right half.
        foreach (var x in new[] { 300f, 1620f })
        {
            var hud = new GameObject("Minimap").AddComponent<MinimapHud>();
            hud.canvasCentre = new Vector2(x, 300f);
            hud.canvasRadius = 200f;
        }
        var canvas = UIFactory.Canvas();
        UIFactory.Panel(canvas.transform, "Fader", new Vector2(0.5f, 0.5f), new Vector2(480f, 0f), new Vector2(960f, 1080f), Color.black);

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 3);

        Assert.NotNull(frame);
        var scale = Height / 1080f;
        int Px(float canvasX) => (int)(canvasX * scale);
        var y = Height - (int)(300f * scale);
        var ringY = y - (int)(200f * scale) - 1;
        var open = frame!.Mean(Px(300f) - 2, ringY, 4, 2);
        Assert.True(open.r + open.g + open.b > 0.6f, $"no minimap drawn in the open: {open}");
        var covered = frame.Mean(Px(1620f) - 6, y - 6, 12, 12);
        var coveredRing = frame.Mean(Px(1620f) - 2, ringY, 4, 2);
        Assert.True(covered.r + covered.g + covered.b < 0.05f, $"the minimap shows through the panel: {covered}");
        Assert.True(coveredRing.r + coveredRing.g + coveredRing.b < 0.05f, $"the minimap's ring shows through the panel: {coveredRing}");
    }
}
