using System.Numerics;

namespace GarageRoam;

/// <summary>On a starter's record object: creates the floating icon named <see cref="iconNameToSpawn"/>.</summary>
public class EventIconSpawner : MonoBehaviour
{
    public string iconNameToSpawn = "";

    protected override void Awake() => InstantiateIcon();

    public void InstantiateIcon()
    {
        var path = EventKind.IconsFolder + iconNameToSpawn;
        var icon = Assets.Load<GameObject>(path);
        if (icon is null) { Log.Warning($"No event icon at '{path}'."); return; }
        Instantiate(icon, transform.position, Quaternion.Identity, transform);
    }
}
