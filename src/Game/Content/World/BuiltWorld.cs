namespace GarageRoam.Content.World;

/// <summary>What <see cref="WorldBuilder.Build"/> made: the objects the game's managers link to, and the layout.</summary>
public sealed class BuiltWorld
{
    public required GameObject Root { get; init; }
    public required WorldLayout Layout { get; init; }
    public required WorldMaterials Materials { get; init; }
    public required WorldColliders Colliders { get; init; }
    /// <summary>Zone contents objects by zone name ("Island", "City", "Port", "Airport").</summary>
    public required IReadOnlyDictionary<string, GameObject> Zones { get; init; }
    public required GameObject IslandDetails { get; init; }
    public required GameObject CityDetails { get; init; }
    /// <summary>Connection objects by name ("cityIslandConnection", "portCityConnection", "cityAirportConnection").</summary>
    public required IReadOnlyDictionary<string, GameObject> Connections { get; init; }
    public required GameObject DetailAreasParent { get; init; }
    /// <summary>The detail areas; the first child of each is its detail content.</summary>
    public required IReadOnlyList<GameObject> DetailAreas { get; init; }
    public required GameObject IslandTerrain { get; init; }
    public required GameObject AudioReverbZone { get; init; }
    /// <summary>Holder of the night-only objects that belong to no zone (the lamp lights).</summary>
    public required GameObject NightObjects { get; init; }
    /// <summary>
    /// Every night-only object (each tagged "no"): the lamp lights, and each zone's and connection's glows as a child
    /// of that zone or connection, so a hidden zone shows none.
    /// </summary>
    public required IReadOnlyList<GameObject> NightGroups { get; init; }

    /// <summary>Every night-only object shown (<paramref name="night"/>) or hidden.</summary>
    public void SetNight(bool night)
    {
        foreach (var o in NightGroups) o.SetActive(night);
    }
    /// <summary>Every trigger volume object, in the layout's order.</summary>
    public required IReadOnlyList<GameObject> Volumes { get; init; }
    public required IReadOnlyList<GameObject> Props { get; init; }
    public required IReadOnlyList<GameObject> Diamonds { get; init; }
    /// <summary>The spawn point object ("carStartPositionMain"), at the layout's spawn.</summary>
    public required GameObject SpawnPoint { get; init; }

    /// <summary>The placement a visit starts from: Island on, City, Port and Airport off, and only the island's connection shown.</summary>
    public void ApplyStartState()
    {
        Zones[WorldNames.Island].SetActive(true);
        IslandDetails.SetActive(true);
        foreach (var z in new[] { WorldNames.City, WorldNames.Port, WorldNames.Airport }) Zones[z].SetActive(false);
        CityDetails.SetActive(false);
        Connections[WorldNames.CityIslandConnection].SetActive(true);
        Connections[WorldNames.PortCityConnection].SetActive(false);
        Connections[WorldNames.CityAirportConnection].SetActive(false);
    }

    /// <summary>Every zone, detail holder and connection shown (for looking around the whole world).</summary>
    public void ShowAll()
    {
        foreach (var z in Zones.Values) z.SetActive(true);
        IslandDetails.SetActive(true);
        CityDetails.SetActive(true);
        foreach (var c in Connections.Values) c.SetActive(true);
    }
}
