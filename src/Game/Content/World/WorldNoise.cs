/*
 * Hashes the whole-number grid corners around a point to fixed values and blends them, so equal
 * coordinates and seed give equal noise without any stored state. Fbm sums three such layers whose
 * weights add up to 1, which keeps the sum in the range of a single layer.
 */
namespace GarageRoam.Content.World;

/// <summary>Smooth value noise on the ground plane, fixed for a seed.</summary>
internal static class WorldNoise
{
    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            // The products are meant to wrap around, hence the unchecked block.
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 24 bits fit a float exactly, so the result runs from 0 to 1 inclusive.
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    public static float Value(float x, float z, int seed)
    {
        // Floor, not a plain cast, keeps cells continuous below zero: x = -0.25 gives x0 = -1 and
        // a fraction of 0.75.
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = Smooth(x - x0), tz = Smooth(z - z0);
        var a = float.Lerp(Hash(x0, z0, seed), Hash(x0 + 1, z0, seed), tx);
        var b = float.Lerp(Hash(x0, z0 + 1, seed), Hash(x0 + 1, z0 + 1, seed), tx);
        return float.Lerp(a, b, tz);
    }

    /// <summary>Three octaves, 0 to 1.</summary>
    public static float Fbm(float x, float z, int seed) =>
        (Value(x, z, seed) * 0.57f + Value(x * 2.1f, z * 2.1f, seed + 1) * 0.29f + Value(x * 4.3f, z * 4.3f, seed + 2) * 0.14f);

    /// <summary>
    /// The edges must differ, as their difference is the divisor. SmoothStep(0, 10, 2.5) has t =
    /// 0.25 and returns about 0.156.
    /// </summary>
    public static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
