/*
 * Converts Euler angles in degrees to quaternions and back, recovering the angles from where the
 * rotation sends the unit axes.
 */
using System.Numerics;

namespace GarageRoam.Platform.Core;

/// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
public static class Euler
{
    public static Quaternion ToQuaternion(Vector3 deg) =>
        Quaternion.CreateFromYawPitchRoll(deg.Y * Mathf.Deg2Rad, deg.X * Mathf.Deg2Rad, deg.Z * Mathf.Deg2Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        // Rounding can push the sine just past 1, where Asin would give NaN.
        var sinP = Math.Clamp(-f.Y, -1f, 1f);
        float pitch = MathF.Asin(sinP), yaw, roll;
        // Near straight up or down, yaw and roll turn about the same axis, so roll is set to 0 and
        // yaw carries both: (90, 30, 10) comes back as (90, 20, 0).
        if (MathF.Abs(sinP) > 0.99999f) { roll = 0f; yaw = MathF.Atan2(-r.Z, r.X); }
        else { yaw = MathF.Atan2(f.X, f.Z); roll = MathF.Atan2(r.Y, u.Y); }
        return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, which is outside the range.
        if (a >= 359.9999f) a = 0f;
        return MathF.Abs(a) < 1e-4f ? 0f : a;
    }
}
