using System.Collections;
using System.Numerics;

namespace GarageRoam;

// World zones and their gates, gravity-free areas, terrain, reverb, traffic density, lighting points,
// restart-zone respawns and the pass-through crash sound; and the table of operations trigger volumes may name.
// The work is done by the zone switch, the gravity area and the restart-zone respawn in Scripts/Zones.
public partial class GameCanvasManager
{
    public const string Island = ZoneSwitch.Island, City = ZoneSwitch.City, Port = ZoneSwitch.Port, Airport = ZoneSwitch.Airport;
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

    [NonSerialized] private ZoneSwitch? zones;
    [NonSerialized] private GravityArea? gravity;
    [NonSerialized] private RestartZoneRespawn? respawn;

    private ZoneSwitch Zones => zones ??= new ZoneSwitch(this);
    internal GravityArea Gravity => gravity ??= new GravityArea(this);
    private RestartZoneRespawn Respawn => respawn ??= new RestartZoneRespawn(this);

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

    public void EnableCityDisableIsland() => Zones.Gate(City, Island);
    public void EnableIslandDisableCity() => Zones.Gate(Island, City);
    public void EnableCityDisablePort() => Zones.Gate(City, Port);
    public void EnablePortDisableCity() => Zones.Gate(Port, City);
    public void EnableCityDisableAirport() => Zones.Gate(City, Airport);
    public void EnableAirportDisableCity() => Zones.Gate(Airport, City);

    public void EnableIsland() => Zones.SwitchOn(Island);
    public void EnableCity() => Zones.SwitchOn(City);
    public void EnablePort() => Zones.SwitchOn(Port);
    public void EnableAirport() => Zones.SwitchOn(Airport);
    public void DisableIsland() => Zones.SwitchOff(Island);
    public void DisableCity() => Zones.SwitchOff(City);
    public void DisablePort() => Zones.SwitchOff(Port);
    public void DisableAirport() => Zones.SwitchOff(Airport);

    /// <summary>A zone is on while its contents object is active in the hierarchy.</summary>
    public bool IsZoneOn(string zone) => Zones.IsOn(zone);

    // --- gravity-free areas ---

    /// <summary>The car's controller: the one taken at creation, else the hub's.</summary>
    internal CarController? Controller => carController.IsAlive() ? carController : TheManager.carController;

    internal Rigidbody? CarBody => Controller?.GetComponent<Rigidbody>() ?? TheManager.carObject?.GetComponent<Rigidbody>();

    public void EnterNoGravityZone() => Gravity.Enter();

    public IEnumerator GravityEffect() => Gravity.LoopAfterDelay();

    public void ExitNoGravityZone() => Gravity.Exit();

    public void DisableGravityEffect() => ZoneSwitch.SetShown(gravityEffect, false);

    // --- terrain, reverb, lighting ---

    public void ActivateIslandTerrain() => ZoneSwitch.SetShown(islandTerrain, true);
    public void DisableIslandTerrain() => ZoneSwitch.SetShown(islandTerrain, false);
    public void AudioReverbZoneEnter() => ZoneSwitch.SetShown(audioReverbZone, true);
    public void AudioReverbZoneExit() => ZoneSwitch.SetShown(audioReverbZone, false);

    public void EnableLightingPoints() { if (gpm is not null) gpm.calculateLightingPoints = true; }
    public void DisableLightingPoints() { if (gpm is not null) gpm.calculateLightingPoints = false; }

    // --- traffic density (free mode has no traffic: nothing happens) ---

    public void LongTraffic() => Zones.SetTraffic(2, 10);
    public void ShortTraffic() => Zones.SetTraffic(1, 20);
    public void CityTraffic() => Zones.SetTraffic(1, 20);

    // --- restart zones ---

    /// <summary>Respawns the car at <paramref name="restartTransform"/> (for scene bindings).</summary>
    public void RestartZone(Transform restartTransform) => StartRoutine(RestartZoneCar(restartTransform));

    /// <summary>Fades, slows the car to a sixth and lets it float for a second, then drops it 3 m above the point, at rest.</summary>
    public IEnumerator RestartZoneCar(Transform restartTransformCar) => Respawn.Respawn(restartTransformCar);

    // --- pass-through crash sound ---

    public void PlayCrash()
    {
        if (crashClips.Count == 0) return;
        var clip = crashClips[Random.Shared.Next(0, crashClips.Count)];
        StartRoutine(playSoundWithDelay(clip, 0.8f));
    }
}
