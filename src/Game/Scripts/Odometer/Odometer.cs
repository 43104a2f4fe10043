using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The odometer: one sample a second of scaled time adds the chord since the last to the visit's distance and the
/// tried car's, and reports each new 10-km milestone.
/// </summary>
/// <remarks>
/// Moves of the car that the game makes (a reset, a respawn) are not driving. The simulation marks the car's pose as
/// its own after every step, so a pose written by anyone else is found before the next step and at each sample; the
/// stretch driven up to such a move is kept and the next chord starts where the car was put.
/// </remarks>
internal sealed class Odometer
{
    private readonly GameCanvasManager m;
    private Vector3 simulatedPosition;
    private float drivenBeforeMove;
    private int foldedVersion = -1;
    private bool started;

    public Odometer(GameCanvasManager manager) => m = manager;

    public void Sample(CarController car)
    {
        FoldGameMove();
        m.currentCarPosition = car.transform.position;
        var d = drivenBeforeMove + Vector3.Distance(m.lastCarPosition, m.currentCarPosition) / 1000f;
        drivenBeforeMove = 0f;
        m.lastCarPosition = m.currentCarPosition;
        simulatedPosition = m.currentCarPosition;
        m.driveKM += d;

        var n = (int)m.driveKM;
        if (n > 0 && n % 10 == 0 && n > m.prevNewDriveKM)
        {
            Analytics.LogEvent("new_km_drive", "distance", (long)n);
            m.prevNewDriveKM = n;
        }
        m.tryCarDriveKM += d;
    }

    public void FoldGameMove()
    {
        if (!m.carController.IsAlive()) return;
        var t = m.carController!.transform;
        if (!started)
        {
            // The first sample (at the start step) sets lastCarPosition; nothing before it is distance.
            started = true;
            simulatedPosition = t.position;
            foldedVersion = t.poseVersion;
            return;
        }
        var rb = m.carController.Rigidbody;
        if (rb is not null && rb.isActiveAndEnabled && t.poseVersion != rb.simulatedPoseVersion && t.poseVersion != foldedVersion)
        {
            drivenBeforeMove += Vector3.Distance(m.lastCarPosition, simulatedPosition) / 1000f;
            m.lastCarPosition = t.position;
            foldedVersion = t.poseVersion;
        }
        simulatedPosition = t.position;
    }
}
