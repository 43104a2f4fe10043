using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Content.World;

namespace GarageRoam.Scenes;

/// <summary>What the freeroam managers link to in the built world.</summary>
public sealed class FreeroamWorld
{
    public required GameObject Island { get; init; }
    public required GameObject City { get; init; }
    public required GameObject Port { get; init; }
    public required GameObject Airport { get; init; }
    public required GameObject CityIslandConnection { get; init; }
    public required GameObject PortCityConnection { get; init; }
    public required GameObject CityAirportConnection { get; init; }
    public GameObject? IslandDetails { get; init; }
    public GameObject? CityDetails { get; init; }
    public GameObject? DetailAreasParent { get; init; }
    public IReadOnlyList<GameObject> DetailAreas { get; init; } = Array.Empty<GameObject>();
    public GameObject? IslandTerrain { get; init; }
    public GameObject? AudioReverbZone { get; init; }
    public Material? BuildingMaterial { get; init; }
    /// <summary>The world scene's own sky (with its sun), which the drive takes over; made here when the world has none.</summary>
    public DayNightSky? Sky { get; init; }
    /// <summary>The lanes traffic drives.</summary>
    public TrafficNetwork? Lanes { get; init; }
    /// <summary>The spawn point object; made here when the world has none.</summary>
    public GameObject? SpawnPoint { get; init; }
    /// <summary>Volume objects the world built, with what each names (wired to the trigger components here).</summary>
    public IReadOnlyList<(GameObject Volume, FreeroamVolume Data)> BuiltVolumes { get; init; } = Array.Empty<(GameObject, FreeroamVolume)>();
    /// <summary>Volumes to make here (tests and worlds that leave them to us).</summary>
    public IReadOnlyList<FreeroamVolume> Volumes { get; init; } = Array.Empty<FreeroamVolume>();
    /// <summary>A place on a road in each zone, for the development spawn option.</summary>
    public IReadOnlyDictionary<string, (Vector3 Position, float Yaw)> ZoneSpawns { get; init; } = new Dictionary<string, (Vector3, float)>();
}
