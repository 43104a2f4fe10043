/*
 * Opens a customisation editor until one of its marks shows, then measures how well the mark's
 * caption stands out from what the UI draws behind it. The backdrop is not read from a sprite's
 * colour: the draw list is replayed in software at the caption's centre, triangle by triangle.
 * That colour and the caption's own then go through a luminance contrast formula, and the ratio
 * has to reach 3.
 */
using System.Numerics;

namespace GarageRoam.Tests.Customisation;

/// <summary>The editors' marks read: their caption stands out from what is drawn behind it.</summary>
public class MarkTests : CustomisationTest
{
    [Theory]
    [InlineData("VisualMETALButton", "MetalHOODButton", "PaintedSprite")]   // "APPLIED" until a swatch is picked
    [InlineData("VisualVINYLSButton", "VinylPLAINButton", "InstalledSprite")] // the stock vinyl is the installed one
    public void A_mark_caption_contrasts_with_its_badge(string first, string second, string mark)
    {
        EnterCustomise();
        ClickAndSettle(first);
        ClickAndSettle(second);
        Assert.True(Shown(mark));

        var caption = Object(mark).transform.Find("Caption")!.GetComponent<Text>()!;
        // Layout has to run before the caption's rectangle is read, as the centre taken from it
        // picks the pixel to sample.
        UISystem.UpdateLayout();
        var at = ((RectTransform)caption.transform).GetScreenRect().center;
        var behind = Backdrop(UISystem.BuildDrawList(), at);

        var ratio = Contrast(caption.color, behind);
        Assert.True(ratio >= 3f, $"the caption's contrast with its badge is {ratio:0.0} (badge drawn {behind})");
    }

    /// <summary>The colour the UI leaves at a pixel, its triangles blended in drawing order over black.</summary>
    private static Color Backdrop(UIDrawList list, Vector2 p)
    {
        var c = new Vector3(0f);
        var v = list.vertices;
        // Three vertices in a row make one triangle, and an incomplete group at the end is
        // ignored. The first vertex's colour stands for the whole triangle.
        for (var i = 0; i + 2 < v.Count; i += 3)
        {
            if (!Inside(p, v[i].position, v[i + 1].position, v[i + 2].position)) continue;
            var col = v[i].color;
            c = Vector3.Lerp(c, new Vector3(col.r, col.g, col.b), col.a);
        }
        return new Color(c.X, c.Y, c.Z, 1f);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => (x.X - o.X) * (y.Y - o.Y) - (x.Y - o.Y) * (y.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        // Mixed signs mean the point is outside. Either winding is accepted, and a point on an
        // edge, where a cross product is 0, counts as inside.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static float Contrast(Color a, Color b)
    {
        static float Channel(float x) => x <= 0.03928f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter. White on black gives
        // 1.05 / 0.05 = 21, equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
