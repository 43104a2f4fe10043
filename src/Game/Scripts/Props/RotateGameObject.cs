using System.Numerics;

namespace GarageRoam;

/// <summary>
/// Turns its object late in each frame by the speeds (degrees per second): about the world axes on scaled time, or
/// about its own axes, or on unscaled time, so a local or unscaled one keeps turning while the game is paused.
/// </summary>
public class RotateGameObject : MonoBehaviour
{
    public float rot_speed_x, rot_speed_y, rot_speed_z;
    public bool local;
    public bool useUnscaledTime;

    protected override void LateUpdate()
    {
        var dt = useUnscaledTime || local ? Time.unscaledDeltaTime : Time.deltaTime;
        transform.Rotate(new Vector3(rot_speed_x, rot_speed_y, rot_speed_z) * dt, local ? Space.Self : Space.World);
    }
}
