/*
 * Wraps one frame's pixel bytes for colour sampling and PNG export. Pixel (x, y) starts at byte (y
 * * Width + x) * 4, so the caller must supply Width * Height * 4 bytes. SavePng compresses the
 * rows in memory, then has Chunk frame each block with its length and the checksum from Crc.
 */
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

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
        // Coordinates outside the frame read the nearest edge pixel; a frame with no width or
        // height makes Clamp throw.
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Distinct colours in the frame, quantised to 5 bits a channel.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packs the top five bits of red, green and blue into one 15-bit key, ignoring alpha: reds
        // 200 and 207 both give 25 and count as one.
        for (var i = 0; i < Rgba.Length; i += 4) seen.Add((Rgba[i] >> 3) << 10 | (Rgba[i + 1] >> 3) << 5 | Rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The mean colour of a rectangle given in pixels from the top-left corner.</summary>
    public Color Mean(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0; var n = 0;
        // Clips the rectangle to the frame: x = -5 with w = 10 averages columns 0 to 4 only.
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++)
            {
                var i = (yy * Width + xx) * 4;
                r += Rgba[i]; g += Rgba[i + 1]; b += Rgba[i + 2]; n++;
            }
        // A rectangle wholly outside the frame has no pixels and gives black, avoiding a division
        // by zero.
        return n == 0 ? Color.black : new Color((float)(r / n / 255), (float)(g / n / 255), (float)(b / n / 255));
    }

    /// <summary>Writes the frame as an RGBA PNG, so a run leaves a picture to look at.</summary>
    public void SavePng(string path)
    {
        using var raw = new MemoryStream();
        // Must be disposed before raw is read, since closing writes the last compressed bytes;
        // leaveOpen keeps raw usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < Height; y++)
            {
                // Each PNG row starts with its filter type; 0 means the bytes are stored
                // unfiltered.
                z.WriteByte(0);
                z.Write(Rgba, y * Width * 4, Width * 4);
            }
        using var s = File.Create(path);
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), Height);
        // Eight bits a channel, colour type 6 (RGBA); the zeros left after them mean standard
        // compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        Chunk(s, "IDAT", raw.ToArray());
        Chunk(s, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length.
        var crc = Crc(typeBytes.Concat(data));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(IEnumerable<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
