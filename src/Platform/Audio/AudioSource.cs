using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Audio;

/// <summary>Plays clips: one main clip (looping or not) plus any number of overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    /// <summary>Keeps playing while the listener is paused (menu sounds).</summary>
    public bool ignoreListenerPause;

    [NonSerialized] internal bool playing;
    [NonSerialized] internal bool paused;
    [NonSerialized] internal double position; // in samples of the playing clip
    [NonSerialized] internal AudioClip? playingClip;
    [NonSerialized] internal readonly List<(AudioClip Clip, double Position, float Volume)> oneShots = new();

    /// <summary>Playing the main clip or a one-shot (a paused source is not playing).</summary>
    public bool isPlaying => !paused && (playing || oneShots.Count > 0) && isActiveAndEnabled;

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => playingClip is null ? 0f : (float)(position / playingClip.frequency);
        set { if (playingClip is not null) position = Math.Clamp(value, 0f, playingClip.length) * playingClip.frequency; }
    }

    public void Play()
    {
        if (!isActiveAndEnabled) { Log.Warning($"AudioSource on {gameObject.Path} cannot play while disabled."); return; }
        AudioMixer.EnsureRegistered();
        playingClip = clip;
        position = 0;
        paused = false;
        playing = clip is not null;
        AudioMixer.Track(this);
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause() { if (playing || oneShots.Count > 0) paused = true; }
    public void UnPause() => paused = false;

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        if (!isActiveAndEnabled) { Log.Warning($"AudioSource on {gameObject.Path} cannot play while disabled."); return; }
        AudioMixer.EnsureRegistered();
        oneShots.Add((oneShot, 0, volumeScale));
        AudioMixer.Track(this);
    }

    protected override void OnEnable()
    {
        AudioMixer.EnsureRegistered();
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
