namespace Platform.Tests.UI;

public class UIGarbageTests
{
    // What a HUD shows: rounded panels with shadows and outlines, a radial gauge, a wrapped rich label with a colour
    // and an icon, a best-fit caption, buttons, and a number that changes every frame.
    private static (Canvas Canvas, Text Speed, Image Gauge) Hud()
    {
        var canvas = UIKit.NewCanvas();
        var t = canvas.transform;
        var panel = UIFactory.Panel(t, "Panel", UIFactory.TopRight, new Vector2(-300, -200), new Vector2(500, 300), new Color(0.1f, 0.1f, 0.12f, 0.9f), 24f, shadow: true);
        panel.outlineColor = Color.white;
        panel.outlineWidth = 3f;
        var gauge = UIFactory.Panel(t, "Gauge", UIFactory.Bottom, new Vector2(0, 200), new Vector2(300, 300), Color.green, 150f);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        var rich = UIFactory.Label(panel.transform, "Rich", "Win <color=#FFD700>1,000</color> cash <sprite=11> and more for every jump", 36,
            UIFactory.Centre, Vector2.Zero, new Vector2(420, 200));
        rich.wrap = true;
        var fit = UIFactory.Label(t, "Fit", "A caption far too long for its box", 60, UIFactory.Top, new Vector2(0, -60), new Vector2(300, 60));
        fit.bestFit = true;
        UIFactory.Button(t, "Drive", "DRIVE", UIFactory.BottomRight, new Vector2(-200, 120), new Vector2(300, 110));
        var speed = UIFactory.Label(t, "Speed", "0", 90, UIFactory.Bottom, new Vector2(0, 200), new Vector2(300, 120), bold: true);
        return (canvas, speed, gauge);
    }

    private static readonly string[] Speeds = Enumerable.Range(0, 40).Select(i => (i * 7).ToString()).ToArray();

    private static void Frame(Text speed, Image gauge, int i)
    {
        speed.text = Speeds[i % Speeds.Length];
        gauge.fillAmount = (i % 50) / 50f;
        UISystem.BuildDrawList();
    }

    [Fact]
    public void A_built_frame_allocates_nothing_once_its_texts_have_been_seen()
    {
        Engine.Reset();
        var (_, speed, gauge) = Hud();
        for (var i = 0; i < 100; i++) Frame(speed, gauge, i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Frame(speed, gauge, i);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var list = UISystem.LastDrawList;
        Assert.Contains(list.commands, c => c.kind == UIDrawKind.Text && c.text == Speeds[199 % Speeds.Length]);
        Assert.Contains(list.commands, c => c.kind == UIDrawKind.Text && c.text == "1,000");
    }

    [Fact]
    public void Changing_a_label_still_shows_the_new_words()
    {
        Engine.Reset();
        var canvas = UIKit.NewCanvas();
        var label = UIFactory.Label(canvas.transform, "L", "one two", 40, UIFactory.Centre, Vector2.Zero, new Vector2(1000, 100));
        UISystem.BuildDrawList();
        label.text = "three <color=#FF0000>four</color> five";
        var texts = UISystem.BuildDrawList().commands.Where(c => c.kind == UIDrawKind.Text).Select(c => c.text).ToList();

        Assert.Equal(new[] { "three ", "four", " five" }, texts);
        var lines = label.Layout(out _);
        Assert.Equal("three four five", string.Concat(lines[0].pieces.Select(p => p.Text)));
    }
}
