namespace GarageRoam.Content.Garage;

/// <summary>While the garage is loaded, ground decals (the car's shadow and LED glow) fall on the turntable's top.</summary>
internal sealed class TurntableGround : MonoBehaviour
{
    private const float Radius = 3.1f;
    [NonSerialized] private Func<System.Numerics.Vector3, float?>? before;

    private static readonly Func<System.Numerics.Vector3, float?> OnStage =
        static p => p.X * p.X + p.Z * p.Z <= Radius * Radius ? GarageRoom.StageTop : 0f;

    protected override void Awake()
    {
        before = Projector.GroundHeight;
        Projector.GroundHeight = OnStage;
    }

    protected override void OnDestroy()
    {
        if (Projector.GroundHeight == OnStage) Projector.GroundHeight = before ?? (static _ => 0f);
    }
}
