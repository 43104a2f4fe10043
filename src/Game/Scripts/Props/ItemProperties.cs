namespace GarageRoam;

/// <summary>A one-off world item: gone when the preference named by its type and id is 1.</summary>
public class ItemProperties : MonoBehaviour
{
    public string itemType = "";
    public string itemID = "";

    protected override void Awake()
    {
        if (Preferences.GetInt(itemType + itemID, 0) == 1) Destroy(gameObject);
    }
}
