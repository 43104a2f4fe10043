namespace GarageRoam;

/// <summary>Swings its object to the world z angle <see cref="rotateZ"/> and back, 3 s each way, for ever.</summary>
public class HammerMover : MonoBehaviour
{
    public float rotateZ;
    public const float SwingTime = 3f;

    protected override void Start()
    {
        var to = transform.eulerAngles;
        to.Z = rotateZ;
        transform.TweenRotate(to, SwingTime).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
