using System.Numerics;

namespace GarageRoam;

/// <summary>Moves its object by <see cref="moveDistance"/> in its parent's space and back, <see cref="movingTime"/> x 1.5 s each way, for ever.</summary>
public class PlatformMover : MonoBehaviour
{
    public Vector3 moveDistance;
    public float movingTime;

    protected override void Start()
    {
        transform.TweenLocalMove(transform.localPosition + moveDistance, movingTime * 1.5f)
            .SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
    }
}
