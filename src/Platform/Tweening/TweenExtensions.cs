/*
 * Each starter wraps one property of its target in a getter and a setter and passes both to
 * Tweens, which queues the tween for its next Step. The start value is read when the tween starts,
 * so a delayed one leaves from wherever the target is by then. Target and channel form the key by
 * which a starting tween ends an older one outside its own sequence. Channels match exactly, so
 * Position and PositionX do not displace each other.
 */
using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.UI;

namespace GarageRoam.Platform.Tweening;

/// <summary>Starters: transform.TweenMove(...), rect.TweenAnchorPos(...), image.TweenFill(...).</summary>
public static class TweenExtensions
{
    // --- transforms ---
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration, t, TweenChannel.Position);

    /// <summary>
    /// The setter rereads the whole position and replaces only X, so Y and Z tweens can run
    /// alongside. From X 2 to 6, eased progress 0.5 writes 4.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.X, v => t.position = t.position with { X = v }, end, duration, t, TweenChannel.PositionX);

    public static Tween TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.Y, v => t.position = t.position with { Y = v }, end, duration, t, TweenChannel.PositionY);

    public static Tween TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.position.Z, v => t.position = t.position with { Z = v }, end, duration, t, TweenChannel.PositionZ);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration, t, TweenChannel.LocalPosition);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, end, duration, t, TweenChannel.LocalPositionX);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, end, duration, t, TweenChannel.LocalPositionY);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.localPosition.Z, v => t.localPosition = t.localPosition with { Z = v }, end, duration, t, TweenChannel.LocalPositionZ);

    /// <summary>Turns the world rotation to Euler angles (degrees, Z then X then Y) by the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.Rotation(() => t.rotation, q => t.rotation = q, Euler.ToQuaternion(euler), duration, t, TweenChannel.Rotation);

    /// <summary>
    /// Shares its channel with the Euler overload, so either replaces the other. Tweens.Rotation
    /// negates the end when its dot product with the start is negative, which keeps to the shorter
    /// arc.
    /// </summary>
    public static Tween TweenRotate(this Transform t, Quaternion end, float duration) =>
        Tweens.Rotation(() => t.rotation, q => t.rotation = q, end, duration, t, TweenChannel.Rotation);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.Rotation(() => t.localRotation, q => t.localRotation = q, Euler.ToQuaternion(euler), duration, t, TweenChannel.LocalRotation);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration, t, TweenChannel.Scale);

    /// <summary>
    /// One number serves all axes: 2 becomes (2, 2, 2), on the same Scale channel.
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    // --- UI ---
    public static Tween TweenAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Tweens.To(() => r.anchoredPosition, v => r.anchoredPosition = v, end, duration, r, TweenChannel.AnchorPosition);

    public static Tween TweenAnchorPosX(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.anchoredPosition.X, v => r.anchoredPosition = r.anchoredPosition with { X = v }, end, duration, r, TweenChannel.AnchorPositionX);

    public static Tween TweenAnchorPosY(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.anchoredPosition.Y, v => r.anchoredPosition = r.anchoredPosition with { Y = v }, end, duration, r, TweenChannel.AnchorPositionY);

    public static Tween TweenSize(this RectTransform r, Vector2 end, float duration) =>
        Tweens.To(() => r.sizeDelta, v => r.sizeDelta = v, end, duration, r, TweenChannel.SizeDelta);

    /// <summary>
    /// Only the a component is replaced; the rest comes from the current colour at each step.
    /// </summary>
    public static Tween TweenAlpha(this Graphic g, float end, float duration) =>
        Tweens.To(() => g.color.a, v => g.color = g.color with { a = v }, end, duration, g, TweenChannel.Alpha);

    /// <summary>
    /// The key holds the group itself, so this does not replace a fade on a Graphic of the same
    /// object.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup g, float end, float duration) =>
        Tweens.To(() => g.alpha, v => g.alpha = v, end, duration, g, TweenChannel.Alpha);

    public static Tween TweenColor(this Graphic g, Color end, float duration)
    {
        // The setter and OnStart share this variable: OnStart reads the colour again, so a delayed
        // tween blends from the colour at its start.
        var from = g.color;
        // Tweens.To has no Color overload, so progress runs from 0 to 1 and the setter blends.
        // Adding from times -1 subtracts it: a component going from 0.2 to 1 is 0.2 + 0.8 * 0.5 =
        // 0.6 halfway.
        return Tweens.To(() => 0f, p => g.color = from + (end + from * -1f) * p, 1f, duration, g, TweenChannel.Color)
            .OnStart(() => from = g.color);
    }

    public static Tween TweenFill(this Image i, float end, float duration) =>
        Tweens.To(() => i.fillAmount, v => i.fillAmount = v, end, duration, i, TweenChannel.Fill);

    /// <summary>Kills this object's tweens (without completing them unless asked).</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tweens.Kill(c, complete);
}
