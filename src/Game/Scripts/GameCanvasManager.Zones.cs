using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// World zones and their gates, gravity-free areas, terrain, reverb, traffic density, lighting points,
// restart-zone respawns and the pass-through crash sound; and the table of operations trigger volumes may name.
public partial class GameCanvasManager
{
    public const string Island = "Island", City = "City", Port = "Port", Airport = "Airport";
    public const string GravitySoundPath = "Misc/GravitySound";
    public const string GravityLoopUpPath = "Audios/GravityLoopUp";
    public const string GravityDownPath = "Audios/GravityDown";
    /// <summary>Seconds between entering a gravity-free area and its loop sound.</summary>
    public const float GravityLoopDelay = 0.87f;

    public GameObject? islandTerrain;
    public GameObject? audioReverbZone;
    public GameObject? gravityEffect;
    public Routine? gravityCo;
    public GameObject? gravitySoundObject;
    public AudioClip? gravityLoopUp;
    public AudioClip? gravityDownClip;

    /// <summary>
    /// Every operation a trigger volume may name. Volumes reach the manager only through this table:
    /// a name outside it logs once and does nothing.
    /// </summary>
    public static readonly OperationTable<GameCanvasManager> VolumeOperations = new OperationTable<GameCanvasManager>()
        .Add(nameof(EnableCityDisableIsland), static m => m.EnableCityDisableIsland())
        .Add(nameof(EnableIslandDisableCity), static m => m.EnableIslandDisableCity())
        .Add(nameof(EnableCityDisablePort), static m => m.EnableCityDisablePort())
        .Add(nameof(EnablePortDisableCity), static m => m.EnablePortDisableCity())
        .Add(nameof(EnableCityDisableAirport), static m => m.EnableCityDisableAirport())
        .Add(nameof(EnableAirportDisableCity), static m => m.EnableAirportDisableCity())
        .Add(nameof(EnableIsland), static m => m.EnableIsland())
        .Add(nameof(EnableCity), static m => m.EnableCity())
        .Add(nameof(EnablePort), static m => m.EnablePort())
        .Add(nameof(EnableAirport), static m => m.EnableAirport())
        .Add(nameof(DisableIsland), static m => m.DisableIsland())
        .Add(nameof(DisableCity), static m => m.DisableCity())
        .Add(nameof(DisablePort), static m => m.DisablePort())
        .Add(nameof(DisableAirport), static m => m.DisableAirport())
        .Add(nameof(EnterNoGravityZone), static m => m.EnterNoGravityZone())
        .Add(nameof(ExitNoGravityZone), static m => m.ExitNoGravityZone())
        .Add(nameof(DisableGravityEffect), static m => m.DisableGravityEffect())
        .Add(nameof(ActivateIslandTerrain), static m => m.ActivateIslandTerrain())
        .Add(nameof(DisableIslandTerrain), static m => m.DisableIslandTerrain())
        .Add(nameof(AudioReverbZoneEnter), static m => m.AudioReverbZoneEnter())
        .Add(nameof(AudioReverbZoneExit), static m => m.AudioReverbZoneExit())
        .Add(nameof(LongTraffic), static m => m.LongTraffic())
        .Add(nameof(ShortTraffic), static m => m.ShortTraffic())
        .Add(nameof(CityTraffic), static m => m.CityTraffic())
        .Add(nameof(EnableLightingPoints), static m => m.EnableLightingPoints())
        .Add(nameof(DisableLightingPoints), static m => m.DisableLightingPoints())
        .Add(nameof(CashBonusAreaEnter), static m => m.CashBonusAreaEnter())
        .Add(nameof(CashBonusAreaExit), static m => m.CashBonusAreaExit());

    /// <summary>Runs the operation a volume names; false (with one log line per unknown name) when it is not in the table.</summary>
    public bool CallVolumeOperation(string name) => name.Length > 0 && VolumeOperations.Call(this, name);

    // --- gates: switch X on unless it is on, then Y off if it is on ---

    public void EnableCityDisableIsland() => Gate(City, Island);
    public void EnableIslandDisableCity() => Gate(Island, City);
    public void EnableCityDisablePort() => Gate(City, Port);
    public void EnablePortDisableCity() => Gate(Port, City);
    public void EnableCityDisableAirport() => Gate(City, Airport);
    public void EnableAirportDisableCity() => Gate(Airport, City);

    private void Gate(string on, string off)
    {
        if (!IsZoneOn(on)) SwitchZoneOn(on);
        if (IsZoneOn(off)) SwitchZoneOff(off);
    }

    public void EnableIsland() => SwitchZoneOn(Island);
    public void EnableCity() => SwitchZoneOn(City);
    public void EnablePort() => SwitchZoneOn(Port);
    public void EnableAirport() => SwitchZoneOn(Airport);
    public void DisableIsland() => SwitchZoneOff(Island);
    public void DisableCity() => SwitchZoneOff(City);
    public void DisablePort() => SwitchZoneOff(Port);
    public void DisableAirport() => SwitchZoneOff(Airport);

    /// <summary>A zone is on while its contents object is active in the hierarchy.</summary>
    public bool IsZoneOn(string zone) => ZoneContents(zone) is { } c && c.IsAlive() && c.activeInHierarchy;

    private GameObject? ZoneContents(string zone) => gpm is null ? null : zone switch
    {
        Island => gpm.islandParent,
        City => gpm.cityParent,
        Port => gpm.portParent,
        Airport => gpm.airportParent,
        _ => null,
    };

    /// <summary>The two connections a zone hides while it is on, in order (City hides none).</summary>
    private (GameObject? First, GameObject? Second) HiddenConnections(string zone) => gpm is null ? default : zone switch
    {
        Island => (gpm.portCityConnection, gpm.cityAirportConnection),
        Port => (gpm.cityAirportConnection, gpm.cityIslandConnection),
        Airport => (gpm.cityIslandConnection, gpm.portCityConnection),
        _ => default,
    };

    private static string AccessEvent(string zone) => zone switch
    {
        Island => "island_access",
        City => "city_access",
        Port => "port_access",
        _ => "airport_access",
    };

    private void SwitchZoneOn(string zone)
    {
        if (gpm is null) return;
        Analytics.LogEvent(AccessEvent(zone), "car_id", TheManager.currentCarID);
        SetShown(ZoneContents(zone), true);
        if (zone == Island) SetShown(gpm.islandDetailsParent, true);
        gpm.LoadEvents(zone);
        if (zone == City) SetShown(gpm.cityDetailsParent, true);
        var (first, second) = HiddenConnections(zone);
        SetShown(first, false);
        SetShown(second, false);
    }

    private void SwitchZoneOff(string zone)
    {
        if (gpm is null) return;
        SetShown(ZoneContents(zone), false);
        if (zone == Island) SetShown(gpm.islandDetailsParent, false);
        if (zone == City) SetShown(gpm.cityDetailsParent, false);
        // Shown again in the order of the switch-off: Island and Port lead with the airport road.
        switch (zone)
        {
            case Island: SetShown(gpm.cityAirportConnection, true); SetShown(gpm.portCityConnection, true); break;
            case Port: SetShown(gpm.cityAirportConnection, true); SetShown(gpm.cityIslandConnection, true); break;
            case Airport: SetShown(gpm.cityIslandConnection, true); SetShown(gpm.portCityConnection, true); break;
        }
    }

    private static void SetShown(GameObject? o, bool shown)
    {
        if (o.IsAlive()) o!.SetActive(shown);
    }

    // --- gravity-free areas ---

    /// <summary>The car's controller: the one taken at creation, else the hub's.</summary>
    private CarController? Controller => carController.IsAlive() ? carController : TheManager.carController;

    private Rigidbody? CarBody => Controller?.GetComponent<Rigidbody>() ?? TheManager.carObject?.GetComponent<Rigidbody>();

    public void EnterNoGravityZone()
    {
        var body = CarBody;
        if (body is not null) body.useGravity = false;
        SetShown(gravityEffect, true);
        gravityLoopUp ??= Assets.Load<AudioClip>(GravityLoopUpPath);
        if (gravityLoopUp is not null && effectAudioSource.IsAlive()) effectAudioSource!.PlayOneShot(gravityLoopUp);
        // A second entry replaces the waiting loop routine, so one exit ends everything.
        StopRoutine(gravityCo);
        gravityCo = StartRoutine(GravityEffect());
    }

    public IEnumerator GravityEffect()
    {
        yield return Wait.Seconds(GravityLoopDelay);
        if (!gravitySoundObject.IsAlive())
        {
            var template = Assets.Load<GameObject>(GravitySoundPath);
            if (template is null) { Log.Warning($"No gravity sound at {GravitySoundPath}."); yield break; }
            gravitySoundObject = Instantiate(template, template.transform.position, template.transform.rotation);
        }
        gravitySoundObject!.SetActive(true);
    }

    public void ExitNoGravityZone()
    {
        var body = CarBody;
        if (body is null || body.useGravity) return;
        body.useGravity = true;
        EndGravityEffects();
        gravityDownClip ??= Assets.Load<AudioClip>(GravityDownPath);
        if (gravityDownClip is not null && effectAudioSource.IsAlive()) effectAudioSource!.PlayOneShot(gravityDownClip);
    }

    /// <summary>The overlay, the loop sound and a loop still waiting to start.</summary>
    private void EndGravityEffects()
    {
        SetShown(gravityEffect, false);
        SetShown(gravitySoundObject, false);
        if (gravityCo is not null) StopRoutine(gravityCo);
    }

    public void DisableGravityEffect() => SetShown(gravityEffect, false);

    // --- terrain, reverb, lighting ---

    public void ActivateIslandTerrain() => SetShown(islandTerrain, true);
    public void DisableIslandTerrain() => SetShown(islandTerrain, false);
    public void AudioReverbZoneEnter() => SetShown(audioReverbZone, true);
    public void AudioReverbZoneExit() => SetShown(audioReverbZone, false);

    public void EnableLightingPoints() { if (gpm is not null) gpm.calculateLightingPoints = true; }
    public void DisableLightingPoints() { if (gpm is not null) gpm.calculateLightingPoints = false; }

    // --- traffic density (free mode has no traffic: nothing happens) ---

    public void LongTraffic() => SetTraffic(2, 10);
    public void ShortTraffic() => SetTraffic(1, 20);
    public void CityTraffic() => SetTraffic(1, 20);

    private void SetTraffic(int level, int vehicles)
    {
        if (!TheManager.trafficMode || gpm is null || !gpm.trafficComponent.IsAlive()) return;
        gpm.trafficComponent!.activeAreaLevel = level;
        gpm.trafficComponent.density = vehicles;
    }

    // --- restart zones ---

    /// <summary>Respawns the car at <paramref name="restartTransform"/> (for scene bindings).</summary>
    public void RestartZone(Transform restartTransform) => StartRoutine(RestartZoneCar(restartTransform));

    /// <summary>Fades, slows the car to a sixth and lets it float for a second, then drops it 3 m above the point, at rest.</summary>
    public IEnumerator RestartZoneCar(Transform restartTransformCar)
    {
        var car = TheManager.carObject;
        var body = car?.GetComponent<Rigidbody>();
        SetShown(faderPanel, true);
        var fade = faderPanel.IsAlive() ? faderPanel!.GetComponent<FaderPanel>() : null;
        fade?.HoldBlack();
        Controller?.StopEngine();
        if (body is not null)
        {
            body.velocity /= 6f;
            body.useGravity = false;
        }
        // The respawn ends a gravity-free area's effects too; a loop still waiting must not start during the float.
        if (gravityCo is not null) StopRoutine(gravityCo);

        yield return Wait.Seconds(1f);

        if (body.IsAlive()) body!.useGravity = true;
        EndGravityEffects();
        UseTPSCamera();
        Controller?.StartEngine();
        if (car.IsAlive() && restartTransformCar.IsAlive())
        {
            car!.transform.SetPositionAndRotation(restartTransformCar.position + new Vector3(0f, 3f, 0f), restartTransformCar.rotation);
            if (body.IsAlive())
            {
                body!.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
        // The fade clears over the car in its new place, not over the float in the water before it.
        if (fade.IsAlive() && fade!.gameObject.activeSelf) fade.Restart();
    }

    // --- pass-through crash sound ---

    public void PlayCrash()
    {
        if (crashClips.Count == 0) return;
        var clip = crashClips[Random.Shared.Next(0, crashClips.Count)];
        StartRoutine(playSoundWithDelay(clip, 0.8f));
    }
}
