using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>
/// One concern of the challenge-event flow, working on the freeroam HUD manager's fields, with the small steps the
/// concerns share (sounds, the car's pose, the loading cover, tearing objects down).
/// </summary>
public abstract class EventPart
{
    protected readonly GameCanvasManager gcm;

    protected EventPart(GameCanvasManager gcm) => this.gcm = gcm;

    private const string CounterFormat = "<color=#91EE51>{0}</color> / {1}";

    /// <summary>"value / total" with the value in the counters' green.</summary>
    public static string Counter(int value, int total) => string.Format(CounterFormat, value, total);

    /// <summary>The parent of the placed event starters (the scene driver's), when there is one.</summary>
    protected Transform? PlacedStarters => gcm.PlacedEventStarters;

    protected void Beep(AudioClip? clip)
    {
        if (clip is not null && gcm.effectAudioSource.IsAlive()) gcm.effectAudioSource!.PlayOneShot(clip);
    }

    protected void StartRoutine(ref Routine? slot, IEnumerator routine)
    {
        StopRoutine(ref slot);
        slot = gcm.StartRoutine(routine);
    }

    /// <summary>Starts the routine unless the one in <paramref name="slot"/> still runs (a second press does nothing).</summary>
    protected void StartOnce(ref Routine? slot, Func<IEnumerator> routine)
    {
        if (slot is { IsRunning: true }) return;
        slot = gcm.StartRoutine(routine());
    }

    protected void StopRoutine(ref Routine? slot)
    {
        if (slot is not null) gcm.StopRoutine(slot);
        slot = null;
    }

    /// <summary>The engine frees assets nothing uses and the runtime reclaims memory.</summary>
    protected static void UnloadAndReclaim()
    {
        Assets.UnloadUnused();
        GC.Collect();
    }

    protected static void DestroyIfAlive(ref GameObject? target)
    {
        if (target.IsAlive()) EngineObject.Destroy(target!);
        target = null;
    }

    /// <summary>The timer object goes, with its component.</summary>
    protected void DestroyTimer()
    {
        DestroyIfAlive(ref gcm.timerObject);
        gcm.timerClass = null;
    }

    /// <summary>Puts the car at a pose, at rest.</summary>
    protected static void PlaceCar(EventPose pose)
    {
        var car = TheManager.carObject;
        if (car is null) return;
        car.transform.SetPositionAndRotation(pose.position, pose.rotation);
        var body = car.GetComponent<Rigidbody>();
        if (body is not null) body.velocity = Vector3.Zero;
    }

    protected static void CameraTakes(Quaternion rotation)
    {
        if (TheManager.carCamera is { } cam) cam.transform.rotation = rotation;
    }

    protected static void SetStartersShown(bool shown) => TheManager.currentEventParent?.SetActive(shown);

    /// <summary>The loading cover's title on the way into an event and on the way back out of one.</summary>
    public const string CoverTitleIn = "GET READY", CoverTitleOut = "BACK TO FREE ROAM";

    /// <summary>
    /// The loading cover with <paramref name="title"/>: music muted, car frozen and silent under the cover for
    /// <paramref name="seconds"/>, then all given back.
    /// </summary>
    protected IEnumerator LoadingCover(float seconds, bool unscaled, string title)
    {
        if (gcm.musicAudioSource is not null) gcm.musicAudioSource.mute = true;
        gcm.EnableCarSounds(false);
        gcm.EnableFreezeAllCar(true);
        gcm.eventLoading?.GetComponent<EventLoaderManager>()?.titleLabel?.SetText(title);
        gcm.eventLoading?.SetActive(true);
        yield return unscaled ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        if (gcm.musicAudioSource is not null) gcm.musicAudioSource.mute = false;
        gcm.EnableFreezeAllCar(false);
        gcm.EnableCarSounds(true);
    }

    protected static void LogChallenge(string name, EventProperties record) =>
        Analytics.LogEvent(name, new AnalyticsParameter("challenge_name", record.eventType),
            new AnalyticsParameter("challenge_level", record.eventLevel), new AnalyticsParameter("challenge_number", record.eventNo));

    /// <summary>
    /// A doubled reward's payment: once, while its screen and button are shown; the button goes and the cash is paid.
    /// False when the screen no longer offers it.
    /// </summary>
    protected static bool PayDouble(GameObject? screen, GameObject? button, int cash)
    {
        if (!GameCanvasManager.Shown(screen) || !GameCanvasManager.Shown(button)) return false;
        button!.SetActive(false);
        EventWallet.AddCash(cash);
        return true;
    }

    /// <summary>The doubled reward's count-up; the ad idle timer starts again.</summary>
    protected void StartDoubleCountUp(IEnumerator countUp)
    {
        gcm.StartRoutine(countUp);
        TheManager.noAdTime = 0f;
    }
}
