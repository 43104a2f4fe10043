using GarageRoam.Platform.Tests.Rendering;

namespace Platform.Tests.UI;

/// <summary>A panel hidden when the scene was built, first shown while frames are drawn in a window.</summary>
public class UIFirstShowWindowTest
{
    [WindowFact]
    public void A_hidden_panel_first_shown_in_a_window_draws_without_garbage()
    {
        RenderScene.Fresh();
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), Vector3.Zero);
        var canvas = UIFactory.Canvas();
        // What is shown from the start, as a HUD: a panel and a label.
        var hud = UIFactory.Panel(canvas.transform, "Hud", UIFactory.Top, new Vector2(0, -80), new Vector2(600, 100), new Color(0f, 0f, 0f, 0.5f), 20f);
        UIFactory.Label(hud.transform, "Shown", "DRIVE", 60, UIFactory.Centre, Vector2.Zero, new Vector2(600, 100));
        var panel = UIFactory.Panel(canvas.transform, "Offer", UIFactory.Centre, Vector2.Zero, new Vector2(1600, 900), new Color(0.1f, 0.1f, 0.12f), 40f, shadow: true);
        // A size and weight nothing shown uses, an icon from the atlas and a texture of its own.
        var title = UIFactory.Label(panel.transform, "Title", "GO", 560, UIFactory.Top, new Vector2(0, -60), new Vector2(1600, 600), Color.white, bold: true);
        UIFactory.Label(panel.transform, "Reward", "<sprite=11>2,500", 90, UIFactory.Bottom, new Vector2(0, 80), new Vector2(800, 120), Color.green);
        var picture = new Texture2D(8, 8) { name = "Picture" };
        picture.Apply();
        UIFactory.Panel(panel.transform, "Picture", UIFactory.BottomLeft, new Vector2(120, 120), new Vector2(160, 160), Color.white).texture = picture;
        panel.gameObject.SetActive(false);

        const int ShowAt = 20, Until = 30;
        long before = 0, after = 0;
        var frame = WindowHost.CaptureFrames(480, 270, frames: Until + 2, hidden: true, beforeFrame: n =>
        {
            if (n == ShowAt)
            {
                panel.gameObject.SetActive(true);
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (n == Until) after = GC.GetAllocatedBytesForCurrentThread();
        });

        Assert.True(frame is not null, $"the window did not open: {WindowHost.OpenProblem}");
        Assert.Equal(0, after - before);
        Assert.Contains(UISystem.LastDrawList.commands, c => c.kind == UIDrawKind.Text && c.text == "GO" && c.bold);
        Assert.True(title.gameObject.activeInHierarchy);
    }
}
