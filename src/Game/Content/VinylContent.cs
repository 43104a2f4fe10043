/*
 * Registers one texture per vinyl under "Vinyls/{type}/{id}": the empty one in each folder, then
 * ten numbered patterns for each of the three types. A pattern is a function from (u, v) to a
 * colour, and Add wraps it in a factory that evaluates it at each texel. The plain patterns turn a
 * yes/no test into white or clear, the colourful ones choose a hue, and the camouflage ones cut
 * seeded noise into four colour bands. Nothing here draws on a random source, so a vinyl comes out
 * the same each time it is generated.
 */
namespace GarageRoam.Content;

/// <summary>
/// Vinyl textures, made in code. Plain vinyls are white shapes the overlay colour tints; Colorful ones carry
/// their own colours; Camouflage ones are blotch patterns. Every folder starts with its empty vinyl "000", which the
/// editors show first.
/// </summary>
internal static class VinylContent
{
    public const int Size = 256;
    /// <summary>
    /// Register reads all three pattern tables with one index up to this count, so each table needs
    /// at least this many rows; a shorter one throws, and extra rows are ignored.
    /// </summary>
    public const int PerType = 10;
    public const string Empty = "000";
    /// <summary>
    /// These are the folder names in the asset path. Register repeats them as literals for the
    /// numbered vinyls, so a rename must be made in both places.
    /// </summary>
    public static readonly string[] Types = { "Plain", "Colorful", "Camouflage" };

    private delegate Color Pattern(float u, float v);

    public static void Register()
    {
        foreach (var type in Types) Add(type, Empty, (_, _) => Color.clear);
        var plain = new Pattern[]
        {
            (u, v) => Mask(MathF.Abs(v - 0.42f) < 0.05f || MathF.Abs(v - 0.58f) < 0.05f),             // twin stripes
            (u, v) => Mask(v > 0.2f && v < 0.3f),                                                      // low side stripe
            (u, v) => Mask(v > 0.55f && ((int)(u * 16) + (int)(v * 16)) % 2 == 0),                    // chequered band
            (u, v) => Mask(v < 0.25f + 0.18f * Flame(u)),                                               // flames
            (u, v) => Mask(Dist(Frac(u * 8f), Frac(v * 8f), 0.5f, 0.5f) < 0.22f),                      // dots
            (u, v) => Mask(Frac((u + v) * 6f) < 0.35f),                                                 // diagonal bands
            (u, v) => Mask(Ring(Dist(u, v, 0.5f, 0.5f), 0.28f, 0.05f)),                                 // roundel
            (u, v) => Mask(Frac(u * 5f + MathF.Abs(v - 0.5f) * 2f) < 0.3f),                             // chevrons
            (u, v) => Mask(MathF.Abs(v - 0.5f - 0.15f * MathF.Sin(u * MathF.Tau * 2f)) < 0.06f),        // wave
            (u, v) => Mask(Noise(u * 12f, v * 12f, 7) > 0.72f),                                         // splatter
        };
        // Hue wraps past 1, so the formulas may overshoot. In the tiles, column 3 of row 1 gives
        // (3 + 3) / 8 = 0.75 and is drawn because 3 + 1 is even.
        var colorful = new Pattern[]
        {
            (u, v) => Hue(v * 1.5f, v < 0.66f),                                                        // rainbow bands
            (u, v) => Hue(u, v > 0.3f && v < 0.7f),                                                     // colour sweep
            (u, v) => Hue(Noise(u * 4f, v * 4f, 3), Noise(u * 9f, v * 9f, 5) > 0.45f),                  // paint splash
            (u, v) => Hue(((int)(u * 8) + (int)(v * 8) * 3) / 8f, ((int)(u * 8) + (int)(v * 8)) % 2 == 0), // tiles
            (u, v) => Hue(0.02f + 0.1f * Flame(u), v < 0.3f + 0.2f * Flame(u)),                          // hot flames
            (u, v) => Hue(Frac(u * 3f), Frac((u - v) * 5f) < 0.5f),                                     // candy stripes
            (u, v) => Hue(Dist(u, v, 0.5f, 0.5f) * 2f, Dist(u, v, 0.5f, 0.5f) < 0.45f),                 // target
            (u, v) => Hue(0.55f + 0.2f * v, MathF.Abs(v - 0.5f - 0.2f * MathF.Sin(u * 9f)) < 0.12f),    // ocean wave
            (u, v) => Hue(0.8f + 0.3f * u, Frac(u * 10f) < 0.5f && v > 0.4f),                           // barcode
            (u, v) => Hue(Noise(u * 2f, v * 2f, 11), true),                                             // full marble
        };
        var camo = new (int A, int B, int C, int D)[]
        {
            (0x4B5320, 0x6B8E23, 0x3B2F2F, 0x2F3B1F), // woodland
            (0xC2B280, 0xA0522D, 0xD2B48C, 0x8B7355), // desert
            (0x808080, 0x505050, 0xB0B0B0, 0x303030), // urban
            (0xF0F0F0, 0xC8D0D8, 0x9AA5B0, 0xFFFFFF), // snow
            (0x1E3A5F, 0x2E5A88, 0x0F1F33, 0x4A7AB0), // navy
            (0x101010, 0x2A2A2A, 0x1A1A2A, 0x3A3A3A), // night
            (0x556B2F, 0x8FBC8F, 0x2E4A1F, 0x6B8E23), // jungle
            (0xE07A1F, 0x111111, 0xF0A040, 0x222222), // tiger
            (0x5C4033, 0x8B6B4A, 0x3E2A1E, 0xA0825F), // earth
            (0x6A5ACD, 0x483D8B, 0x9370DB, 0x2F2A5A), // violet
        };
        for (var i = 0; i < PerType; i++)
        {
            // Shifted by one because "000" is the empty vinyl: ids run from "001" to "010".
            var id = (i + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
            Add("Plain", id, plain[i]);
            Add("Colorful", id, colorful[i]);
            var (a, b, c, d) = camo[i];
            // Declared inside the loop so each lambda captures its own value; capturing i itself
            // would share one variable that ends at PerType.
            var seed = 100 + i;
            var pixelated = i % 3 == 2;
            Add("Camouflage", id, (u, v) =>
            {
                // Snaps to a 32 by 32 grid, making blocks of 8 texels at Size 256.
                if (pixelated) { u = MathF.Floor(u * 32f) / 32f; v = MathF.Floor(v * 32f) / 32f; }
                var n = Noise(u * 5f, v * 5f, seed);
                // The limits must rise from left to right, as the first match wins: 0.6 fails 0.35
                // and 0.55 and takes c.
                return Rgb(n < 0.35f ? a : n < 0.55f ? b : n < 0.72f ? c : d);
            });
        }
    }

    private static void Add(string type, string id, Pattern pattern) =>
        Assets.Register($"Vinyls/{type}/{id}", () =>
            Texture2D.Generate(Size, Size, (x, y) => pattern((x + 0.5f) / Size, (y + 0.5f) / Size), id));

    private static Color Mask(bool on) => on ? Color.white : Color.clear;
    private static Color Hue(float h, bool on) => on ? Color.HSVToRGB(Frac(h), 0.85f, 0.95f) : Color.clear;
    private static Color Rgb(int hex) => Color.FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
    /// <summary>
    /// Floor keeps negative input in range, as the candy stripes' u - v needs: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float f) => f - MathF.Floor(f);
    private static float Dist(float u, float v, float cu, float cv) => MathF.Sqrt((u - cu) * (u - cu) + (v - cv) * (v - cv));
    private static bool Ring(float d, float r, float w) => MathF.Abs(d - r) < w;
    private static float Flame(float u) => MathF.Abs(MathF.Sin(u * MathF.Tau * 6f)) * (1f - u);

    // Smooth value noise in 0..1, two octaves, repeatable by seed.
    private static float Noise(float x, float y, int seed) => 0.65f * Value(x, y, seed) + 0.35f * Value(x * 2.1f, y * 2.1f, seed + 17);

    private static float Value(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float tx = x - xi, ty = y - yi;
        // Smoothstep flattens the blend at cell edges, so no creases show along the lattice.
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return (a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * ty;
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // The products overflow int by design, and unchecked makes them wrap even in a checked
            // build.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
