using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of
/// its own rectangle), the pivot's position relative to the anchors, and a size added to the anchors' span.
/// Canvas units, +Y up. The anchored position is what is kept; the transform's local position follows it.
/// A write to the local or world position (a world tween, a reparent that keeps the world position) is taken
/// over as the new anchored position the next time the layout is read.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinField = new(0.5f, 0.5f);
    private Vector2 anchorMaxField = new(0.5f, 0.5f);
    private Vector2 pivotField = new(0.5f, 0.5f);
    private Vector2 anchoredPositionField;
    private Vector2 sizeDeltaField = new(100f, 100f);
    [NonSerialized] private Vector3 lastWritten;
    [NonSerialized] private bool written;

    public Vector2 anchorMin { get => anchorMinField; set { Sync(); anchorMinField = value; SyncTree(); } }
    public Vector2 anchorMax { get => anchorMaxField; set { Sync(); anchorMaxField = value; SyncTree(); } }
    public Vector2 pivot { get => pivotField; set { Sync(); pivotField = value; SyncTree(); } }
    public Vector2 sizeDelta { get => sizeDeltaField; set { Sync(); sizeDeltaField = value; SyncTree(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredPositionField; }
        set { Sync(); anchoredPositionField = value; Sync(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(anchoredPositionField, localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); localPosition = localPosition with { Z = value.Z }; Sync(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaField * pivotField;
        set
        {
            var max = offsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaField * (Vector2.One - pivotField);
        set
        {
            var min = offsetMin;
            SetOffsets(min, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        Sync();
        sizeDeltaField = max - min;
        anchoredPositionField = min + sizeDeltaField * pivotField;
        SyncTree();
    }

    /// <summary>Fills the parent with the given margins (canvas units): left, bottom, right, top.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        anchorMinField = Vector2.Zero;
        anchorMaxField = Vector2.One;
        var min = new Vector2(left, bottom);
        sizeDeltaField = new Vector2(-right, -top) - min;
        anchoredPositionField = min + sizeDeltaField * pivotField;
        SyncTree();
    }

    /// <summary>Anchors and pivot at one fraction of the parent (0,0 lower left; 0.5,0.5 centre; 1,1 upper right).</summary>
    public void SetAnchor(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        Sync();
        anchorMinField = anchorMaxField = pivotField = anchorAndPivot;
        anchoredPositionField = position;
        sizeDeltaField = size;
        SyncTree();
    }

    /// <summary>This element's rectangle in its own space (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivotField * size, size);
        }
    }

    internal Vector2 Size
    {
        get
        {
            var parentSize = parentField is RectTransform p ? p.Size : Vector2.Zero;
            var s = parentSize * (anchorMaxField - anchorMinField) + sizeDeltaField;
            return new Vector2(MathF.Max(0f, s.X), MathF.Max(0f, s.Y));
        }
    }

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        if (parentField is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var anchor = Vector2.Lerp(anchorMinField, anchorMaxField, pivotField);
        // With stretched anchors the reference moves with the pivot inside the anchors' span.
        return pr.min + pr.size * anchor;
    }

    /// <summary>Brings the local position in line with the anchored position (taking over an outside write first).</summary>
    internal void Sync()
    {
        var lp = localPosition;
        var reference = AnchorReference();
        if (written && lp != lastWritten)
            anchoredPositionField = new Vector2(lp.X, lp.Y) - reference;
        var target = new Vector3(reference + anchoredPositionField, lp.Z);
        if (target != lp) localPosition = target;
        lastWritten = target;
        written = true;
    }

    /// <summary>Brings this element and everything under it in line (after a size, anchor or pivot change).</summary>
    internal void SyncTree()
    {
        Sync();
        foreach (var c in children)
            if (c is RectTransform rt) rt.SyncTree();
    }

    /// <summary>Brings the root canvas and every element between it and this one in line.</summary>
    internal void SyncChain()
    {
        var top = this;
        for (var t = parentField; t is not null; t = t.parentField)
            if (t is RectTransform rt) top = rt;
        top.GetComponent<Canvas>()?.UpdateRoot();
        SyncFromTop(this);
    }

    // The parents first, then the element itself (a walk up would need a list to turn round).
    private static void SyncFromTop(Transform? t)
    {
        if (t is null) return;
        SyncFromTop(t.parentField);
        if (t is RectTransform rt) rt.Sync();
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        anchoredPositionField = new Vector2(old.localPosition.X, old.localPosition.Y);
        written = false;
    }

    /// <summary>The four corners in world space (window pixels, lower-left origin, +Y up): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        SyncChain();
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The smallest window-pixel rectangle (lower-left origin) that holds this element.</summary>
    public Rect GetScreenRect()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return BoundsOf(c);
    }

    internal static Rect BoundsOf(ReadOnlySpan<Vector3> c)
    {
        float x0 = c[0].X, y0 = c[0].Y, x1 = c[0].X, y1 = c[0].Y;
        for (var i = 1; i < c.Length; i++)
        {
            x0 = MathF.Min(x0, c[i].X); y0 = MathF.Min(y0, c[i].Y);
            x1 = MathF.Max(x1, c[i].X); y1 = MathF.Max(y1, c[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Whether a window-pixel point (lower-left origin) falls inside this element's rectangle; rotation and scale count.</summary>
    public bool ContainsScreenPoint(Vector2 pixel)
    {
        SyncChain();
        return ContainsScreenPointNoSync(pixel);
    }

    internal bool ContainsScreenPointNoSync(Vector2 pixel)
    {
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(pixel, 0), inv);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A window-pixel point in this element's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 pixel)
    {
        SyncChain();
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inv)) return Vector2.Zero;
        var local = Vector3.Transform(new Vector3(pixel, 0), inv);
        return new Vector2(local.X, local.Y);
    }
}
