/*
 * Creates GameObjects with a RectTransform, attaches a UI component and sets its first values.
 * Except for Canvas, the builders go through Element, which parents and anchors the object; Panel
 * adds an Image to that, and Button is put together from Panel and Label. Callers get the
 * component or transform back and can go on changing it, since nothing is kept here but the anchor
 * constants.
 */
using System.Numerics;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.UI;

/// <summary>Builders for common UI objects, for scene builders and tools. Positions and sizes are canvas units.</summary>
public static class UIFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Anchors are fractions with y growing upwards, so the top edge is y = 1 and the bottom edge y
    /// = 0.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element anchored at <paramref name="anchor"/> (also its pivot).</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The cast holds because the object was made with a RectTransform as its transform.
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.SetAnchor(anchor, position, size);
        return rt;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        // The zero position and size only satisfy Element; Stretch then makes the rectangle follow
        // the parent.
        var rt = Element(parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float cornerRadius = 0f, bool shadow = false)
    {
        var img = Element(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        // Without the flag the Image keeps its own default shadow colour.
        if (shadow) img.shadowColor = new Color(0f, 0f, 0f, 0.45f);
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Element(parent, name, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        // A Color cannot be a constant default argument, so null stands for white.
        t.color = color ?? Color.white;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred caption child named "Text".</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, int fontSize = 34)
    {
        // The corners are half the height, up to 22: a button 40 high gets 20 and is fully round
        // at the ends, one 60 high gets 22.
        var img = Panel(parent, name, anchor, position, size, color ?? UITheme.Accent, MathF.Min(size.Y * 0.5f, 22f), shadow: true);
        img.shadowSoftness = 14f;
        // Replaces the 0.45 alpha Panel has just set with a lighter shadow.
        img.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var label = Label(img.transform, "Text", caption, fontSize, Centre, Vector2.Zero, size, Color.white, TextAnchor.MiddleCenter, bold: true);
        // From here the caption follows the button's rectangle, so resizing the button later needs
        // no change to the label.
        label.rectTransform.Stretch();
        return b;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var s = Element(parent, name, anchor, position, size).gameObject.AddComponent<Slider>();
        // The limits go in before the value, so the value meets the final range and not the
        // slider's defaults.
        s.minValue = min; s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Switch Switch(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool on = false)
    {
        var s = Element(parent, name, anchor, position, size).gameObject.AddComponent<Switch>();
        s.SetIsOnWithoutNotify(on);
        return s;
    }

    public static ColorPicker ColorPicker(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var p = Element(parent, name, anchor, position, size).gameObject.AddComponent<ColorPicker>();
        p.SetColorWithoutNotify(colour);
        return p;
    }

    /// <summary>A full-window dimmer that makes its children modal.</summary>
    public static Image ModalBackdrop(Transform parent, string name, float dim = 0.55f)
    {
        var rt = Fill(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        // At the default 0.55 the black layer lets 45% of what lies behind show through. Only
        // children put under this element belong to the modal.
        img.color = new Color(0f, 0f, 0f, dim);
        rt.gameObject.AddComponent<Modal>();
        return img;
    }
}
