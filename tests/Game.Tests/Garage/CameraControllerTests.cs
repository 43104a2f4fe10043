/*
 * Exercises the garage camera's pitch stops, drag smoothing and coasting by calling
 * CameraController directly, with no garage scene loaded. The tests set a start rotation, pass a
 * shared pointer event to StartDrag and step headless frames, which do the turning. They then
 * compare the controller's stored angles and smoothed movement with the pivot's transform.
 */
namespace GarageRoam.Tests.Garage;

public class CameraControllerTests : GameTest
{
    private readonly CameraController cam;
    private readonly PointerEventData pointer = new();

    public CameraControllerTests()
    {
        cam = new GameObject("Pivot").AddComponent<CameraController>();
        Frames(1);
    }

    private void Pitch(float degrees) => cam.transform.eulerAngles = new Vector3(degrees, -145f, 0f);

    /// <summary>Drags by <paramref name="uiDelta"/> (UI space, +Y up) every frame for <paramref name="frames"/> frames.</summary>
    private void Drag(Vector2 uiDelta, int frames)
    {
        for (var k = 0; k < frames; k++)
        {
            // The delta must be set before StartDrag and the frame must follow, so each frame
            // turns by this movement.
            pointer.delta = uiDelta;
            cam.StartDrag(pointer);
            Frames(1);
        }
        pointer.delta = Vector2.Zero;
    }

    [Theory]
    [InlineData(10f, 0f, 40f, 120, 60f)]   // dragging upwards stops at the top pitch
    [InlineData(30f, 0f, -40f, 120, 0f)]   // dragging downwards stops at 0
    [InlineData(350f, 0f, 0.5f, 1, 0f)]    // 350 reads as -10; the first turning frame clamps it into 0..60
    public void The_pitch_follows_the_drag_within_its_stops(float startPitch, float dx, float dy, int frames, float expected)
    {
        Pitch(startPitch);

        Drag(new Vector2(dx, dy), frames);

        Assert.Equal(expected, cam.currentXRotation, 3);
        Assert.Equal(expected, Euler.FromQuaternion(cam.transform.rotation).X, 1);
    }

    [Fact]
    public void A_start_at_350_degrees_reads_as_minus_ten()
    {
        Pitch(350f);

        cam.StartDrag(pointer);

        // No frame has run, so this is the unclamped reading: 350 - 360 = -10.
        Assert.Equal(-10f, cam.currentXRotation, 3);
        Assert.Equal(-145f, cam.currentYRotation, 3);
        Assert.False(cam.stopCameraMovement);
        Assert.True(cam.isDragging);
    }

    [Fact]
    public void One_frame_at_sixty_per_second_moves_a_twelfth_of_the_way()
    {
        Pitch(20f);

        Drag(new Vector2(12f, 0f), 1);

        // The frame closes 1/12 of the gap from 0 to 12, giving 1; yaw then turns 0.3 degrees for
        // that 1.
        Assert.Equal(new Vector2(1f, 0f), cam.smoothedDelta);
        Assert.Equal(-145f + 0.3f, cam.currentYRotation, 3);
    }

    [Fact]
    public void After_the_drag_the_pivot_coasts_to_rest()
    {
        Pitch(20f);
        Drag(new Vector2(30f, 0f), 20);
        cam.isDragging = false;
        var coasting = cam.smoothedDelta.X;

        Frames(1);
        // With the drag over the target is zero, so a frame keeps 11/12 of the movement.
        Assert.Equal(coasting * (11f / 12f), cam.smoothedDelta.X, 3);
        Frames(200);
        var rest = cam.transform.rotation;
        Frames(30);

        Assert.True(cam.smoothedDelta.LengthSquared() < 0.001f);
        // The comparison is exact: the pivot must have stopped, not merely slowed down.
        Assert.Equal(rest, cam.transform.rotation);
    }

    [Fact]
    public void Nothing_turns_while_stopped()
    {
        Pitch(20f);
        Drag(new Vector2(30f, 0f), 5);
        // The drag has left smoothed movement behind, which would go on turning the pivot if the
        // stop did not hold it.
        cam.stopCameraMovement = true;
        var held = cam.transform.rotation;

        Frames(30);

        Assert.Equal(held, cam.transform.rotation);
    }
}
