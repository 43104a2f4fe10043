using System.Numerics;

namespace GarageRoam.TestSupport;

/// <summary>A closed road: a square of half size <c>half</c> with rounded corners, driven clockwise seen from above.</summary>
public static class RingRoad
{
    /// <summary>The road's centre line, seven points to each 90-degree corner, the first point repeated at the end.</summary>
    public static List<Vector3> Points(float half, float cornerRadius, Vector3 centre = default)
    {
        var points = new List<Vector3>(29);
        var inner = half - cornerRadius;
        // Corner centres in driving order (clockwise from above: +Z, then +X, then -Z, then -X), each arc of 90 degrees.
        (float X, float Z, float StartDeg)[] corners = { (-inner, inner, 180f), (inner, inner, 90f), (inner, -inner, 0f), (-inner, -inner, 270f) };
        foreach (var (cx, cz, start) in corners)
            for (var k = 0; k <= 6; k++)
            {
                var a = (start - k * 15f) * MathF.PI / 180f;
                points.Add(centre + new Vector3(cx + cornerRadius * MathF.Cos(a), 0f, cz + cornerRadius * MathF.Sin(a)));
            }
        points.Add(points[0]);
        return points;
    }
}
