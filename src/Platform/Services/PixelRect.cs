/*
 * Hit-testing and centring for window-pixel rectangles such as RewardedOverlay's close button.
 */
using System.Numerics;

namespace GarageRoam.Platform.Services;

/// <summary>A rectangle in window pixels, origin top-left.</summary>
internal readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// Right and bottom edges are excluded: X 10, Width 5 accepts 10 but not 15.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}
