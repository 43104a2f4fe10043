using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Host;

namespace GarageRoam.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Its rectangle is the reference resolution scaled to the
/// window: with the default match on height the canvas is always 1080 units tall, and as wide as the window's
/// shape allows. World space under a canvas is window pixels with the origin at the lower left, +Y up.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    /// <summary>0 matches the width, 1 the height (the game's setting), in between blends the two.</summary>
    public float matchWidthOrHeight = 1f;
    /// <summary>Canvases draw in rising order; equal orders in creation order.</summary>
    public int sortingOrder;

    [NonSerialized] private static readonly List<Canvas> enabledCanvases = new();
    [NonSerialized] private int lastWidth = -1, lastHeight = -1;

    static Canvas() => Engine.OnReset(() => enabledCanvases.Clear());

    public RectTransform rectTransform
    {
        get
        {
            if (transform is RectTransform rt) return rt;
            return gameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    public float ScaleFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        var w = MathF.Log2(width / referenceResolution.X);
        var h = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }

    /// <summary>True for a canvas not nested in another one.</summary>
    public bool isRootCanvas => transform.parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Root canvases that are on, in drawing order.</summary>
    public static IReadOnlyList<Canvas> RootCanvases()
    {
        var list = new List<Canvas>();
        CollectRootCanvases(list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with <see cref="RootCanvases"/> without allocating.</summary>
    internal static void CollectRootCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in enabledCanvases)
        {
            if (!c.isActiveAndEnabled || c.destroyed || !c.isRootCanvas) continue;
            // Insertion sort, stable: equal orders keep the order in which they were enabled.
            var i = into.Count;
            while (i > 0 && into[i - 1].sortingOrder > c.sortingOrder) i--;
            into.Insert(i, c);
        }
    }

    protected override void Awake()
    {
        _ = rectTransform;
        UISystem.EnsureRegistered();
        UpdateRoot(force: true);
    }

    protected override void OnEnable()
    {
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
        UpdateRoot(force: true);
    }

    protected override void OnDisable() => enabledCanvases.Remove(this);

    /// <summary>Fits a root canvas to the window; the whole tree is laid out again when the window changed.</summary>
    internal void UpdateRoot(bool force = false)
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        var w = Screen.width; var h = Screen.height;
        if (!force && w == lastWidth && h == lastHeight) return;
        lastWidth = w; lastHeight = h;
        var s = ScaleFor(w, h);
        rt.localScale = new Vector3(s, s, 1f);
        rt.localRotation = Quaternion.Identity;
        rt.SetAnchor(new Vector2(0.5f), Vector2.Zero, new Vector2(w / s, h / s));
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(w * 0.5f, h * 0.5f);
        rt.SyncTree();
    }

    /// <summary>Lays out every canvas again (after a window resize, say). The UI does this itself each frame.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var c in RootCanvases())
        {
            c.UpdateRoot(force: true);
        }
    }

    /// <summary>Converts a window-pixel point (top-left origin, as the pointer reports it) to UI world space (lower-left origin, +Y up).</summary>
    public static Vector2 WindowToUI(Vector2 windowPixels) => new(windowPixels.X, Screen.height - windowPixels.Y);
}
