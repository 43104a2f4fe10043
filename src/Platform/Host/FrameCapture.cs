namespace GarageRoam.Platform;

/// <summary>A drawn frame read back from the window: RGBA bytes, top row first.</summary>
public sealed class FrameCapture
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public FrameCapture(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    /// <summary>The pixel at (x, y) from the top-left corner.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Distinct colours in the frame, quantised to 5 bits a channel.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4) seen.Add((Rgba[i] >> 3) << 10 | (Rgba[i + 1] >> 3) << 5 | Rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The mean colour of a rectangle given in pixels from the top-left corner.</summary>
    public Color Mean(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0; var n = 0;
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                var i = (yy * Width + xx) * 4;
                r += Rgba[i]; g += Rgba[i + 1]; b += Rgba[i + 2]; n++;
            }
        return n == 0 ? Color.black : new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }
}
