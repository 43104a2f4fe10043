/*
 * Checks that UI frames allocate no managed memory once warmed up, and that the reuse behind this
 * never shows stale text. The allocation tests share a pattern: build a scene, run frames so that
 * caches and buffers fill, then repeat or vary the work inside FrameMeter.Allocated and expect
 * zero bytes. They then inspect the draw list, layout or listener results, so that a frame which
 * drew nothing cannot pass. The other tests compare text set as a string with text set as
 * characters, and pin down the order of UIEvent calls.
 */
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
        // Speed and gauge are handed back because Frame changes them; the canvas lets a test add
        // labels of its own.
        return (canvas, speed, gauge);
    }

    /// <summary>
    /// Made ahead of time, "0", "7" and so on up to "273", so that turning numbers into strings
    /// does not count as allocation by the UI.
    /// </summary>
    private static readonly string[] Speeds = Enumerable.Range(0, 40).Select(i => (i * 7).ToString()).ToArray();

    /// <summary>
    /// Changes one text and one fill, then rebuilds the draw list. The text repeats every 40 frames
    /// and the fill every 50, running from 0 to 0.98.
    /// </summary>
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
        // A hundred frames show each of the 40 strings and each of the 50 fill amounts at least
        // twice, so the measured run meets no text for the first time.
        for (var i = 0; i < 100; i++) Frame(speed, gauge, i);
        var bytes = FrameMeter.Allocated(() =>
        {
            for (var i = 0; i < 200; i++) Frame(speed, gauge, i);
        });

        Assert.Equal(0, bytes);
        var list = UISystem.LastDrawList;
        // The last measured frame is i = 199, and 199 % 40 = 39 picks "273". Finding it proves
        // that the label kept changing during the measurement.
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

        // The colour change splits the line into three draw commands, and the spaces stay with the
        // outer runs. Joining the layout pieces must give the words back without the markup.
        Assert.Equal(new[] { "three ", "four", " five" }, texts);
        var lines = label.Layout(out _);
        Assert.Equal("three four five", string.Concat(lines[0].pieces.Select(p => p.Text)));
    }

    // A score and a cash label given their characters every frame, each frame a figure not shown before.
    private static void CharsFrame(Text score, Text cash, int i)
    {
        // The buffer lives on the stack, so the test itself adds nothing to the heap. The tag
        // fills indices 0 to 10 and the digits start at 11; the largest figure used, 102,793, ends
        // well inside the 32 characters.
        Span<char> buf = stackalloc char[32];
        "<sprite=11>".CopyTo(buf);
        var figure = 100_000L + i * 7L;
        figure.TryFormat(buf[11..], out var n, "n0");
        cash.SetChars(buf[..(11 + n)]);
        // Turns the tag's closing bracket into a plus sign, so the score reuses the digits already
        // written. This must come after the cash label has been given its characters, or its icon
        // tag would be broken.
        buf[10] = '+';
        score.SetChars(buf[10..(11 + n)]);
        UISystem.BuildDrawList();
    }

    [Fact]
    public void A_label_given_new_characters_every_frame_allocates_nothing()
    {
        Engine.Reset();
        var (canvas, _, _) = Hud();
        var score = UIFactory.Label(canvas.transform, "Score", "", 70, UIFactory.Top, new Vector2(0, -200), new Vector2(600, 100), bold: true);
        var cash = UIFactory.Label(canvas.transform, "Cash", "", 50, UIFactory.Top, new Vector2(0, -320), new Vector2(600, 80));
        score.shadowColor = Color.black;
        // Only the machinery is warmed here, not the figures: the measured loop carries on from
        // 100, so each of its 300 frames shows a number that no cache of whole strings could hold.
        for (var i = 0; i < 100; i++) CharsFrame(score, cash, i);
        var bytes = FrameMeter.Allocated(() =>
        {
            for (var i = 100; i < 400; i++) CharsFrame(score, cash, i);
        });

        Assert.Equal(0, bytes);
        // Formatted with the same "n0" and the same culture as in CharsFrame, so the group
        // separators match. For i = 399 the figure is 100,000 + 2,793.
        var last = (100_000L + 399 * 7L).ToString("n0");
        Assert.Equal("+" + last, score.text);
        Assert.Equal("<sprite=11>" + last, cash.text);
        // What is drawn spells the figure, letter by letter.
        Assert.Equal("+" + last, string.Concat(score.Layout(out _)[0].draws.Select(p => p.Text)));
        Assert.Contains(cash.Layout(out _)[0].draws, p => p.Sprite == 11);
    }

    /// <summary>
    /// Lays the same text out twice, once set as a string and once as characters, and compares the
    /// results line by line. The cases cover icons, nested and unclosed colour tags, angle brackets
    /// that are not tags, repeated spaces, line breaks and wrapping.
    /// </summary>
    [Theory]
    [InlineData("+1,234 m", 1000f, false)]
    [InlineData("<sprite=11>5,000", 1000f, false)]
    [InlineData("<color=#FF0000>12</color> 34 <color=#00FF00>x<sprite=3>y</color>", 1000f, true)]
    [InlineData("one two three four five six", 200f, true)]
    [InlineData("  lead and  double spaces ", 160f, true)]
    [InlineData("first line\nsecond line", 1000f, true)]
    [InlineData("a <b> c < d > e", 1000f, true)]
    [InlineData("unclosed <color=#FF0000>red", 1000f, true)]
    public void Characters_lay_out_as_the_same_text_set_as_a_string(string text, float width, bool wrap)
    {
        Engine.Reset();
        var canvas = UIKit.NewCanvas();
        Text Label(string name) { var l = UIFactory.Label(canvas.transform, name, "", 40, UIFactory.Centre, Vector2.Zero, new Vector2(width, 400)); l.wrap = wrap; return l; }
        var asString = Label("S");
        asString.text = text;
        var asChars = Label("C");
        asChars.SetChars(text);

        Assert.Equal(text, asChars.text);
        var expected = asString.Layout(out _);
        var actual = asChars.Layout(out _);
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].width, actual[i].width, 3);
            // An icon is written as its index in brackets, such as [11], so that icons and words
            // are compared in one string and in order.
            Assert.Equal(string.Concat(expected[i].pieces.Select(p => p.Sprite >= 0 ? $"[{p.Sprite}]" : p.Text)),
                string.Concat(actual[i].pieces.Select(p => p.Sprite >= 0 ? $"[{p.Sprite}]" : p.Text)));
            // Every drawn letter sits where the string's piece puts it, in its colour.
            foreach (var d in actual[i].draws)
            {
                // Characters may be drawn one by one while the string keeps whole runs, so each
                // letter is matched to the last piece starting at or before it. With pieces at 0
                // and 50, a letter at 60 belongs to the second. The 0.001 absorbs float rounding.
                var at = expected[i].pieces.Last(p => p.X <= d.X + 0.001f);
                Assert.Equal(at.Color, d.Color);
                if (d.Sprite >= 0) Assert.Equal(at.X, d.X, 3);
            }
        }
    }

    [Fact]
    public void Text_set_after_characters_shows_the_string_and_a_copy_keeps_its_own_characters()
    {
        Engine.Reset();
        var canvas = UIKit.NewCanvas();
        var label = UIFactory.Label(canvas.transform, "L", "start", 40, UIFactory.Centre, Vector2.Zero, new Vector2(1000, 100));
        label.SetChars("12:34:56");
        // The clone is made after SetChars, when the label already holds characters. If the two
        // shared a buffer, writing "99" to the copy would also change the original.
        var copy = EngineObject.Instantiate(label.gameObject, canvas.transform).GetComponent<Text>()!;
        copy.SetChars("99");

        Assert.Equal("12:34:56", label.text);
        Assert.Equal("99", copy.text);
        Assert.Equal("12:34:56", string.Concat(label.Layout(out _)[0].draws.Select(p => p.Text)));
        label.text = "done";
        Assert.Equal("done", label.text);
        // The copy is still on the canvas and draws its "99", so texts of two characters or fewer
        // are left out and only the original label's text remains.
        Assert.Equal(new[] { "done" }, UISystem.BuildDrawList().commands.Where(c => c.kind == UIDrawKind.Text && c.text.Length > 2).Select(c => c.text));
        label.SetChars("");
        Assert.Equal("", label.text);
        Assert.DoesNotContain(UISystem.BuildDrawList().commands, c => c.kind == UIDrawKind.Text && c.text == "done");
    }

    // Letters of one width, so both texts break into lines of the same words.
    [Theory]
    [InlineData("TIME TRIAL", "DRIFT EXTREME", 600f)]
    [InlineData("ABCD EFGH IJKL NOPQ RSTU VXYZ", "BCDE FGHI JKLN OPQR STUV XYZA", 260f)]
    public void A_hidden_label_shown_again_with_new_words_allocates_nothing(string first, string next, float width)
    {
        var canvas = UIKit.NewCanvas();
        var panel = UIFactory.Panel(canvas.transform, "Offer", UIFactory.Centre, Vector2.Zero, new Vector2(700, 500), Color.black);
        var label = UIFactory.Label(panel.transform, "Title", first, 46, UIFactory.Centre, Vector2.Zero, new Vector2(width, 400), bold: true);
        // The new words have been laid out before at this size (another label), so their strings exist.
        var twin = UIFactory.Label(canvas.transform, "Twin", next, 46, UIFactory.Top, Vector2.Zero, new Vector2(width, 400), bold: true);
        // Lays out both the old words and the twin's. The build after hiding them then runs with
        // neither on screen, so the measured part starts from a label that has dropped out of the
        // draw list.
        UISystem.BuildDrawList();
        twin.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        UISystem.BuildDrawList();

        var bytes = FrameMeter.Allocated(() =>
        {
            // The text changes while the label is still hidden, so the new layout is needed only
            // once the panel is shown. Three builds catch an allocation that comes a frame late.
            label.text = next;
            panel.gameObject.SetActive(true);
            for (var i = 0; i < 3; i++) UISystem.BuildDrawList();
        });

        Assert.Equal(0, bytes);
        var lines = label.Layout(out _);
        // Only the long case has to wrap: "TIME TRIAL" has 10 characters and is exempt, the other
        // first text has 29. This keeps the case from quietly becoming a single-line test.
        Assert.True(first.Length < 12 || lines.Count > 1, $"{lines.Count} line(s)");
        // Lines are joined with a space because the space at a line break is not drawn.
        Assert.Equal(next, string.Join(" ", lines.Select(l => string.Concat(l.draws.Select(d => d.Text)))));
    }

    [Fact]
    public void A_label_given_a_character_it_never_showed_allocates_nothing()
    {
        var canvas = UIKit.NewCanvas();
        var label = UIFactory.Label(canvas.transform, "Left", "", 40, UIFactory.Centre, Vector2.Zero, new Vector2(600, 100));
        label.SetChars("1 left");
        UISystem.BuildDrawList();

        var bytes = FrameMeter.Allocated(() =>
        {
            // Only the first character differs from the warmed text, so any allocation comes from
            // meeting U+00BE for the first time.
            label.SetChars("\u00BE left");
            UISystem.BuildDrawList();
        });

        Assert.Equal(0, bytes);
        // The space is missing from the expected text because letters set as characters are drawn
        // singly and a space yields no draw.
        Assert.Equal("\u00BEleft", string.Concat(label.Layout(out _)[0].draws.Select(d => d.Text)));
    }

    private static GameObject ButtonRow(Transform canvas, string name, int count)
    {
        var row = UIFactory.Element(canvas, name, UIFactory.Centre, Vector2.Zero, new Vector2(1800, 200));
        // Buttons are 64 wide and 72 apart, leaving gaps of 8. With 24 of them the centres run
        // from -880 to 776.
        for (var i = 0; i < count; i++)
            UIFactory.Button(row, $"{name}{i}", "", UIFactory.Centre, new Vector2(-880 + i * 72, 0), new Vector2(64, 64));
        return row.gameObject;
    }

    [Fact]
    public void Showing_more_buttons_than_before_and_pressing_a_shortcut_allocates_nothing()
    {
        var canvas = UIKit.NewCanvas();
        var host = new HeadlessHost();
        // A HUD of panels shown while driving, a menu built and hidden before the first frame (as a scene's
        // menus are) and an offer built hidden, shown in the HUD's place.
        var hud = UIFactory.Element(canvas.transform, "Hud", UIFactory.Centre, Vector2.Zero, new Vector2(1800, 800)).gameObject;
        for (var i = 0; i < 60; i++)
        {
            var gauge = UIFactory.Panel(hud.transform, $"Gauge{i}", UIFactory.Centre, new Vector2(i * 10, 0), new Vector2(40, 40), Color.white);
            UIFactory.Label(gauge.transform, "Value", "", 30, UIFactory.Centre, Vector2.Zero, new Vector2(40, 40));
        }
        var menu = ButtonRow(canvas.transform, "Menu", 24);
        menu.SetActive(false);
        var offer = ButtonRow(canvas.transform, "Offer", 24);
        offer.SetActive(false);
        var accept = offer.transform.GetChild(0).GetComponent<Button>()!;
        accept.shortcut = KeyCode.Return;
        var presses = 0;
        accept.onClick.AddListener(() => presses++);
        // Both switched as the scene's load does, before any frame; then driving, with a key pressed once.
        menu.SetActive(true);
        menu.SetActive(false);
        hud.SetActive(false);
        hud.SetActive(true);
        // Warms the key handling with a key that is not the shortcut, so the offer's listener
        // stays uncalled. Neither row of buttons is visible in any of these frames, which leaves
        // their first showing to the measured part.
        UIKit.Script.Press(KeyCode.Space);
        host.RunFrames(2);
        UIKit.Script.Release(KeyCode.Space);
        host.RunFrames(2);

        var bytes = FrameMeter.Allocated(() =>
        {
            hud.SetActive(false);
            offer.SetActive(true);
            host.RunFrames(1);
            UIKit.Script.Press(KeyCode.Return);
            host.RunFrames(1);
            UIKit.Script.Release(KeyCode.Return);
            host.RunFrames(1);
        });

        Assert.Equal(0, bytes);
        // Return is held for one frame and released in the next, and that must count as a single
        // press.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Dragging_a_slider_and_the_colour_picker_allocates_nothing()
    {
        var canvas = UIKit.NewCanvas();
        var slider = UIFactory.Slider(canvas.transform, "S", UIFactory.Centre, new Vector2(0, 300), new Vector2(660, 60));
        var picker = UIFactory.ColorPicker(canvas.transform, "P", UIFactory.Centre, new Vector2(0, -300), new Vector2(500, 400), Color.red);
        float lastValue = -1f; var lastColour = Color.clear;
        var colours = 0;
        slider.onValueChanged.AddListener(v => lastValue = v);
        picker.onValueChanged.AddListener(c => { lastColour = c; colours++; });
        // Holds the button down on a control and moves across it, one step a frame (one host, so stepping costs nothing).
        var host = new HeadlessHost();
        // The pointer rests on the start for a frame before the button goes down, so the press
        // lands on the control. The loop includes both ends, giving frames + 1 positions, and the
        // float cast keeps the fraction from being cut to 0 or 1.
        void Drag(Vector2 from, Vector2 to, int frames)
        {
            UIKit.Script.SetPointer(UIKit.ToWindow(canvas, from));
            host.RunFrames(1);
            UIKit.Script.SetMouseButton(0, true);
            for (var i = 0; i <= frames; i++)
            {
                UIKit.Script.SetPointer(UIKit.ToWindow(canvas, Vector2.Lerp(from, to, i / (float)frames)));
                host.RunFrames(1);
                UISystem.BuildDrawList();
            }
            UIKit.Script.SetMouseButton(0, false);
            host.RunFrames(1);
        }
        Vector2 sliderFrom = new(-260, 300), sliderTo = new(260, 300), squareFrom = new(-200, -450), squareTo = new(150, -150);
        // The forward drags are the warm-up; the measured ones return along the same paths.
        Drag(sliderFrom, sliderTo, 60);
        Drag(squareFrom, squareTo, 60);

        var bytes = FrameMeter.Allocated(() =>
        {
            Drag(sliderTo, sliderFrom, 60);
            Drag(squareTo, squareFrom, 60);
        });

        Assert.Equal(0, bytes);
        // The last slider drag ends at x = -260, near the left end, so the value must be in the
        // lowest tenth.
        Assert.InRange(lastValue, 0f, 0.1f);
        // Two picker drags of 61 positions each offer 122 chances of a change, so over 100 shows
        // the colour followed the pointer nearly every frame.
        Assert.True(colours > 100, $"{colours} colour changes");
        Assert.NotEqual(Color.clear, lastColour);
    }

    [Fact]
    public void Listeners_added_or_removed_by_a_listener_take_effect_from_the_next_call()
    {
        var e = new UIEvent<int>();
        var calls = new List<string>();
        Action<int>? late = null, second = null;
        late = v => calls.Add($"late {v}");
        second = v => calls.Add($"second {v}");
        Action<int> first = v =>
        {
            calls.Add($"first {v}");
            // Changes the listener list in the middle of a call. For 1, second still runs although
            // already removed, and late has to wait; for 2 their roles are swapped.
            if (v == 1) { e.RemoveListener(second); e.AddListener(late); }
        };
        e.AddListener(first);
        e.AddListener(second);

        e.Invoke(1);
        e.Invoke(2);
        e.RemoveAllListeners();
        e.Invoke(3);

        Assert.Equal(new[] { "first 1", "second 1", "first 2", "late 2" }, calls);
    }
}
