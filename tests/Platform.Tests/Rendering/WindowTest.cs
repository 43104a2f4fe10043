namespace GarageRoam.Platform.Tests.Rendering;

/// <summary>Draws a small scene in a real window and looks at the pixels.</summary>
public class WindowTest
{
    private const int Width = 480, Height = 270;
    private static readonly Color SkyTop = new(0.20f, 0.40f, 0.85f);
    private static readonly Color SkyHorizon = new(0.75f, 0.85f, 0.95f);

    public WindowTest() => RenderScene.Fresh();

    [WindowFact]
    public void The_window_draws_a_lit_box_on_the_ground_under_the_sky()
    {
        Assert.True(GameHost.DisplayAvailable(out var why), $"The window test must run here but there is no display: {why}");
        RenderSettings.skyTopColor = SkyTop;
        RenderSettings.skyHorizonColor = SkyHorizon;
        RenderSettings.ambientLight = new Color(0.25f, 0.25f, 0.25f);

        // Camera at eye height looking along +Z; the horizon sits in the upper part of the frame.
        RenderScene.Camera(new Vector3(0f, 1.5f, -4f), new Vector3(12f, 0f, 0f));
        var sun = RenderScene.Sun(new Vector3(40f, -70f, 0f)); // sunlight arrives from the camera's right (+X)
        sun.color = Color.white;
        RenderScene.Ground(RenderScene.Lit(new Color(0.30f, 0.55f, 0.25f)));
        var box = RenderScene.Box(new Vector3(0f, 0.75f, 1f), RenderScene.Lit(new Color(0.9f, 0.9f, 0.9f)), size: 1.5f);
        box.transform.eulerAngles = new Vector3(0f, 45f, 0f); // a corner towards the camera: one face left, one right
        var errorsBefore = Log.Entries.Count(e => e.Level == LogLevel.Error);

        var frame = WindowHost.CaptureFrames(Width, Height, frames: 3);

        Assert.NotNull(frame);
        WindowTestMarker.Ran();
        Save(frame!);
        Assert.Equal(errorsBefore, Log.Entries.Count(e => e.Level == LogLevel.Error));

        // Not blank: sky gradient, ground and box faces give many colours.
        Assert.True(frame!.DistinctColors() > 20, $"only {frame.DistinctColors()} colours");

        // The top rows are sky: blue above the horizon colour, and no box or ground.
        var top = frame.Mean(0, 0, Width, 8);
        Assert.True(top.b > top.r + 0.2f, $"top rows {top}");

        // The bottom rows are the green ground.
        var bottom = frame.Mean(0, Height - 10, Width, 10);
        Assert.True(bottom.g > bottom.r && bottom.g > bottom.b, $"bottom rows {bottom}");

        // The box is where the camera looks: the centre is grey-white, unlike sky and ground.
        var centre = frame.Mean(Width / 2 - 4, Height / 2 - 4, 8, 8);
        Assert.True(MathF.Abs(centre.r - centre.g) < 0.08f && MathF.Abs(centre.g - centre.b) < 0.08f, $"centre {centre}");
        Assert.True(centre.r > 0.2f, $"centre {centre}");

        // Sunlit from the right: the box's right face is brighter than its left face, and lit above ambient.
        var left = frame.Mean(Width / 2 - 30, Height / 2, 10, 10);
        var right = frame.Mean(Width / 2 + 20, Height / 2, 10, 10);
        Assert.True(Luma(right) > Luma(left) + 0.1f, $"left {left}, right {right}");
        Assert.True(Luma(right) > 0.9f * 0.25f + 0.2f, $"right {right}");
    }

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static void Save(FrameCapture frame)
    {
        var dir = Environment.GetEnvironmentVariable("GARAGEROAM_TEST_FRAMES");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        PngWriter.Write(Path.Combine(dir, "window-test.png"), frame);
    }
}

/// <summary>Writes a frame as PNG so a run leaves a picture to look at.</summary>
internal static class PngWriter
{
    public static void Write(string path, FrameCapture f)
    {
        using var raw = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            for (var y = 0; y < f.Height; y++)
            {
                z.WriteByte(0);
                z.Write(f.Rgba, y * f.Width * 4, f.Width * 4);
            }
        using var s = File.Create(path);
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, f.Width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), f.Height);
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
