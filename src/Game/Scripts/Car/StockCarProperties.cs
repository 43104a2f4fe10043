using System.Numerics;

namespace GarageRoam;

/// <summary>A car's definition: identity, price, stock look, wheels and stance, camera overrides.</summary>
public class StockCarProperties : MonoBehaviour
{
    public string carID = "";
    /// <summary>The car's level: the price multiplier of its paints, parts and upgrades.</summary>
    public int requiredLevel;
    public int price;
    public bool diamondPrice;
    /// <summary>Not sold in the car shop: owned from the first run.</summary>
    public bool ownedFromStart;
    public Color stockColor;
    public float stockBodySoftness;
    public Color stockRimColor;
    public string stockTireSizeID = "";
    public string stockRimID = "";
    public float stockRimMetallic;
    public float stockRimSoftness;
    public Color stockWindowColor;
    public float stockCamber;
    public float stockSuspensionHeight;
    public Color stockCaliperColor;
    public float stockOffroadAbility;
    // Written by the garage when it builds the car.
    public float stockFrontPositionX;
    public float stockRearPositionX;
    public GameObject?[] tiresFirst = new GameObject?[4];
    public GameObject?[] rimsFirst = new GameObject?[4];
    /// <summary>Follow-camera distance and height for this car; 0 keeps the camera's own.</summary>
    public float stockCarViewTPSDistance;
    public float stockCarViewTPSHeight;
    public Vector2 customizationButtonPosition = new(250f, 80f);
}
