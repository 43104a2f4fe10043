/*
 * Puts the garage's styling on top of UIFactory: each method creates an element through the
 * factory, then overrides shadows, outlines, wrapping or pointer handling and returns the
 * component for the caller to wire up. Captions and bars build on Label, and Button passes its
 * result through GarageButton, which can also take a button made elsewhere. The ring sprite is
 * generated on first use and then shared by the rings.
 */
using System.Numerics;

namespace GarageRoam.Content.Garage;

/// <summary>The garage's look: dark glass cards, rounded buttons with soft shadows, icons from the shared atlas.</summary>
internal static class GarageUi
{
    /// <summary>
    /// Partly transparent, so the room behind shows through the card; CardEdge gives it a faint
    /// light rim.
    /// </summary>
    public static readonly Color CardColor = new(0.06f, 0.07f, 0.1f, 0.84f);
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Muted = new(0.64f, 0.69f, 0.78f, 1f);
    public static readonly Color Blue = new(0.16f, 0.56f, 1f, 1f);
    public static readonly Color Green = new(0.15f, 0.72f, 0.4f, 1f);
    public static readonly Color Orange = new(1f, 0.52f, 0.12f, 1f);
    public static readonly Color Purple = new(0.56f, 0.34f, 0.95f, 1f);
    public static readonly Color Grey = new(0.3f, 0.32f, 0.38f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color Glass = new(1f, 1f, 1f, 0.07f);

    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = UIFactory.Element(parent, name, anchor, position, size);
        // The position is set again after the pivot, so that the offset is measured from the
        // requested pivot and not from the one the factory chose.
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 26f)
    {
        var img = UIFactory.Panel(parent, name, anchor, position, size, CardColor, radius, shadow: true);
        img.shadowSoftness = 28f;
        img.shadowOffset = new Vector2(0f, -10f);
        img.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        img.outlineColor = CardEdge;
        img.outlineWidth = 1.5f;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false)
    {
        // The colour parameter is nullable because a Color cannot be a compile-time default; null
        // means white.
        var l = UIFactory.Label(parent, name, text, size, anchor, position, box, color ?? Color.white, align, bold);
        // Keeps the text on one line, so a long text runs past its box instead of growing
        // downwards. Callers have to size the box for the longest text.
        l.wrap = false;
        return l;
    }

    /// <summary>A rounded button with a bold caption and the garage's click sound.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, int fontSize = 34)
    {
        var b = UIFactory.Button(parent, name, caption, anchor, position, size, color, fontSize);
        if (b.image is { } img)
        {
            // Half the height gives a full pill and 20 is the limit: a button 30 high gets 15, one
            // 92 high gets 20.
            img.cornerRadius = MathF.Min(size.Y * 0.5f, 20f);
            img.shadowColor = new Color(0f, 0f, 0f, 0.4f);
            img.shadowSoftness = 18f;
            img.shadowOffset = new Vector2(0f, -6f);
        }
        return GarageButton(b);
    }

    /// <summary>Makes a button one of the garage's: its click sound and its button properties.</summary>
    public static Button GarageButton(Button b)
    {
        b.gameObject.AddComponent<ClickAudioButton>();
        // The object's name becomes the button's identity here, so name the button before this
        // call; renaming it later does not update buttonName. Each call adds both components, so
        // call it once per button.
        b.gameObject.AddComponent<MainGarageButtonProperties>().buttonName = b.gameObject.name;
        return b;
    }

    /// <summary>An icon from the shared atlas (10 diamond, 11 cash, and the UI symbols).</summary>
    public static Image Icon(Transform parent, string name, int icon, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var img = UIFactory.Element(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.sprite = UIIcons.Atlas.GetSprite(icon);
        img.preserveAspect = true;
        img.color = tint ?? Color.white;
        // Icons sit on top of buttons and cards, and must let the pointer through to them.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A read-only bar: a track, a rounded fill and its caption above.</summary>
    public static Slider Bar(Transform parent, string name, string caption, Vector2 position, float width, Color fill)
    {
        Label(parent, name + "Caption", caption, 24, UIFactory.TopLeft, position, new Vector2(width, 30), Muted, bold: true);
        // The scale ends at 1.2, not 1: a value of 0.6 fills half the bar and 1.0 about 83
        // percent. Callers set the raw value and must not normalise it first. The bar sits 38
        // below the caption's position, as y points up.
        var s = UIFactory.Slider(parent, name, UIFactory.TopLeft, position + new Vector2(0, -38), new Vector2(width, 16), 0f, 1.2f, 0f);
        s.interactable = false;
        s.trackColor = new Color(1f, 1f, 1f, 0.14f);
        s.fillColor = fill;
        s.handleColor = Color.clear;
        // A slider that is not interactable is drawn with its disabled tint. White leaves the
        // track and fill colours as they were set.
        s.colors = s.colors with { disabledColor = Color.white };
        return s;
    }

    /// <summary>A ring that fills clockwise from the top, over a faint full track.</summary>
    public static Image Ring(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        // The track is the parent and the fill its child, and the fill is what gets returned. To
        // move or hide the whole ring, act on the returned image's parent; hiding the fill alone
        // leaves the faint track.
        var track = UIFactory.Element(parent, name + "Track", anchor, position, new Vector2(size, size)).gameObject.AddComponent<Image>();
        track.sprite = RingSprite;
        track.color = new Color(1f, 1f, 1f, 0.1f);
        track.raycastTarget = false;
        var ring = UIFactory.Element(track.transform, name, UIFactory.Centre, Vector2.Zero, new Vector2(size, size)).gameObject.AddComponent<Image>();
        ring.sprite = RingSprite;
        ring.color = color;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = FillOrigin.RadialTop;
        // Starts empty; the caller drives fillAmount from 0 to 1.
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        return ring;
    }

    /// <summary>A full-window dimmer that takes every pointer press behind it.</summary>
    public static GameObject Modal(Transform parent, string name, float dim = 0.62f) => UIFactory.ModalBackdrop(parent, name, dim).gameObject;

    /// <summary>
    /// Cached for the life of the program, since the shape is white and each image tints it.
    /// </summary>
    private static Sprite? ring;
    private static Sprite RingSprite => ring ??= Sprite.FromTexture(Texture2D.Generate(256, 256, (x, y) =>
    {
        // Distance from the centre, where 1 is the texture's edge 128 texels away. Multiplying by
        // 128 turns it back into texels, so each edge of the band fades over one texel. At 0.9
        // both factors clamp to 1 and the texel is solid; at 0.5 the second is 0, and in the
        // corners, at about 1.41, the first is 0.
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(128f)) / 128f;
        var a = Math.Clamp((1f - d) * 128f, 0f, 1f) * Math.Clamp((d - 0.8f) * 128f, 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, "GarageRing"));
}
