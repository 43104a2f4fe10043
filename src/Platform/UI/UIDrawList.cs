using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Resources;

namespace GarageRoam.Platform.UI;

/// <summary>
/// What the UI draws this frame, in order: triangles, text and clip rectangles in window pixels. Built in plain
/// C# (tests read it); only the Raylib backend turns it into draw calls.
/// </summary>
public sealed class UIDrawList
{
    // Room for a busy screen from the start, so a panel opening mid-drive does not grow them.
    public readonly List<UIVertex> vertices = new(16384);
    public readonly List<UIDrawCommand> commands = new(256);

    public void Clear() { vertices.Clear(); commands.Clear(); }

    /// <summary>Adds triangles (three vertices each); joins the previous batch when the texture is the same.</summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<UIVertex> tris)
    {
        if (tris.Length == 0) return;
        if (commands.Count > 0)
        {
            var last = commands[^1];
            if (last.kind == UIDrawKind.Triangles && last.texture == texture && last.first + last.count == vertices.Count)
            {
                foreach (var v in tris) vertices.Add(v);
                last.count += tris.Length;
                commands[^1] = last;
                return;
            }
        }
        var first = vertices.Count;
        foreach (var v in tris) vertices.Add(v);
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Triangles, texture = texture, first = first, count = tris.Length, text = "" });
    }

    public void AddText(string text, Vector2 topLeft, float pixelSize, float rotation, Color color, bool bold)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
        commands.Add(new UIDrawCommand { kind = UIDrawKind.Text, text = text, position = topLeft, size = pixelSize, rotation = rotation, color = color, bold = bold });
    }

    public void PushClip(Rect r) => commands.Add(new UIDrawCommand { kind = UIDrawKind.PushClip, clip = r, text = "" });
    public void PopClip() => commands.Add(new UIDrawCommand { kind = UIDrawKind.PopClip, text = "" });
}
