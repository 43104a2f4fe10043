using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content.World;

public enum WorldVolumeKind
{
    ZoneGate, RestartZone, GravityFree, TrafficDensity, ReverbArea, IslandTerrainArea, LightingPoints, CashBonusArea, DetailArea,
}
