namespace GarageRoam.Platform.Core;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for anything destroyed. Every link that can outlive its object is read through this.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>The object when alive, else null.</summary>
    public static T? AliveOrNull<T>(this T? obj) where T : EngineObject => obj.IsAlive() ? obj : null;
}
