using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.UI;

/// <summary>One drawing step.</summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    /// <summary>Triangles: the texture (null for plain colour), first vertex and vertex count.</summary>
    public Texture2D? texture;
    public int first, count;
    /// <summary>Text: the string, top-left corner in window pixels (lower-left origin), pixel size, turn in degrees, colour, weight.</summary>
    public string text;
    public Vector2 position;
    public float size, rotation;
    public Color color;
    public bool bold;
    /// <summary>Clip: the window-pixel rectangle (lower-left origin).</summary>
    public Rect clip;
}
