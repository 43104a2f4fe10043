using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.World;

/// <summary>Puts its object on the minimap while enabled and active; switching the component off hides it.</summary>
public sealed class MapMarker : MonoBehaviour
{
    public MapMarkerIcon icon = MapMarkerIcon.Dot;
    public Color color = Color.white;
    /// <summary>Beyond the map's edge the marker stays on it, at the rim in its direction (a way to head for).</summary>
    public bool showAtRim;

    internal static readonly List<MapMarker> shown = new();

    static MapMarker() => Engine.OnReset(static () => shown.Clear());

    /// <summary>On the map now.</summary>
    public bool isShown => isActiveAndEnabled;

    /// <summary>Markers on the map now, in the order they were switched on.</summary>
    public static IReadOnlyList<MapMarker> all => shown;

    protected override void OnEnable()
    {
        if (!shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisable() => shown.Remove(this);
    protected override void OnDestroy() => shown.Remove(this);
}
