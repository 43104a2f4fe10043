namespace GarageRoam;

/// <summary>A colour as hue, saturation, brightness and alpha (all 0 to 1), as the colour picker edits it.</summary>
public struct HsvColor
{
    public float h, s, v, a;

    public HsvColor(float h, float s, float v, float a) { this.h = h; this.s = s; this.v = v; this.a = a; }

    public static HsvColor FromRgb(Color c)
    {
        Color.RGBToHSV(c, out var h, out var s, out var v);
        return new HsvColor(h, s, v, c.a);
    }

    /// <summary>The standard HSV-to-RGB conversion, alpha unchanged.</summary>
    public readonly Color ToRgb()
    {
        var c = Color.HSVToRGB(h, s, v);
        c.a = a;
        return c;
    }
}
