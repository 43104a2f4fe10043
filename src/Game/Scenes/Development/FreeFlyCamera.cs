/*
 * Flies the camera on unscaled time, so it still moves while the game's clock is slowed or
 * stopped. Start takes yaw and pitch from the placed transform; Update turns first and then moves,
 * so movement follows the new view.
 */
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>Development camera: WASD or arrows to move, Q/E down and up, Shift faster, drag with a mouse button to look.</summary>
public sealed class FreeFlyCamera : MonoBehaviour
{
    public float speed = 30f;
    public float lookSpeed = 0.2f;
    [NonSerialized] private float yaw, pitch;

    protected override void Start()
    {
        var e = transform.eulerAngles;
        // Wraps 350 to -10; unwrapped, the clamp in Update would throw the view to 89 on the first
        // drag.
        yaw = e.Y; pitch = e.X > 180f ? e.X - 360f : e.X;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
        {
            var d = Input.pointerDelta;
            yaw += d.X * lookSpeed;
            pitch = Math.Clamp(pitch + d.Y * lookSpeed, -89f, 89f);
            transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        }
        var move = Vector3.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) move += transform.forward;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) move -= transform.forward;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) move += transform.right;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) move -= transform.right;
        if (Input.GetKey(KeyCode.E)) move += Vector3.UnitY;
        if (Input.GetKey(KeyCode.Q)) move -= Vector3.UnitY;
        // Opposite keys cancel out, and normalising a zero vector would put NaN into the position.
        if (move == Vector3.Zero) return;
        var fast = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? 5f : 1f;
        transform.position += Vector3.Normalize(move) * speed * fast * dt;
    }
}
