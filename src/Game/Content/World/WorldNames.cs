/*
 * Fixes the strings that tie world data to its users: zones, connections, tags, trigger operations
 * and resource paths. WorldPlan writes them into zones, gates, volumes and props, so a value
 * changed here changes the built layout as well as the lookup key. The zone names double as keys
 * when lamps and props are given a zone or an owner. Nothing is computed apart from the path made
 * by CarParents.
 */
namespace GarageRoam.Content.World;

/// <summary>Names, tags, operation names and resource paths the world carries; the game looks them up exactly so.</summary>
public static class WorldNames
{
    // Zones (the zone contents objects carry these names).
    public const string Island = "Island";
    public const string City = "City";
    public const string Port = "Port";
    public const string Airport = "Airport";
    /// <summary>
    /// Same order as the zone list WorldPlan.Create builds. The field is readonly but its elements
    /// are not, so callers must treat the array as read-only.
    /// </summary>
    public static readonly string[] Zones = { Island, City, Port, Airport };

    public const string IslandDetails = "islandDetailsParent";
    public const string CityDetails = "cityDetailsParent";

    // Connection pieces between City and the other zones.
    public const string CityIslandConnection = "cityIslandConnection";
    public const string PortCityConnection = "portCityConnection";
    public const string CityAirportConnection = "cityAirportConnection";

    public const string DetailAreasParent = "detailAreasParent";
    public const string IslandTerrain = "islandTerrain";
    public const string AudioReverbZone = "audioReverbZone";
    public const string NightObjects = "NightObjects";

    // Tags.
    public const string TagInteractiveTrigger = "interactiveTrigger";
    public const string TagDestructibleProp = "destructibleProp";
    public const string TagTnt = "tnt";
    public const string TagBigTnt = "bigTnt";
    public const string TagRestartZone = "restartZone";
    public const string TagDiamond = "diamond";
    public const string TagDetailArea = "detailArea";
    public const string TagProp = "prop";
    public const string TagNight = "no";

    // Operations trigger volumes name.
    public const string EnableCityDisableIsland = "EnableCityDisableIsland";
    public const string EnableIslandDisableCity = "EnableIslandDisableCity";
    public const string EnableCityDisablePort = "EnableCityDisablePort";
    public const string EnablePortDisableCity = "EnablePortDisableCity";
    public const string EnableCityDisableAirport = "EnableCityDisableAirport";
    public const string EnableAirportDisableCity = "EnableAirportDisableCity";
    public const string EnterNoGravityZone = "EnterNoGravityZone";
    public const string ExitNoGravityZone = "ExitNoGravityZone";
    public const string ActivateIslandTerrain = "ActivateIslandTerrain";
    public const string DisableIslandTerrain = "DisableIslandTerrain";
    public const string AudioReverbZoneEnter = "AudioReverbZoneEnter";
    public const string AudioReverbZoneExit = "AudioReverbZoneExit";
    /// <summary>
    /// WorldPlan puts this on the island and the three connections, ShortTraffic on the port and
    /// airport, and CityTraffic on the City.
    /// </summary>
    public const string LongTraffic = "LongTraffic";
    public const string ShortTraffic = "ShortTraffic";
    public const string CityTraffic = "CityTraffic";
    public const string EnableLightingPoints = "EnableLightingPoints";
    public const string DisableLightingPoints = "DisableLightingPoints";
    public const string CashBonusAreaEnter = "CashBonusAreaEnter";
    public const string CashBonusAreaExit = "CashBonusAreaExit";

    // Resources.
    public const string CarParentsFolder = "Misc/CarParents";
    /// <summary>
    /// CarParents(2) gives "Misc/CarParents/2". The number is not checked here, so the caller must
    /// pass a variant that exists.
    /// </summary>
    public static string CarParents(int variant) => $"{CarParentsFolder}/{variant}";
    public const int CarParentVariants = 4;
    public const string BuildingAtlasDay = "Misc/MainBuildingAtlasDay";
    public const string BuildingAtlasNight = "Misc/MainBuildingAtlasNight";
}
