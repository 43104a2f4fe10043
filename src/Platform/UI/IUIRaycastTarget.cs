using System.Numerics;

namespace GarageRoam.Platform.UI;

/// <summary>A component the pointer can hit.</summary>
public interface IUIRaycastTarget
{
    bool IsRaycastTarget { get; }
    /// <summary>Whether a point in the element's own space hits it (the rectangle test has passed).</summary>
    bool HitLocal(Vector2 local) => true;
}
