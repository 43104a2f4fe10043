using System.Numerics;
using GarageRoam.Platform.Core;
using GarageRoam.Platform.Rendering;

namespace GarageRoam.Platform.World;

/// <summary>
/// Shows a <see cref="Minimap"/> on screen, drawn by <see cref="view"/> after the world and before the UI (the window's
/// simple drawing by default), so full-screen panels (a fader, a menu) cover it like the rest of the HUD.
/// </summary>
public sealed class MinimapHud : MonoBehaviour
{
    public Minimap map = new();
    /// <summary>Centre of the map in canvas units (1920 x 1080, from the bottom left, +Y up).</summary>
    public Vector2 canvasCentre = new(190f, 190f);
    /// <summary>Radius in canvas units.</summary>
    public float canvasRadius = 160f;
    [NonSerialized] public IMinimapView? view;

    private static readonly List<MinimapHud> huds = new();

    static MinimapHud()
    {
        Engine.OnReset(static () => huds.Clear());
        SceneManager.preparers.Add(PrepareBuilt);
    }

    // A scene built in the background has its maps' roads tiled before it is shown.
    private static bool PrepareBuilt(Scene scene)
    {
        foreach (var root in scene.roots)
            foreach (var hud in root.GetComponentsInChildren<MinimapHud>(includeInactive: true))
                hud.map.PrepareRoads();
        return true;
    }

    protected override void OnEnable()
    {
        if (!huds.Contains(this)) huds.Add(this);
    }

    protected override void OnDisable() => huds.Remove(this);
    protected override void OnDestroy() => huds.Remove(this);

    /// <summary>The frame's minimap draw, after the 3D view and before the UI (window only).</summary>
    internal static void DrawAll()
    {
        if (huds.Count == 0 || !RaylibMinimapView.WindowReady) return;
        for (var i = 0; i < huds.Count; i++)
        {
            var hud = huds[i];
            if (!hud.isActiveAndEnabled) continue;
            hud.view ??= new RaylibMinimapView(hud);
            hud.view.Draw(hud.map);
        }
        RaylibMinimapView.Flush();
    }
}
