/*
 * Keeps keys in time order and samples them for Animator, which passes the state time capped at
 * the state's length and, for Alpha and RotationZ, uses only X of the result.
 */
using System.Numerics;

namespace GarageRoam.Platform.UI;

/// <summary>Keys of one property over a state's time (seconds), linearly interpolated.</summary>
[Serializable]
public sealed class AnimationTrack
{
    /// <summary>Path of the animated child below the animator ("" for its own object).</summary>
    public string path = "";
    public AnimatedProperty property;
    public List<(float Time, Vector3 Value)> keys = new();

    public AnimationTrack() { }
    public AnimationTrack(AnimatedProperty property, string path = "") { this.property = property; this.path = path; }

    /// <summary>
    /// Sorting after each add lets callers add keys in any order; Evaluate depends on rising times.
    /// </summary>
    public AnimationTrack Key(float time, Vector3 value) { keys.Add((time, value)); keys.Sort((x, y) => x.Time.CompareTo(y.Time)); return this; }
    public AnimationTrack Key(float time, float value) => Key(time, new Vector3(value, value, value));
    public AnimationTrack Key(float time, Vector2 value) => Key(time, new Vector3(value, 0));

    public Vector3 Evaluate(float t)
    {
        // A track without keys yields zero, which Animator still applies.
        if (keys.Count == 0) return Vector3.Zero;
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1]; var (t1, v1) = keys[i];
                // With keys at 1 and 3, time 1.5 gives 0.25.
                var f = t1 - t0 <= 0 ? 1f : (t - t0) / (t1 - t0);
                return Vector3.Lerp(v0, v1, f);
            }
        }
        return keys[^1].Value;
    }
}
