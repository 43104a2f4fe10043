using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// A new scene's UI made ready on its first drawn frame: every label is laid out with the real fonts' widths,
/// every element, shown or not, is drawn once into a list that is thrown away, so that the fonts and textures it
/// draws with are loaded and the vertex buffer holds it all, and the UI walk's lists get room for every element.
/// The first sight of a panel later (an event's offer, a question) then reuses its lines and finds its font,
/// textures and room instead of making them while driving.
/// </summary>
internal static class UIPreparation
{
    private static readonly List<int> widest = new();

    public static void Prepare(List<Canvas> roots, UIDrawList scratch)
    {
        UIRaylib.LoadMeasuringFonts();
        int nodes = 0, targets = 0;
        widest.Clear();
        foreach (var canvas in roots) Count(canvas.transform, 0, ref nodes, ref targets);
        UISystem.ReserveWalk(nodes, targets, widest);
        scratch.Clear();
        foreach (var canvas in roots)
            foreach (var drawable in canvas.GetComponentsInChildren<IUIDrawable>(includeInactive: true))
            {
                if (drawable is not Component { destroyed: false } c || c.owner.transform is not RectTransform rt) continue;
                if (drawable is Text text) text.Layout(out _);
                // What fails here fails, and is logged, when it is drawn.
                try { drawable.Populate(scratch, new UIDrawContext(rt.localToWorldMatrix, rt.rect, 1f, true)); }
                catch (Exception) { }
            }
        UIRaylib.Load(scratch);
        scratch.Clear();
    }

    // Elements and pointer targets under t, and the most children an element has at each depth.
    private static void Count(Transform t, int depth, ref int nodes, ref int targets)
    {
        nodes++;
        foreach (var c in t.gameObject.components)
            if (c is IUIRaycastTarget) targets++;
        if (widest.Count == depth) widest.Add(0);
        widest[depth] = Math.Max(widest[depth], t.childCount);
        foreach (var child in t.Children) Count(child, depth + 1, ref nodes, ref targets);
    }
}
