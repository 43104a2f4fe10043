namespace GarageRoam.Platform.Tweening;

/// <summary>What a tween drives on its target; a new tween on the same target and channel replaces the running one.</summary>
public enum TweenChannel
{
    None,
    Position, PositionX, PositionY, PositionZ,
    LocalPosition, LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation, Scale,
    AnchorPosition, AnchorPositionX, AnchorPositionY, SizeDelta,
    Alpha, Color, Fill, Value,
}
