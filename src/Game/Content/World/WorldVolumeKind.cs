/*
 * Tells apart the kinds of trigger volume a WorldVolume can be.
 */
using System.Numerics;

namespace GarageRoam.Content.World;

public enum WorldVolumeKind
{
    ZoneGate, RestartZone, GravityFree, TrafficDensity, ReverbArea, IslandTerrainArea, LightingPoints, CashBonusArea, DetailArea,
}
