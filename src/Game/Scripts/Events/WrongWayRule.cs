using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The wrong-way rule of a checkpoint drift run, on plain values: the closest distance to the next checkpoint so far,
/// and, once the car moves away from it, where it began to and how far it has gone since.
/// </summary>
public static class WrongWayRule
{
    /// <summary>Metres a car may move off from where it began to move away.</summary>
    public const float Tolerance = 12f;

    /// <summary>The closest distance before any frame was judged.</summary>
    public const float FarAway = 1000000f;

    /// <param name="distance">the car's distance to its next checkpoint this frame</param>
    /// <param name="carAt">the car's position this frame</param>
    /// <param name="closest">the closest distance so far; lowered when the car comes closer</param>
    /// <param name="started">whether the car has begun to move away since it was closest</param>
    /// <param name="startedAt">where it began to</param>
    /// <param name="travelled">how far it has gone since, while it moves away</param>
    public static WrongWayStep Step(float distance, Vector3 carAt, ref float closest, ref bool started, ref Vector3 startedAt,
        ref float travelled)
    {
        if (distance < closest)
        {
            closest = distance;
            started = false;
            return WrongWayStep.Closer;
        }
        if (distance > closest && !started)
        {
            started = true;
            startedAt = carAt;
        }
        if (!started) return WrongWayStep.Holding;
        travelled = Vector3.Distance(startedAt, carAt);
        return travelled > Tolerance ? WrongWayStep.WrongWay : WrongWayStep.Holding;
    }
}
