namespace GarageRoam.Platform.UI;

/// <summary>A named state: a length, keyed tracks, what follows it, callbacks at its end.</summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public float length;
    public bool loop;
    /// <summary>The state entered when this one ends (none: it holds its last frame).</summary>
    public string? next;
    public List<AnimationTrack> tracks = new();
    [NonSerialized] public UIEvent onEnd = new();

    public AnimatorState Track(AnimationTrack track) { tracks.Add(track); return this; }
}
