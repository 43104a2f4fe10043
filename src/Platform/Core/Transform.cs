/*
 * Stores a local position, rotation and scale and derives world values through the parent chain.
 * Pose writes end in MarkDirty, which flags the cached world matrix here and in all descendants;
 * localToWorldMatrix rebuilds it on the next read. World setters convert into the parent's space
 * and write the local values. SetParent keeps child lists, scene roots and scene membership in
 * step. Matrices multiply local first, then parent, while quaternions multiply parent first, then
 * local, as System.Numerics defines them.
 */
using System.Numerics;

namespace GarageRoam.Platform.Core;

/// <summary>Position, rotation and scale in a parent-child hierarchy. +Y up, +Z forward, +X right.</summary>
public class Transform : Component, System.Collections.Generic.IEnumerable<Transform>
{
    [NonSerialized] internal Transform? parentField;
    [NonSerialized] internal readonly List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    [NonSerialized] private Matrix4x4 worldCache = Matrix4x4.Identity;
    [NonSerialized] private bool worldDirty = true;
    [NonSerialized] internal int version;

    /// <summary>Goes up whenever this transform's pose (or a parent's) is written; two equal readings mean it has not moved.</summary>
    public int poseVersion => version;

    // --- hierarchy ---
    public Transform? parent
    {
        get => parentField;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parentField is not null) t = t.parentField; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => parentField is null ? gameObject.scene.RootIndex(gameObject) : parentField.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentField is null) { gameObject.scene.MoveRoot(gameObject, index); return; }
        parentField.children.Remove(this);
        // The index counts the list without this child: moving A of A, B, C to 1 gives B, A, C.
        // The clamp lets int.MaxValue mean the end.
        parentField.children.Insert(Math.Clamp(index, 0, parentField.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path "a/b/c" of names.</summary>
    public Transform? Find(string path)
    {
        // Walks the names as slices of the path: called every frame by some, so no split.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child with a matching name is taken, without backtracking: given two
            // children "a", the path "a/b" looks for b only under the first.
            foreach (var c in t.children) if (c.gameObject.name is { } n && part.SequenceEqual(n)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse a transform as its own parent.
        for (var t = this; t is not null; t = t.parentField) if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentField) return;
        if (newParent is not null && newParent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot be parented under itself.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values are computed through parentField, so they must be read before the link
        // changes.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var go = gameObject;
        if (parentField is null) go.scene.RemoveRoot(go); else parentField.children.Remove(this);
        parentField = newParent;
        if (newParent is null) go.sceneField?.AddRoot(go);
        else
        {
            newParent.children.Add(this);
            if (newParent.gameObject.sceneField != go.sceneField) Engine.MoveToScene(go, newParent.gameObject.sceneField);
        }
        if (worldPositionStays)
        {
            var pr = newParent?.rotation ?? Quaternion.Identity;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localRot = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            // Divides axis by axis: world scale 2 under a parent scale of 4 becomes 0.5, and a
            // parent scale of 0 gives 0 instead of infinity.
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed even when the local values were kept, since a different parent changes the world
        // matrix of the whole subtree.
        MarkDirty();
        Engine.RefreshActive(go);
    }

    public void SetParent(Transform? p) => SetParent(p, true);
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Copies place and links from the transform this one replaces (a transform swapped for a subclass).</summary>
    internal virtual void TakeOver(Transform old)
    {
        parentField = old.parentField;
        // Taking the old transform's slot keeps the sibling order. A root needs no such step,
        // because the scene lists game objects, not transforms.
        if (parentField is not null) parentField.children[parentField.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c.parentField = this;
        old.children.Clear();
        localPos = old.localPos; localRot = old.localRot; localScl = old.localScl;
        MarkDirty();
    }

    // --- local pose ---
    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = value; MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Euler.FromQuaternion(localRot); set => localRotation = Euler.ToQuaternion(value); }

    // --- world pose ---
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Scale, then rotation, then translation: with scale 2, no rotation and position
                // (5, 0, 0), the local point (1, 0, 0) lands on (7, 0, 0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                // Reading the parent's matrix rebuilds any dirty ancestors first, so a clean
                // transform never sits under a dirty one.
                worldCache = parentField is null ? local : local * parentField.localToWorldMatrix;
                worldDirty = false;
            }
            return worldCache;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse; the identity is used then, and
    /// InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parentField is null ? localPos : Vector3.Transform(localPos, parentField.localToWorldMatrix);
        set => localPosition = parentField is null ? value : parentField.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right operand turns first, so the local rotation applies before the parent's.
        // Normalizing stops rounding drift from building up along the chain.
        get => parentField is null ? localRot : Quaternion.Normalize(parentField.rotation * localRot);
        set => localRotation = parentField is null ? value : Quaternion.Normalize(Quaternion.Inverse(parentField.rotation) * value);
    }

    public Vector3 eulerAngles { get => Euler.FromQuaternion(rotation); set => rotation = Euler.ToQuaternion(value); }

    /// <summary>
    /// Multiplies per axis and ignores rotation, so it is only approximate when a turned child sits
    /// under an unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => parentField is null ? localScl : localScl * parentField.lossyScale;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = LookRotation(value, Vector3.UnitY); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r) { localPos = p; localRot = r; MarkDirty(); }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>
    /// Self turns the step by the world rotation but does not scale it: a step of 1 moves 1 world
    /// unit even at scale 2.
    /// </summary>
    public void Translate(Vector3 d, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(d) : d;

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Euler.ToQuaternion(euler);
        // Multiplying on the right turns about the object's own axes; the World branch multiplies
        // on the left to turn about the world's.
        if (space == Space.Self) localRotation = Quaternion.Normalize(localRot * q);
        else rotation = Quaternion.Normalize(q * rotation);
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        // Swings the offset from the point: around the origin, 90 degrees about +Y takes (1, 0, 0)
        // to (0, 0, -1). The next line turns the object by the same amount.
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        // A target at this very position gives no direction, so the rotation is left as it was.
        if (d.LengthSquared() > 1e-12f) rotation = LookRotation(d, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // An up parallel to forward gives no right axis, so another helper is crossed in: +Y, or
        // +X when forward is nearly vertical. Looking straight up with up +Y gives right +Z.
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    internal void MarkDirty()
    {
        version++;
        // A dirty leaf has nothing left to flag. With children the walk goes on even when already
        // dirty, because each descendant's version must still rise.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>
    /// Enumerates a copy, so a loop may reparent or reorder the children as it goes.
    /// </summary>
    public System.Collections.Generic.IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
