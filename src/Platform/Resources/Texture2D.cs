/*
 * Keeps an image as one byte array, four bytes a pixel, and converts to and from Color at its
 * edges. Writes change only the bytes; Apply then raises the version that tells the renderer to
 * upload again, so call it once after a batch of writes. Generate and Solid do both steps
 * themselves.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>A texture made in code: RGBA bytes, row 0 at the bottom.</summary>
public sealed class Texture2D : Texture
{
    private byte[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA bytes, rows bottom to top.</summary>
    public ReadOnlySpan<byte> RawPixels => pixels;
    /// <summary>
    /// Hands out the array itself, so writes land at once; call Apply afterwards.
    /// </summary>
    public Span<byte> GetRawPixelsForWrite() => pixels;

    public void SetPixel(int x, int y, Color c)
    {
        // As unsigned, a negative coordinate becomes huge, so one comparison checks both ends.
        // Writes outside are ignored, while GetPixel clamps to the edge.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1);
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Bilinear sample at normalised coordinates.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        // Pixel centres lie at half steps, hence the 0.5. With width 4, u = 0.5 gives fx = 1.5:
        // halfway between pixels 1 and 2. Neighbours past the edge are clamped by GetPixel,
        // whatever wrapMode says.
        var fx = u * width - 0.5f; var fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(a, b, ty);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (var i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a; }
    }

    /// <summary>Publishes pixel changes to the renderer.</summary>
    public void Apply() => version++;

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128 and 1.2 gives 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>A texture filled by a function of (x, y).</summary>
    public static Texture2D Generate(int width, int height, Func<int, int, Color> pixel, string name = "")
    {
        var t = new Texture2D(width, height) { name = name };
        // Calls the function once per pixel, from the bottom row up and left to right.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    public static Texture2D Solid(Color c, string name = "")
    {
        var t = new Texture2D(2, 2) { name = name };
        t.Fill(c);
        t.Apply();
        return t;
    }
}
