using System.Numerics;

namespace GarageRoam.Scoring;

/// <summary>
/// The frame step's scoring: a jump while the car is in the air after it first touched the ground, its landing, a
/// drift while the car drifts, the settle of an ended combo, and the popup's running labels.
/// </summary>
internal sealed class ScoreWatch
{
    private readonly GameCanvasManager m;

    public ScoreWatch(GameCanvasManager manager) => m = manager;

    public void Step(CarController car)
    {
        var collision = TheManager.carCollision;
        if (collision is not null && !collision.grounded && collision.firstTimeGrounded && !collision.touched
            && !m.resetingCar && !m.driftActivated && !m.restartingCar)
        {
            m.scoreToShow = Vector3.Distance(m.jumpedPoint, car.transform.position);
            m.JumpedScore();
            m.jumpActivated = true;
            m.scoreType = ScoreMath.Jump;
            if (m.scoreToShow > GameCanvasManager.JumpPopupMetres && !GameCanvasManager.Shown(m.scorePopupParent)) m.StartedScore();
        }

        if (m.jumpActivated && !m.driftActivated && collision is not null && collision.grounded)
        {
            m.FinishedJumpScore();
            m.jumpActivated = false;
        }

        if (car.IsDrifting && !m.jumpActivated && !m.stopScore)
        {
            if (!m.driftActivated)
            {
                m.prevDriftPoint = car.transform.position;
                m.driftActivated = true;
            }
            m.DriftingScore();
            m.scoreType = ScoreMath.Drift;
            if (m.scoreToShow > 3f && !GameCanvasManager.Shown(m.scorePopupParent)) m.StartedScore();
        }

        if (!car.IsDrifting && m.driftActivated) m.FinalizeDrifting();
    }
}
