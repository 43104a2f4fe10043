/*
 * Draws a showcase screen in a real window and saves a screenshot with a line of drawing figures
 * beside it. UiShotTheoryAttribute skips the test unless the environment asks for it. UiShot opens
 * the window, has Showcase.Build create the widgets, then steps the engine and draws 50 frames,
 * starting the toast at the eleventh. Build must come before StartToast, because it stores the
 * rectangle that the tween moves.
 */
using Raylib_cs;
using Color = GarageRoam.Platform.Core.Color;
using Transform = GarageRoam.Platform.Core.Transform;
using Texture2D = GarageRoam.Platform.Resources.Texture2D;
using Image = GarageRoam.Platform.UI.Image;

namespace Platform.Tests.UI;

/// <summary>Runs only with UI_SHOT=1 (and a display): opens a real window and saves what the UI draws.</summary>
public sealed class UiShotTheoryAttribute : TheoryAttribute
{
    public UiShotTheoryAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped. Any value but exactly "1" does
        // so, an unset variable included.
        if (Environment.GetEnvironmentVariable("UI_SHOT") != "1") Skip = "Set UI_SHOT=1 and run under a display to save UI screenshots.";
    }
}

public class UiShotTests
{
    [UiShotTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void UiShot(int width, int height)
    {
        Engine.Reset();
        Screen.width = width;
        Screen.height = height;
        // Raylib reads the antialiasing hint when it creates the window, so it has to be set
        // before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "UI shot");
        try
        {
            var screen = Showcase.Build();
            var clock = new System.Diagnostics.Stopwatch();
            double uiMs = 0;
            for (var i = 0; i < 50; i++)
            {
                // The first ten frames are left out of the timing, so one-off work such as loading
                // does not distort the average. The toast starts with the first timed frame.
                if (i == 10) screen.StartToast();
                HeadlessHost.Frames(1);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 26, 255));
                // Restarted right before DrawNow, so the engine step and the clearing of the
                // window are not counted.
                clock.Restart();
                UISystem.DrawNow();
                if (i >= 10) uiMs += clock.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
            }
            var list = UISystem.LastDrawList;
            var dir = Environment.GetEnvironmentVariable("UI_SHOT_DIR") ?? Path.Combine(Path.GetTempPath(), "ui-shots");
            Directory.CreateDirectory(dir);
            // The image is held in native memory that the garbage collector does not manage, so it
            // must be unloaded once exported.
            var shot = Raylib.LoadImageFromScreen();
            var file = Path.Combine(dir, $"ui-{width}x{height}.png");
            Raylib.ExportImage(shot, file);
            Raylib.UnloadImage(shot);
            // The text file takes the picture's name, for example ui-1280x720.txt. The sum is
            // divided by 40 because frames 10 to 49 were timed; change both together.
            File.WriteAllText(Path.ChangeExtension(file, ".txt"),
                $"ui draw {uiMs / 40:F2} ms/frame, {list.commands.Count} commands, {list.vertices.Count} vertices\n");
            Assert.True(File.Exists(file));
        }
        finally
        {
            // Must run before the window closes, since closing destroys the graphics context. The
            // theory opens a second window in the same process, where handles from the first would
            // mean nothing. The finally block does this after a failure too.
            UIRaylib.ForgetGpuObjects();
            Raylib.CloseWindow();
        }
    }
}

/// <summary>A screen with every widget, rich text with both icons, a mask and a tweened toast.</summary>
internal sealed class Showcase
{
    /// <summary>
    /// Filled in by Build, so only an instance that came from there can start the toast.
    /// </summary>
    private RectTransform toast = null!;

    private static readonly Color Card = new(0.13f, 0.15f, 0.19f, 0.96f);
    private static readonly Color Muted = new(0.66f, 0.7f, 0.78f, 1f);

    public static Showcase Build()
    {
        var s = new Showcase();
        var canvas = UIFactory.Canvas("Showcase");
        var root = canvas.transform;
        var bg = UIFactory.Fill(root, "Background").gameObject.AddComponent<Image>();
        bg.color = new Color(0.08f, 0.09f, 0.12f, 1f);

        // Top bar.
        var bar = UIFactory.Panel(root, "TopBar", UIFactory.Top, new Vector2(0, 0), new Vector2(0, 110), new Color(0.1f, 0.11f, 0.15f, 1f));
        // Anchored to both top corners, the bar takes its width from the canvas; a sizeDelta of 0
        // in x then means no margin, and 110 is its height.
        bar.rectTransform.anchorMin = new Vector2(0, 1); bar.rectTransform.anchorMax = new Vector2(1, 1);
        bar.rectTransform.sizeDelta = new Vector2(0, 110);
        bar.shadowColor = new Color(0, 0, 0, 0.5f);
        UIFactory.Label(bar.transform, "Title", "GARAGE", 54, UIFactory.Left, new Vector2(60, 0), new Vector2(400, 90), Color.white, TextAnchor.MiddleLeft, bold: true);
        // Offsets count from the bar's right edge and each pill is 240 wide, so the gap between
        // them is 330 - 60 - 240 = 30.
        Pill(bar.transform, "Cash", "<sprite=11> 12,450", new Vector2(-330, 0));
        Pill(bar.transform, "Diamonds", "<sprite=10> 85", new Vector2(-60, 0));

        // Left card: the editor widgets.
        var left = UIFactory.Panel(root, "Editor", UIFactory.Left, new Vector2(60, -40), new Vector2(620, 820), Card, 28f, shadow: true);
        UIFactory.Label(left.transform, "Heading", "FULL BODY PAINT", 40, UIFactory.TopLeft, new Vector2(40, -30), new Vector2(540, 60), Color.white, TextAnchor.MiddleLeft, bold: true);
        var picker = UIFactory.ColorPicker(left.transform, "Picker", UIFactory.TopLeft, new Vector2(40, -110), new Vector2(540, 360), new Color(0.9f, 0.25f, 0.2f));
        _ = picker;
        UIFactory.Label(left.transform, "SoftLabel", "Softness", 30, UIFactory.TopLeft, new Vector2(40, -500), new Vector2(300, 40), Muted, TextAnchor.MiddleLeft);
        UIFactory.Slider(left.transform, "Softness", UIFactory.TopLeft, new Vector2(40, -550), new Vector2(540, 44), 0, 1, 0.62f);
        UIFactory.Label(left.transform, "GearLabel", "Manual gears", 30, UIFactory.TopLeft, new Vector2(40, -625), new Vector2(300, 50), Color.white, TextAnchor.MiddleLeft);
        UIFactory.Switch(left.transform, "Gears", UIFactory.TopRight, new Vector2(-40, -625), new Vector2(100, 52), on: true);
        var paint = UIFactory.Button(left.transform, "Paint", "PAINT  <sprite=11> 1,200", UIFactory.BottomLeft, new Vector2(40, 40), new Vector2(330, 84));
        _ = paint;
        var locked = UIFactory.Button(left.transform, "Locked", "<sprite=3> LOCKED", UIFactory.BottomRight, new Vector2(-40, 40), new Vector2(170, 84), new Color(0.35f, 0.37f, 0.44f, 1f), 28);
        locked.interactable = false;

        // Right card: HUD pieces and rich text.
        var right = UIFactory.Panel(root, "Hud", UIFactory.Right, new Vector2(-60, -40), new Vector2(1060, 820), Card, 28f, shadow: true);
        var ringBack = UIFactory.Panel(right.transform, "RingTrack", UIFactory.TopLeft, new Vector2(50, -50), new Vector2(300, 300), new Color(1, 1, 1, 0.08f), 150f);
        var ring = UIFactory.Panel(ringBack.transform, "Ring", UIFactory.Centre, Vector2.Zero, new Vector2(300, 300), UITheme.Accent);
        ring.type = ImageType.Filled; ring.fillMethod = FillMethod.Radial360; ring.fillOrigin = FillOrigin.RadialBottom; ring.fillAmount = 0.66f;
        ring.sprite = RingSprite();
        // Covers the middle in the card's colour. Its radius of 118 just overlaps the ring
        // sprite's inner edge, at 0.78 x 150 = 117, so no seam shows.
        var hole = UIFactory.Panel(ringBack.transform, "Hole", UIFactory.Centre, Vector2.Zero, new Vector2(236, 236), Card, 118f);
        UIFactory.Label(hole.transform, "Speed", "128", 84, UIFactory.Centre, new Vector2(0, 14), new Vector2(220, 100), Color.white, bold: true);
        UIFactory.Label(hole.transform, "Unit", "KPH", 28, UIFactory.Centre, new Vector2(0, -52), new Vector2(220, 40), Muted);

        UIFactory.Label(right.transform, "NitroLabel", "NITRO", 28, UIFactory.TopLeft, new Vector2(400, -60), new Vector2(300, 40), Muted, TextAnchor.MiddleLeft, bold: true);
        for (var i = 0; i < 3; i++)
        {
            var track = UIFactory.Panel(right.transform, $"NosTrack{i}", UIFactory.TopLeft, new Vector2(400, -115 - i * 56), new Vector2(600, 34), new Color(1, 1, 1, 0.08f), 17f);
            var fill = UIFactory.Panel(track.transform, "Fill", UIFactory.Centre, Vector2.Zero, new Vector2(600, 34), new Color(1f, 0.55f, 0.15f, 1f), 17f);
            // A full bar, a half bar and one whose amount is not a number, so the picture also
            // shows how that input is drawn.
            fill.type = ImageType.Filled; fill.fillAmount = new[] { 1f, 0.5f, float.NaN }[i];
        }

        var story = UIFactory.Label(right.transform, "Reward",
            "Finish the <color=#FFD34D>Airport Sprint</color> under 1:30 to win <color=#7CFC9A><sprite=11> 2,500</color> and <color=#7FD4FF><sprite=10> 15</color>. " +
            "Drift through the <color=#FF6B6B>red gates</color> for a <sprite=1> bonus; <sprite=2> tune first, <sprite=3> locked cars need a licence.",
            34, UIFactory.TopLeft, new Vector2(50, -400), new Vector2(960, 170), Color.white, TextAnchor.UpperLeft);
        story.lineSpacing = 1.1f;

        // A masked strip of cards, the last one cut by the mask.
        var strip = UIFactory.Panel(right.transform, "Strip", UIFactory.BottomLeft, new Vector2(50, 50), new Vector2(960, 180), new Color(0, 0, 0, 0.25f), 20f);
        strip.gameObject.AddComponent<Mask>();
        // Cards start every 230 units, the fifth at 940 in a strip 960 wide, so only its first 20
        // units are inside the mask.
        for (var i = 0; i < 5; i++)
        {
            var item = UIFactory.Panel(strip.transform, $"Car{i}", UIFactory.Left, new Vector2(20 + i * 230, 0), new Vector2(210, 140),
                Color.HSVToRGB(0.58f + i * 0.08f, 0.55f, 0.85f), 16f);
            UIFactory.Label(item.transform, "Name", $"<sprite=1> CAR {i + 1:00}", 30, UIFactory.Centre, Vector2.Zero, new Vector2(200, 60), Color.white, bold: true);
        }

        // The toast slides in from above when started.
        var t = UIFactory.Panel(root, "Toast", UIFactory.Top, new Vector2(0, 120), new Vector2(620, 90), new Color(0.16f, 0.6f, 0.36f, 0.97f), 45f, shadow: true);
        UIFactory.Label(t.transform, "Msg", "<sprite=4> Paint applied  <sprite=11> -1,200", 34, UIFactory.Centre, Vector2.Zero, new Vector2(600, 80), Color.white, bold: true);
        // The toast rests 120 units above the top edge and is 90 high, so it stays out of sight
        // until StartToast.
        s.toast = t.rectTransform;
        return s;
    }

    /// <summary>
    /// Ends with the toast 10 units below the top edge. OutBack runs a little past that point and
    /// then settles back.
    /// </summary>
    public void StartToast() => toast.TweenAnchorPosY(-10f, 0.5f).SetEase(Ease.OutBack);

    /// <summary>
    /// The corner radius of 32 is half the height, which makes the ends fully round.
    /// </summary>
    private static void Pill(Transform parent, string name, string text, Vector2 pos)
    {
        var p = UIFactory.Panel(parent, name, UIFactory.Right, pos, new Vector2(240, 64), new Color(1, 1, 1, 0.08f), 32f);
        UIFactory.Label(p.transform, "Value", text, 34, UIFactory.Centre, Vector2.Zero, new Vector2(220, 60), Color.white, bold: true);
    }

    private static Sprite RingSprite()
    {
        const int n = 256;
        var tex = Texture2D.Generate(n, n, (x, y) =>
        {
            // Distance from the centre as a share of the radius: 0 in the middle, 1 at the rim.
            // The added 0.5 measures from pixel centres, which keeps the ring symmetrical.
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
            // Multiplies two ramps, each one pixel wide, to give soft edges outside and inside. At
            // d = 0.9 both are clamped to 1 and the pixel is opaque; at 0.5 the second is 0, and
            // in the corners, where d exceeds 1, the first is.
            var a = Math.Clamp((1f - d) * n / 2f, 0f, 1f) * Math.Clamp((d - 0.78f) * n / 2f, 0f, 1f);
            return new Color(1, 1, 1, a);
        }, "Ring");
        return Sprite.FromTexture(tex);
    }
}
