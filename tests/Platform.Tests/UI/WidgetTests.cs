/*
 * Exercises the UI widgets headlessly: sliders, switches, colour pickers, buttons, images and
 * labels. The tests that need a canvas take a fresh one from UIKit.NewCanvas, which resets the
 * engine and runs one frame. They build widgets with UIFactory and then act in one of two ways: by
 * setting properties from code, or by sending scripted pointer input through UIKit.Click. Results
 * are read back from the widget, from its listeners or from the draw list of
 * UISystem.BuildDrawList. The default sprite atlas and the thread's culture outlive a test, so the
 * tests that change them put them back in a finally block.
 */
using System.Globalization;

namespace Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void Values_set_from_code_fire_no_change_event()
    {
        var canvas = UIKit.NewCanvas();
        var fired = new List<string>();
        var slider = UIFactory.Slider(canvas.transform, "S", UIFactory.Centre, new Vector2(0, 200), new Vector2(600, 60));
        var sw = UIFactory.Switch(canvas.transform, "W", UIFactory.Centre, new Vector2(0, 0), new Vector2(120, 60));
        var picker = UIFactory.ColorPicker(canvas.transform, "P", UIFactory.Centre, new Vector2(0, -300), new Vector2(500, 400), Color.red);
        // Listeners go on after the widgets are built, so only the assignments below can add to
        // the list.
        slider.onValueChanged.AddListener(v => fired.Add($"slider {v}"));
        sw.onValueChanged.AddListener(v => fired.Add($"switch {v}"));
        picker.onValueChanged.AddListener(c => fired.Add($"picker {c}"));

        slider.value = 0.4f;
        slider.SetValueWithoutNotify(0.6f);
        slider.normalizedValue = 0.2f;
        sw.isOn = true;
        sw.SetIsOnWithoutNotify(false);
        picker.color = Color.blue;
        picker.CurrentColor = new Color(0.1f, 0.9f, 0.3f, 0.5f);
        // Two frames are run before the check, so an event held back until a later frame would be
        // caught as well.
        UIKit.Steps(2);

        Assert.Empty(fired);
        // The last write was normalizedValue, and 0.2 reads back as value 0.2 because a slider
        // made without a range runs from 0 to 1.
        Assert.Equal(0.2f, slider.value, 4);
        Assert.False(sw.isOn);
    }

    [Fact]
    public void The_players_input_fires_the_change_events()
    {
        var canvas = UIKit.NewCanvas();
        var slider = UIFactory.Slider(canvas.transform, "S", UIFactory.Centre, new Vector2(0, 300), new Vector2(660, 60), 0f, 10f);
        slider.wholeNumbers = true;
        var sw = UIFactory.Switch(canvas.transform, "W", UIFactory.Centre, Vector2.Zero, new Vector2(120, 60));
        var picker = UIFactory.ColorPicker(canvas.transform, "P", UIFactory.Centre, new Vector2(0, -300), new Vector2(500, 400), new Color(1, 0, 0, 0.25f));
        var values = new List<float>(); var switches = new List<bool>(); var colours = new List<Color>();
        var presses = 0;
        slider.onValueChanged.AddListener(values.Add);
        slider.onPointerDown.AddListener(() => presses++);
        sw.onValueChanged.AddListener(switches.Add);
        picker.onValueChanged.AddListener(colours.Add);

        // The usable track starts half the height in from each end: 600 units for 0..10.
        UIKit.Click(canvas, new Vector2(-300 + 30 + 450, 300));
        // Each click moves the pointer, presses and releases, with a frame after each step. Two
        // clicks therefore turn the switch on and then off again.
        UIKit.Click(canvas, Vector2.Zero);
        UIKit.Click(canvas, Vector2.Zero);
        // The square spans x -250..170 (strip and gap take the rest): its right edge at the top is full colour.
        UIKit.Click(canvas, new Vector2(169, -101));

        // The click lands at x = 180, which is 480 units along a track that starts at -300. 480 /
        // 600 of the range 0..10 is 8. The press and release frames together must give one event,
        // not one per frame.
        Assert.Equal(new[] { 8f }, values);
        Assert.Equal(1, presses);
        Assert.Equal(new[] { true, false }, switches);
        var c = Assert.Single(colours);
        // Picking in the square changes the colour only; the alpha of 0.25 given at creation has
        // to survive it.
        Assert.Equal(0.25f, c.a, 4);
        // The picker's top edge is at y = -100, so the click is one unit in from the top and from
        // the right. Saturation is about 419 / 420 and brightness 399 / 400, which leaves red near
        // 0.9975 and green and blue near 0.002; the limits allow for that.
        Assert.True(c.r > 0.98f && c.g < 0.02f && c.b < 0.02f, c.ToString());
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_player()
    {
        var canvas = UIKit.NewCanvas();
        var slider = UIFactory.Slider(canvas.transform, "S", UIFactory.Centre, Vector2.Zero, new Vector2(600, 60));
        slider.interactable = false;
        var fired = 0;
        slider.onValueChanged.AddListener(_ => fired++);
        slider.onPointerDown.AddListener(() => fired++);
        // The point is well inside the slider, which spans x -300..300, so the same click on an
        // interactable slider would move it. Both listeners share one counter, so a press event
        // alone would also fail the test.
        UIKit.Click(canvas, new Vector2(200, 0));
        Assert.Equal(0, fired);
        Assert.Equal(0f, slider.value);
    }

    /// <summary>
    /// The grey, black and white rows have no hue of their own, and the white one is fully
    /// transparent as well. They check that such a colour still comes back unchanged, alpha
    /// included.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.3f)]
    [InlineData(0.93f, 0.11f, 0.57f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.75f)]
    [InlineData(0.01f, 0.01f, 0.02f, 1f)]
    public void The_picker_gives_back_the_colour_it_was_given(float r, float g, float b, float a)
    {
        var canvas = UIKit.NewCanvas();
        var picker = UIFactory.ColorPicker(canvas.transform, "P", UIFactory.Centre, Vector2.Zero, new Vector2(500, 400), Color.white);
        var colour = new Color(r, g, b, a);
        picker.color = colour;
        var back = picker.color;
        Assert.Equal(r, back.r, 4);
        Assert.Equal(g, back.g, 4);
        Assert.Equal(b, back.b, 4);
        Assert.Equal(a, back.a, 4);
    }

    [Fact]
    public void A_grey_keeps_the_hue_last_shown_so_the_strip_does_not_jump()
    {
        // Pure green has a hue of 120 degrees out of 360, hence 1/3. Grey has equal channels and
        // black has no brightness, so neither defines a hue; the picker must keep the last one
        // while saturation or brightness drops to 0.
        var canvas = UIKit.NewCanvas();
        var picker = UIFactory.ColorPicker(canvas.transform, "P", UIFactory.Centre, Vector2.Zero, new Vector2(500, 400), new Color(0, 1, 0));
        picker.color = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal(1f / 3f, picker.hue, 4);
        Assert.Equal(0f, picker.saturation);
        picker.color = Color.black;
        Assert.Equal(1f / 3f, picker.hue, 4);
        Assert.Equal(0f, picker.brightness);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, float.NaN)]
    [InlineData(FillMethod.Horizontal, 0.4f)]
    [InlineData(FillMethod.Vertical, float.PositiveInfinity)]
    [InlineData(FillMethod.Radial360, float.NaN)]
    [InlineData(FillMethod.Radial360, -3f)]
    [InlineData(FillMethod.Radial360, 0.37f)]
    public void A_filled_image_draws_only_finite_geometry(FillMethod method, float fill)
    {
        var canvas = UIKit.NewCanvas();
        var img = UIFactory.Panel(canvas.transform, "Bar", UIFactory.Centre, Vector2.Zero, new Vector2(300, 40), Color.white);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = fill;
        // NaN lies outside the range for this check, so the setter has to turn it into a real
        // number between 0 and 1, just as it has to bring -3 and infinity into range.
        Assert.InRange(img.fillAmount, 0f, 1f);
        var list = UISystem.BuildDrawList();
        // This check passes on an empty list, so the rows with NaN or a negative fill rest on the
        // next line, which demands that nothing is drawn.
        Assert.All(list.vertices, v => Assert.True(float.IsFinite(v.position.X) && float.IsFinite(v.position.Y) && float.IsFinite(v.uv.X)));
        if (float.IsNaN(fill) || fill <= 0) Assert.Empty(list.vertices);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, false, Selectable.DisabledAlpha)]
    [InlineData(true, true, Selectable.DisabledAlpha)]   // under a group that takes no input
    public void A_button_that_takes_no_input_fades_with_everything_on_it(bool interactable, bool groupOff, float alpha)
    {
        var canvas = UIKit.NewCanvas();
        var holder = UIFactory.Element(canvas.transform, "Holder", UIFactory.Centre, Vector2.Zero, new Vector2(300, 300));
        // The group sits on the parent, so the button's own interactable flag stays true in this
        // case and the fade can only come from above it.
        if (groupOff) holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
        var button = UIFactory.Button(holder, "B", "", UIFactory.Centre, Vector2.Zero, new Vector2(200, 100), new Color(0.1f, 0.1f, 0.1f, 0.8f));
        // The white icon has alpha 1 while the button's own colour has 0.8, so the icon sets the
        // maximum measured below. If the fade reached the button's image but not its children, the
        // maximum would stay at 1.
        UIFactory.Panel(button.transform, "Icon", UIFactory.Centre, Vector2.Zero, new Vector2(40, 40), Color.white);
        button.interactable = interactable;

        var list = UISystem.BuildDrawList();

        Assert.Equal(alpha, list.vertices.Max(v => v.color.a), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void An_outline_round_a_see_through_fill_is_drawn_along_the_edge_only(float corner)
    {
        var canvas = UIKit.NewCanvas();
        var outline = new Color(0f, 1f, 0f, 1f);
        var img = UIFactory.Panel(canvas.transform, "Badge", UIFactory.Centre, Vector2.Zero, new Vector2(400, 100), new Color(1f, 1f, 1f, 0.08f), corner);
        img.outlineColor = outline;
        img.outlineWidth = 3f;
        var r = img.rectTransform.GetScreenRect();

        var list = UISystem.BuildDrawList();

        // The fill is white and the outline pure green, so a red channel of 0 separates the two.
        // Fully transparent vertices are left out because they show nothing.
        var edge = list.vertices.Where(v => v.color.g == 1f && v.color.r == 0f && v.color.a > 0f).ToList();
        Assert.NotEmpty(edge);
        // Every vertex in the outline's colour lies within its width (and a pixel of soft edge) of the rounded border.
        Assert.All(edge, v =>
        {
            // Distance to a rounded rectangle: q is how far the vertex lies beyond the inner box
            // left after taking the corner radius off each side. With corner 20 the half size
            // (200, 50) becomes (180, 30). A vertex 47 above the centre has q = (-180, 17), so
            // inset is -(17 + 0 - 20) = 3 and passes. One at the centre has q = (-180, -30) and
            // inset 50, which fails.
            var q = Vector2.Abs(v.position - r.center) - (r.size * 0.5f - new Vector2(corner));
            var inset = -(Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner);
            var p = v.position;
            // The limit is the outline width of 3 plus one pixel. A vertex outside the border has
            // a negative inset and passes too.
            Assert.True(inset <= 4f, $"an outline vertex {inset:0.0} px inside the edge at {p}");
        });
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_sweeps_clockwise_to_the_right_edge()
    {
        // The outline is a fan: the centre first, then points along the rectangle's edge. A
        // quarter turn from the top runs from (0, 50) to (50, 0) and must include the corner (50,
        // 50), or the fill would be cut off along a straight line between the two.
        var pts = Image.RadialOutline(new Rect(-50, -50, 100, 100), 0.25f, FillOrigin.RadialTop, clockwise: true);
        Assert.Equal(Vector2.Zero, pts[0]);
        Assert.Equal(new Vector2(0, 50), pts[1], new VectorComparer());
        Assert.Equal(new Vector2(50, 50), pts[2], new VectorComparer());
        Assert.Equal(new Vector2(50, 0), pts[^1], new VectorComparer());
    }

    /// <summary>
    /// Compares points with a tolerance, since positions worked out from angles may miss the exact
    /// value by a rounding error.
    /// </summary>
    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness cannot be hashed, so
        /// one constant serves for them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Expected strings join the runs with a bar: an icon is its number in square brackets, a
    /// coloured run is its hex colour and a colon before the text, and plain text stands alone.
    /// Closing a nested colour returns to the outer one, an unclosed colour lasts to the end, and a
    /// stray closing tag vanishes. A tag that can't be read, such as a named colour or a negative
    /// sprite number, stays as plain text.
    /// </summary>
    [Theory]
    [InlineData("<sprite=11>1,234", "[11]|1,234")]
    [InlineData("a<color=#FF0000>b</color>c", "a|#FF0000:b|c")]
    [InlineData("<color=#00FF00>x<color=#0000FF>y</color>z</color>", "#00FF00:x|#0000FF:y|#00FF00:z")]
    [InlineData("<sprite=10> 50 <sprite=11>", "[10]| 50 |[11]")]
    [InlineData("<color=#FF0000>open", "#FF0000:open")]
    [InlineData("</color>stray", "stray")]
    [InlineData("<color=red>named", "<color=red>named")]
    [InlineData("<color=#GG0000>bad", "<color=#GG0000>bad")]
    [InlineData("<sprite=abc>", "<sprite=abc>")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<sprite=10", "<sprite=10")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<sprite=10>", "<|[10]")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("", "")]
    public void Rich_text_splits_into_runs_and_icons(string markup, string expected)
    {
        var runs = RichText.Parse(markup);
        // Channels are rounded before the cast, because a product just under a whole number would
        // otherwise be cut to the hex value below.
        var shown = string.Join("|", runs.Select(r =>
            r.IsSprite ? $"[{r.Sprite}]"
            : r.Color is Color c ? $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}:{r.Text}"
            : r.Text));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_default_atlas_is_made_once_on_first_use_and_there_is_none_before_one_is_registered()
    {
        var made = 0;
        // The default atlas is shared by the whole process, so the finally block registers the
        // test icons again even when an assertion fails; later tests that lay out icons depend on
        // them.
        try
        {
            SpriteAtlas.defaultAtlas = null;
            Assert.Null(SpriteAtlas.defaultAtlas);
            // With no atlas the label must still lay out without failing, and its icon gets no
            // width.
            Assert.Empty(RichTextIconWidths("<sprite=11>"));

            SpriteAtlas.RegisterDefault(() => { made++; return TestIcons.Build(); });
            // Registering only stores the factory. The first read of defaultAtlas runs it, and the
            // second read must return the same object without running it again.
            Assert.Equal(0, made);
            var first = SpriteAtlas.defaultAtlas;
            Assert.Same(first, SpriteAtlas.defaultAtlas);
            Assert.Equal(1, made);
            Assert.NotNull(first!.GetSprite(TestIcons.Wide));
        }
        finally { TestIcons.Register(); }
    }

    /// <summary>
    /// Lays out a label holding the markup and returns the widths of its icons. Pieces with a
    /// negative Sprite or no width are left out, so an icon that takes no room gives an empty list.
    /// </summary>
    private static List<float> RichTextIconWidths(string markup)
    {
        var canvas = UIKit.NewCanvas();
        var t = UIFactory.Label(canvas.transform, "L", markup, 40, UIFactory.Centre, Vector2.Zero, new Vector2(400, 100));
        return t.Layout(out _).SelectMany(l => l.pieces).Where(p => p.Sprite >= 0 && p.Width > 0f).Select(p => p.Width).ToList();
    }

    [Fact]
    public void Text_wraps_between_words_to_its_width_and_icons_take_room()
    {
        var canvas = UIKit.NewCanvas();
        var t = UIFactory.Label(canvas.transform, "L", "Drift to earn cash and nitro in every zone of the map", 40, UIFactory.Centre, Vector2.Zero, new Vector2(400, 300));
        var lines = t.Layout(out _);
        Assert.True(lines.Count >= 3);
        Assert.All(lines, l => Assert.True(l.width <= 400.01f));
        // Joining the lines with single spaces must rebuild the text exactly, so wrapping may drop
        // only the space at a break and never a letter or a word.
        Assert.Equal(t.text, string.Join(" ", lines.Select(l => string.Concat(l.pieces.Select(p => p.Text)))));

        t.wrap = false;
        Assert.Single(t.Layout(out _));

        t.text = "<sprite=11>100";
        var plain = UIFonts.Measure("100", 40, false);
        // The same digits are measured without the icon; the icon has to add more than 30 units at
        // font size 40.
        Assert.True(t.Layout(out _)[0].width > plain + 30f);
    }

    [Fact]
    public void Text_asked_for_one_frame_late_appears_on_the_next_frame()
    {
        var canvas = UIKit.NewCanvas();
        var t = UIFactory.Label(canvas.transform, "Title", "GARAGE", 60, UIFactory.Top, new Vector2(0, -40), new Vector2(600, 80));
        t.SetTextNextFrame("SETTINGS");
        // The old text must still be there until a frame has run, so this check has to come before
        // the step.
        Assert.Equal("GARAGE", t.text);
        UIKit.Steps(1);
        Assert.Equal("SETTINGS", t.text);
    }

    [Theory]
    [InlineData("en-US", 1234567.0, "n0", "1,234,567")]
    [InlineData("de-DE", 1234567.0, "n0", "1.234.567")]
    [InlineData("fr-FR", 1234567.0, "n0", "1\u202F234\u202F567")]
    [InlineData("en-US", 1234.56, "n1", "1,234.6")]
    [InlineData("de-DE", 1234.56, "n1", "1.234,6")]
    [InlineData("de-DE", 1234567.4, "f0", "1234567")]
    [InlineData("en-US", 7.0, "00", "07")]
    [InlineData("de-DE", 42.0, "00", "42")]
    [InlineData("en-US", 0.0, "#", "")]
    [InlineData("de-DE", 305.0, "#", "305")]
    public void Number_formats_follow_the_culture_and_every_character_is_in_the_font(string culture, double value, string format, string expected)
    {
        // ToString without a provider reads the thread's current culture. Test threads are reused,
        // so the old culture is restored in the finally block, or other tests would format numbers
        // by the wrong rules.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var s = value.ToString(format);
            Assert.Equal(expected, s);
            Assert.Equal(s, UIFonts.Normalize(s)); // nothing needs a stand-in glyph
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Copies_of_a_widget_start_with_no_listeners()
    {
        var canvas = UIKit.NewCanvas();
        var b = UIFactory.Button(canvas.transform, "B", "B", UIFactory.Centre, Vector2.Zero, new Vector2(200, 80));
        var count = 0;
        b.onClick.AddListener(() => count++);
        var copy = EngineObject.Instantiate(b.gameObject, canvas.transform).GetComponent<Button>()!;
        // A shared event object would make a listener added to the copy fire for the first button
        // too.
        Assert.NotSame(b.onClick, copy.onClick);
        Assert.Equal(0, copy.onClick.ListenerCount);
        // References inside the copied object must point at the copy's own parts; otherwise the
        // copy would tint the first button's image.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }
}
