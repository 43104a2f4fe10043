using GarageRoam.Platform.Core;
using GarageRoam.Platform.Rendering;

namespace GarageRoam.Platform.World;

/// <summary>
/// The time of day: an hour from 0 to 24 that runs with scaled time, a night flag with a change event,
/// and the look of that hour pushed to <see cref="RenderSettings"/> and the linked sun light.
/// </summary>
public sealed class DayNightSky : MonoBehaviour
{
    /// <summary>Real minutes (at time scale 1) one full day lasts; 0 or less holds the hour still.</summary>
    public float dayLengthMinutes = 24f;
    public SkyCurve curve = new();
    /// <summary>The directional light the sky moves and tints (sun by day, moon by night). Also becomes <see cref="RenderSettings.sun"/>.</summary>
    public Light? sunLight;

    private float hourValue = 12f;
    [NonSerialized] private bool night;
    [NonSerialized] private bool nightKnown;
    [NonSerialized] private SkyLook lookValue;

    /// <summary>Raised with the new value whenever the night flag turns.</summary>
    public event Action<bool>? NightChanged;

    /// <summary>The hour of the day, in [0, 24). Setting it applies the new look at once.</summary>
    public float hour
    {
        get => hourValue;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"DayNightSky: ignored hour {value}."); return; }
            hourValue = SkyCurve.WrapHour(value);
            Apply();
        }
    }

    /// <summary>True between nightfall and daybreak.</summary>
    public bool isNight
    {
        get
        {
            if (!nightKnown) { night = curve.IsNight(hourValue); nightKnown = true; }
            return night;
        }
    }

    /// <summary>The look of the current hour.</summary>
    public SkyLook look => lookValue;

    protected override void Awake() => Apply();

    protected override void Update()
    {
        if (dayLengthMinutes <= 0f) return;
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        hourValue = SkyCurve.WrapHour(hourValue + dt * 24f / (dayLengthMinutes * 60f));
        Apply();
    }

    /// <summary>Recomputes the look of the current hour, pushes it out and raises <see cref="NightChanged"/> when the flag turned.</summary>
    public void Apply()
    {
        lookValue = curve.Evaluate(hourValue);
        RenderSettings.skyTopColor = lookValue.skyTop;
        RenderSettings.skyHorizonColor = lookValue.skyHorizon;
        RenderSettings.ambientLight = lookValue.ambient;
        RenderSettings.fogColor = lookValue.fog;
        if (sunLight.IsAlive())
        {
            var light = sunLight!;
            RenderSettings.sun = light;
            light.transform.rotation = Transform.LookRotation(lookValue.lightDirection, System.Numerics.Vector3.UnitY);
            light.color = lookValue.lightColor;
            light.intensity = lookValue.lightIntensity;
        }

        var nowNight = curve.IsNight(hourValue);
        if (!nightKnown) { night = nowNight; nightKnown = true; return; }
        if (nowNight == night) return;
        night = nowNight;
        NightChanged?.Invoke(nowNight);
    }
}
