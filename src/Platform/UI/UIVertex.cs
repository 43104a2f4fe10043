using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>One corner of a UI triangle: window pixels (lower-left origin), texture coordinates (v up), colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }
}
