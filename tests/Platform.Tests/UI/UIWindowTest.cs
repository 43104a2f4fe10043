/*
 * Draws one UI scene in two windows opened one after the other, to catch anything kept from the
 * first window that no longer works in the second.
 */
using GarageRoam.Platform.Tests.Rendering;

namespace Platform.Tests.UI;

/// <summary>The UI drawn in a real window, and again in a second window after the first has closed.</summary>
public class UIWindowTest
{
    [WindowFact]
    public void A_second_window_draws_the_ui_as_the_first_did()
    {
        RenderScene.Fresh();
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), Vector3.Zero);
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Panel(canvas.transform, "Panel", UIFactory.Centre, Vector2.Zero, new Vector2(800, 600), new Color(0.1f, 0.8f, 0.2f), 40f);
        UIFactory.Label(panel.transform, "Title", "HELLO", 80, UIFactory.Centre, new Vector2(0, 200), new Vector2(600, 120));

        foreach (var window in new[] { "first", "second" })
        {
            var frame = WindowHost.CaptureFrames(480, 270, frames: 3);
            Assert.True(frame is not null, $"the {window} window did not open: {WindowHost.OpenProblem}");
            // At 270 pixels high a unit is 0.25 pixels, so the panel covers 200 x 150 around (240,
            // 135). The sample sits at its centre, below the label.
            var middle = frame!.Mean(230, 125, 20, 20);
            Assert.True(middle.g > 0.7f && middle.r < 0.2f && middle.b < 0.3f, $"the {window} window shows no panel: {middle}");
        }
    }
}
