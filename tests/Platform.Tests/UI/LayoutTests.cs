/*
 * Checks how elements placed in canvas units land in window pixels. Each test gets a fresh engine
 * and canvas from UIKit.NewCanvas, places elements with UIFactory, then compares screen
 * rectangles, positions or hit tests with figures worked out by hand. The canvas is 1080 units
 * high at the tested sizes, so a unit is height / 1080 pixels, and screen y grows upwards.
 */
namespace Platform.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Anchored_panel_lands_in_the_same_place_relative_to_the_window(int width, int height)
    {
        var canvas = UIKit.NewCanvas(width, height);
        // At 1280 x 720 a unit is 0.667 pixels, so the panel's right edge falls at 1266.67 and its
        // top at 700.
        var scale = height / 1080f;
        // Top-right corner, 20 units in and 30 down, 300 x 100.
        var panel = UIFactory.Panel(canvas.transform, "Panel", UIFactory.TopRight, new Vector2(-20, -30), new Vector2(300, 100), Color.white);
        var centred = UIFactory.Panel(canvas.transform, "Centred", UIFactory.Centre, new Vector2(0, 100), new Vector2(400, 200), Color.white);

        var r = panel.rectTransform.GetScreenRect();
        Assert.Equal(width - 20 * scale, r.xMax, 2);
        Assert.Equal(height - 30 * scale, r.yMax, 2);
        Assert.Equal(300 * scale, r.width, 2);
        Assert.Equal(100 * scale, r.height, 2);

        var c = centred.rectTransform.GetScreenRect();
        Assert.Equal(width / 2f, c.center.X, 2);
        Assert.Equal(height / 2f + 100 * scale, c.center.Y, 2);
        Assert.Equal(1080f * width / height, canvas.rectTransform.rect.width, 1);
    }

    [Fact]
    public void Layout_follows_a_window_resize_and_stretched_children_keep_their_margins()
    {
        var canvas = UIKit.NewCanvas(1280, 720);
        var bar = UIFactory.Element(canvas.transform, "Bar", UIFactory.Top, Vector2.Zero, Vector2.Zero);
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(-40, 120); // 20 units of margin each side
        var child = UIFactory.Element(bar, "Child", UIFactory.BottomLeft, new Vector2(10, 10), new Vector2(50, 50));

        // The canvas was laid out at 1280 x 720, so a frame must run before the rectangles are
        // read. At 1080 high a unit is one pixel: the bar is 1920 - 40 = 1880 wide, from 20 to
        // 1900.
        Screen.width = 1920; Screen.height = 1080;
        UIKit.Steps(1);
        var r = bar.GetScreenRect();
        Assert.Equal(20f, r.xMin, 2);
        Assert.Equal(1900f, r.xMax, 2);
        Assert.Equal(1080f, r.yMax, 2);
        var cr = child.GetScreenRect();
        Assert.Equal(30f, cr.xMin, 2);
        Assert.Equal(1080f - 120f + 10f, cr.yMin, 2);
    }

    [Fact]
    public void A_world_position_write_becomes_the_anchored_position()
    {
        var canvas = UIKit.NewCanvas(1920, 1080);
        var e = UIFactory.Element(canvas.transform, "E", UIFactory.BottomLeft, new Vector2(100, 50), new Vector2(10, 10));
        Assert.Equal(new Vector3(100, 50, 0), e.position);
        e.position = new Vector3(960, 540, 0); // the middle of the window
        Assert.Equal(new Vector2(960, 540), e.anchoredPosition);
        e.anchoredPosition = new Vector2(0, 0);
        Assert.Equal(Vector3.Zero, e.position);
    }

    [Fact]
    public void Scale_and_rotation_count_in_hit_tests()
    {
        var canvas = UIKit.NewCanvas(1920, 1080);
        var e = UIFactory.Element(canvas.transform, "E", UIFactory.Centre, Vector2.Zero, new Vector2(200, 20));
        Assert.True(e.ContainsScreenPoint(new Vector2(960 + 90, 540)));
        // The bar reaches 100 units from its centre along its length but only 10 across, so a
        // quarter turn swaps which probe, 90 right or 90 up, is inside.
        e.localEulerAngles = new Vector3(0, 0, 90);
        Assert.False(e.ContainsScreenPoint(new Vector2(960 + 90, 540)));
        Assert.True(e.ContainsScreenPoint(new Vector2(960, 540 + 90)));
        // Local x now points up the screen, so halving it cuts the upward reach from 100 to 50 and
        // the probe at 90 misses.
        e.localScale = new Vector3(0.5f, 1, 1);
        Assert.False(e.ContainsScreenPoint(new Vector2(960, 540 + 90)));
    }
}
