namespace GarageRoam;

/// <summary>Links to a car's effect objects.</summary>
public class CarKeeper : MonoBehaviour
{
    /// <summary>The projector that casts the car's ground shadow.</summary>
    public GameObject? shadowProjector;
    /// <summary>The LED underglow projector (a copy of the shadow projector once LEDs are fitted).</summary>
    public GameObject? ledProjector;
    public GameObject? nosEffect;
    public GameObject? engineCrashedSmoke;
}
