using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>
/// A new scene's UI made ready on its first drawn frame: every label is laid out with the real fonts' widths and
/// every element, shown or not, is drawn once into a list that is thrown away, so that the fonts and textures it
/// draws with are loaded. The first sight of a panel later (an event's offer, a question) then reuses its lines
/// and finds its font and textures instead of making them while driving.
/// </summary>
internal static class UIPreparation
{
    public static void Prepare(List<Canvas> roots, UIDrawList scratch)
    {
        UIRaylib.LoadMeasuringFonts();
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
}
