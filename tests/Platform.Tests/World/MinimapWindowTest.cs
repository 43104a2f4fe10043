using GarageRoam.Platform.Tests.Rendering;

namespace GarageRoam.Platform.Tests.World;

/// <summary>The minimap drawn in a real window, under a full-screen panel of the UI.</summary>
public class MinimapWindowTest
{
    private const int Width = 480, Height = 270;

    [WindowFact]
    public void A_full_screen_panel_covers_the_minimap()
    {
        RenderScene.Fresh();
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), Vector3.Zero);
        var hud = new GameObject("Minimap").AddComponent<MinimapHud>();
        hud.canvasCentre = new Vector2(300f, 300f);
        hud.canvasRadius = 200f;
        var canvas = UIFactory.Canvas();
        var cover = UIFactory.Panel(canvas.transform, "Fader", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Color.black);
        cover.rectTransform.Stretch();

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 3);

        Assert.NotNull(frame);
        // The minimap's disc sits round (300, 300) of the 1920 x 1080 canvas, from the bottom left.
        var scale = Height / 1080f;
        var x = (int)(300f * scale); var y = Height - (int)(300f * scale);
        var middle = frame!.Mean(x - 6, y - 6, 12, 12);
        Assert.True(middle.r < 0.03f && middle.g < 0.03f && middle.b < 0.03f, $"the minimap shows through the panel: {middle}");

        // Without the panel the minimap is there to be covered.
        cover.gameObject.SetActive(false);
        var open = WindowHost.CaptureFrames(Width, Height, frames: 2)!;
        var ring = open.Mean(x - 2, y - (int)(200f * scale) - 1, 4, 2);
        Assert.True(ring.r + ring.g + ring.b > 0.6f, $"no minimap drawn: {ring}");
    }
}
