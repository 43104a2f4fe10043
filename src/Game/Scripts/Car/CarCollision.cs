namespace GarageRoam;

/// <summary>The player car's trigger router and air-state tracker. Only its fields are here so far.</summary>
public partial class CarCollision : MonoBehaviour
{
    public GameCanvasManager? canvasManager;
    /// <summary>The car's controller, for its four wheel colliders.</summary>
    public CarController? vehicleController;
    /// <summary>All four wheels have touched the ground and have not all left it since.</summary>
    public bool grounded;
    public bool firstTimeGrounded;
    /// <summary>The running jump was spoiled by a contact or a restart zone.</summary>
    public bool touched;
    public int i;
    /// <summary>Scene value: leaving a pass-through volume scores no pass, once.</summary>
    public bool trafficCollision;
}
