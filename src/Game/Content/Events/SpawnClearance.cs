using System.Numerics;
using GarageRoam.Content.World;

namespace GarageRoam.Content.Events;

/// <summary>
/// How far a starter stands from where a car is put from a standstill, so that no offer opens and no camera judges
/// the car before the player has driven off: clear of every respawn point, and from the starts of a visit far enough
/// that a car can see a starter coming and reach a camera's speed before it.
/// </summary>
internal sealed class SpawnClearance
{
    /// <summary>Any starter from a respawn point: the car is not dropped in or just before a trigger.</summary>
    public const float FromRespawn = 40f;
    /// <summary>A challenge starter from a visit's start.</summary>
    public const float ChallengeFromStart = 100f;
    /// <summary>What a slow car gains from a standstill (m/s²), and the road it still has once at speed (m).</summary>
    public const float StartAcceleration = 3f;
    public const float CameraMargin = 30f;

    private readonly List<Vector3> starts;
    private readonly List<Vector3> respawns;

    public SpawnClearance(WorldLayout layout)
    {
        starts = WorldSpawns.VisitStarts(layout).Select(p => p.Position).ToList();
        respawns = WorldSpawns.RespawnPoints(layout).Select(p => p.Position).ToList();
    }

    /// <summary>Metres a camera stands from a visit's start: the run-up to its speed (km/h) and a margin.</summary>
    public static float CameraFromStart(float requiredKmh)
    {
        var v = requiredKmh / 3.6f;
        return v * v / (2f * StartAcceleration) + CameraMargin;
    }

    /// <summary>Metres a starter needs from a visit's start; <paramref name="requiredKmh"/> is a camera's highest required speed, 0 for a challenge.</summary>
    public static float FromStart(float requiredKmh) => requiredKmh > 0f ? CameraFromStart(requiredKmh) : ChallengeFromStart;

    public bool IsClear(Vector3 at, float requiredKmh)
    {
        var fromStart = FromStart(requiredKmh);
        foreach (var p in starts) if (DistanceXZ(p, at) < fromStart) return false;
        foreach (var p in respawns) if (DistanceXZ(p, at) < FromRespawn) return false;
        return true;
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
