/*
 * Registers builders for two popups and holds the look they share. Register ties each resource
 * path to a method that creates the full element tree, adds the controller component (ShopManager
 * or RateStarsPopup) and fills its references, so the controllers depend on the wiring done here.
 * ShellLook wraps UIFactory with the shell's colours and shapes, and its dialogs return their
 * parts for the caller to connect. Its two generated textures are cached in static fields, and its
 * progress bar relies on BarFill to resize the fill each frame.
 */
using System.Numerics;

namespace GarageRoam.Content;

/// <summary>The shell's popups: the store ("MenuObjects/Store") and the rating prompt ("MenuObjects/RateGame").</summary>
internal static class MenuContent
{
    public static void Register()
    {
        // The paths come from the controllers themselves, so the code that loads a popup and this
        // registration cannot drift apart.
        Assets.RegisterTemplate(ShopManager.ResourcePath, BuildStore);
        Assets.RegisterTemplate(RateStarsPopup.ResourcePath, BuildRateGame);
    }

    // --- the store ---

    private static GameObject BuildStore()
    {
        // No parent: the popup is a root element, and whoever creates it decides where it goes.
        var root = ShellLook.FullWindow(null, "Store");
        UIFactory.ModalBackdrop(root, "Backdrop", 0.62f);

        var card = ShellLook.Card(root, "Panel", UIFactory.Centre, new Vector2(0, -10), new Vector2(1240, 800));
        // The controller sits on the card, not on the root. Its references are filled in over the
        // following lines, so code that runs during AddComponent cannot use them yet.
        var shop = card.gameObject.AddComponent<ShopManager>();
        var c = card.transform;

        UIFactory.Label(c, "Title", "STORE", 56, UIFactory.TopLeft, new Vector2(64, -44), new Vector2(400, 76), Color.white, TextAnchor.MiddleLeft, bold: true);
        UIFactory.Label(c, "Subtitle", "Watch a short video for free rewards.", 28, UIFactory.TopLeft, new Vector2(66, -118), new Vector2(700, 44), ShellLook.Muted, TextAnchor.MiddleLeft);

        // Wallet.
        var cashPill = ShellLook.Pill(c, "CashPill", UIFactory.TopRight, new Vector2(-420, -52), new Vector2(270, 72));
        // The cash icon is part of the text, while the diamond pill has a separate icon image.
        // Code that updates the cash label has to write the sprite tag again; the diamond label
        // takes the bare number.
        shop.cashLabel = UIFactory.Label(cashPill.transform, "CashLabel", "<sprite=11>0", 34, UIFactory.Left, new Vector2(22, 0), new Vector2(236, 64), Color.white, TextAnchor.MiddleLeft, bold: true);
        var diamondPill = ShellLook.Pill(c, "DiamondPill", UIFactory.TopRight, new Vector2(-140, -52), new Vector2(260, 72));
        ShellLook.Icon(diamondPill.transform, "Icon", UIIcons.Diamond, UIFactory.Left, new Vector2(22, 0), new Vector2(44, 44), Color.white);
        shop.diamondLabel = UIFactory.Label(diamondPill.transform, "DiamondLabel", "0", 34, UIFactory.Left, new Vector2(76, 0), new Vector2(170, 64), Color.white, TextAnchor.MiddleLeft, bold: true);

        var close = ShellLook.RoundIcon(c, "Close", UIIcons.Cross, UIFactory.TopRight, new Vector2(-32, -48), 80f, ShellLook.Neutral);
        close.gameObject.AddComponent<CloseMarketButton>();
        // Escape works like a press on the cross, so the store can be closed from the keyboard.
        close.shortcut = KeyCode.Escape;

        // The two offers.
        shop.rewardedCashButton = Offer(c, "CashOffer", new Vector2(-290, -70), UIIcons.Cash, "FREE CASH", ShellLook.Go,
            out shop.rewardedAdCashLabel);
        shop.rewardedDiamondButton = Offer(c, "DiamondOffer", new Vector2(290, -70), UIIcons.Diamond, "FREE DIAMONDS", ShellLook.Sky,
            out shop.rewardedAdDiamondLabel);

        // The reward view, shown after a grant, over the whole window.
        var (success, box, great) = ShellLook.RewardSuccess(root, "RewardSuccess", "Great");
        shop.rewardedCashLabel = ShellLook.RewardAmount(box, "CashReward", "<sprite=11>0", ShellLook.Gold);
        shop.rewardedDiamondLabel = ShellLook.RewardAmount(box, "DiamondReward", "<sprite=10>0", ShellLook.SkyText);
        // The button closes only the reward view; the store underneath stays open.
        great.gameObject.AddComponent<CloseObjectButton>().objectToClose = success;
        great.shortcut = KeyCode.Return;
        // RewardAmount returns the text inside a wrapper element. The wrapper is what gets
        // switched on and off, so the parent is stored next to the label.
        shop.rewardedCashParent = shop.rewardedCashLabel.transform.parent!.gameObject;
        shop.rewardedDiamondParent = shop.rewardedDiamondLabel.transform.parent!.gameObject;
        shop.rewardedAdSuccesParent = success;
        // Both amounts occupy the same spot in the card, so only one may be active at a time. Cash
        // is left on and diamonds off as the starting state.
        shop.rewardedDiamondParent.SetActive(false);
        // Hidden until a reward is granted. The inner cash and diamond states are kept while the
        // view is inactive, so set them before or together with showing it.
        success.SetActive(false);

        return root.gameObject;
    }

    /// <summary>
    /// Builds one offer card and connects nothing: the button has no action yet and the amount
    /// shows 0 until the shop fills both in.
    /// </summary>
    private static Button Offer(Transform parent, string name, Vector2 position, int icon, string title, Color tint, out Text? amount)
    {
        var card = ShellLook.Card(parent, name, UIFactory.Centre, position, new Vector2(520, 500), ShellLook.Raised, shadow: false);
        card.outlineColor = new Color(1f, 1f, 1f, 0.06f);
        card.outlineWidth = 2f;
        var c = card.transform;
        // The tint colours both this soft disc, at 16 percent opacity, and the button below. A
        // radius of 82 on a side of 170 makes it almost a circle.
        var glow = UIFactory.Panel(c, "Glow", UIFactory.Top, new Vector2(0, -36), new Vector2(170, 170), tint with { a = 0.16f }, 82f);
        ShellLook.Icon(glow.transform, "Icon", icon, UIFactory.Centre, Vector2.Zero, new Vector2(112, 112), Color.white);
        UIFactory.Label(c, "Title", title, 30, UIFactory.Top, new Vector2(0, -228), new Vector2(480, 44), ShellLook.Muted, bold: true);
        amount = UIFactory.Label(c, "Amount", "0", 72, UIFactory.Top, new Vector2(0, -276), new Vector2(480, 90), Color.white, bold: true);
        var watch = UIFactory.Button(c, "Watch", "<sprite=6> WATCH VIDEO", UIFactory.Bottom, new Vector2(0, 36), new Vector2(420, 92), tint, 32);
        return watch;
    }

    // --- the rating prompt ---

    private static GameObject BuildRateGame()
    {
        var root = ShellLook.FullWindow(null, "RateGame");
        // The popup is a child of the root and carries the dimmer, the controller and the animator
        // together, so fading it fades the dimmer and the card as one.
        var popup = ShellLook.FullWindow(root, "Popup");
        var dim = popup.gameObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.62f);
        popup.gameObject.AddComponent<Modal>();
        // Lets the alpha animation below fade the popup with its children, instead of each image
        // on its own.
        popup.gameObject.AddComponent<CanvasGroup>();
        var rate = popup.gameObject.AddComponent<RateStarsPopup>();

        var card = ShellLook.Card(popup, "Card", UIFactory.Centre, Vector2.Zero, new Vector2(940, 620));
        var c = card.transform;
        var badge = UIFactory.Panel(c, "Badge", UIFactory.Top, new Vector2(0, -40), new Vector2(120, 120), ShellLook.Gold with { a = 0.15f }, 58f);
        ShellLook.Icon(badge.transform, "Icon", UIIcons.Star, UIFactory.Centre, Vector2.Zero, new Vector2(76, 76), Color.white);
        UIFactory.Label(c, "Title", "Enjoying Garage Roam?", 50, UIFactory.Top, new Vector2(0, -180), new Vector2(860, 70), Color.white, bold: true);
        UIFactory.Label(c, "Subtitle", "Tap a star to rate the game.", 30, UIFactory.Top, new Vector2(0, -246), new Vector2(860, 44), ShellLook.Muted);

        // Five slots of 118 give 590. Each star is 110 wide and starts 4 into its slot, so the
        // last one spans 476 to 586 and the row stays evenly centred.
        var stars = UIFactory.Element(c, "Stars", UIFactory.Top, new Vector2(0, -310), new Vector2(5 * 118, 110));
        for (var i = 0; i < 5; i++)
        {
            var slot = ShellLook.Icon(stars, "Star_" + i, UIIcons.Star, UIFactory.Left, new Vector2(i * 118 + 4, 0), new Vector2(110, 110), ShellLook.StarOff);
            // ShellLook.Icon turns pointer hits off, but this star is the button's own surface and
            // needs them. The Fill star on top keeps them off, so a tap on it still reaches the
            // slot.
            slot.raycastTarget = true;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = slot;
            // The bright star covers the grey one; hiding it shows the star as not chosen. The
            // five are all built visible, so the controller has to set the starting state.
            ShellLook.Icon(slot.transform, "Fill", UIIcons.Star, UIFactory.Centre, Vector2.Zero, new Vector2(110, 110), Color.white);
        }

        var notNow = UIFactory.Button(c, "NotNow", "NOT NOW", UIFactory.BottomLeft, new Vector2(50, 44), new Vector2(260, 88), ShellLook.Neutral, 30);
        var never = UIFactory.Button(c, "Never", "NEVER", UIFactory.Bottom, new Vector2(0, 44), new Vector2(260, 88), ShellLook.Neutral, 30);
        var send = UIFactory.Button(c, "Send", "SEND", UIFactory.BottomRight, new Vector2(-50, 44), new Vector2(260, 88), ShellLook.Accent, 32);
        notNow.shortcut = KeyCode.Escape;

        // Only the holder is passed on, not the five buttons. The stars' order under it and the
        // names Star_0 to Star_4 and Fill are what identifies them, so keep those when changing
        // the layout.
        rate.starsHolder = stars;
        rate.send = send;
        rate.notNowButton = notNow;
        rate.neverButton = never;

        var animator = popup.gameObject.AddComponent<Animator>();
        // Unscaled time keeps the popup opening and closing while the game is paused with a time
        // scale of zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        // The alpha track has no target name and works on the popup itself; the scale track finds
        // its target by the name "Card", so renaming that element breaks it. The fade ends at 0.2
        // and the growth at 0.25, after which Idle follows by itself.
        animator.AddState("Open", 0.25f, next: "Idle")
            .Track(new AnimationTrack(AnimatedProperty.Alpha).Key(0f, 0f).Key(0.2f, 1f))
            .Track(new AnimationTrack(AnimatedProperty.Scale, "Card").Key(0f, 0.9f).Key(0.25f, 1f));
        animator.AddState("Idle", 0.3f, loop: true);
        // The fade reaches zero at 0.28, just before the state ends at 0.3, so the popup is
        // already invisible when it can be removed. There is no next state: Close is the end.
        animator.AddState("Close", 0.3f)
            .Track(new AnimationTrack(AnimatedProperty.Alpha).Key(0f, 1f).Key(0.28f, 0f))
            .Track(new AnimationTrack(AnimatedProperty.Scale, "Card").Key(0f, 1f).Key(0.3f, 0.88f));
        // Open leads on by itself, but Close starts only when code asks for it by this name.
        animator.AddTransition("Close", "Close");
        animator.defaultState = "Open";

        return root.gameObject;
    }
}

/// <summary>The shell's look: colours, the window backdrop, cards, pills, icons and bars.</summary>
internal static class ShellLook
{
    /// <summary>
    /// Opaque, unlike the garage's glass cards, so text stays readable whatever lies behind. Raised
    /// is a step lighter, for cards that lie on other cards or over a dimmer.
    /// </summary>
    public static readonly Color CardColor = new(0.115f, 0.13f, 0.175f, 1f);
    public static readonly Color Raised = new(0.16f, 0.18f, 0.235f, 1f);
    public static readonly Color Muted = new(0.66f, 0.7f, 0.79f, 1f);
    public static readonly Color Accent = new(1f, 0.45f, 0.17f, 1f);
    public static readonly Color Go = new(0.16f, 0.7f, 0.42f, 1f);
    public static readonly Color Sky = new(0.2f, 0.52f, 0.98f, 1f);
    public static readonly Color SkyText = new(0.5f, 0.8f, 1f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color Neutral = new(0.27f, 0.3f, 0.38f, 1f);
    public static readonly Color StarOff = new(0.28f, 0.3f, 0.36f, 1f);
    public const float CardRadius = 32f;

    /// <summary>The game's name as a word mark.</summary>
    public const string WordMark = "GARAGE <color=#FF7A30>ROAM</color>";

    /// <summary>
    /// Generated on first use and kept, since filling a texture texel by texel is too slow to
    /// repeat for each window or spinner.
    /// </summary>
    private static Texture2D? backdrop, ring;

    /// <summary>A success dialog: a dimmer that takes every click behind it, an opaque card with a check, a title and one button.</summary>
    public static (GameObject Root, Transform Card, Button Button) SuccessDialog(Transform parent, string name, string title, string buttonName,
        string caption, Color buttonColor)
    {
        // The dimmer is the returned root and the card is its child, so one SetActive on the root
        // shows or hides both. The button has no action: the caller must connect it, or the dialog
        // cannot be closed.
        var root = UIFactory.ModalBackdrop(parent, name, 0.62f).gameObject;
        var card = Card(root.transform, "Card", UIFactory.Centre, Vector2.Zero, new Vector2(640, 480), Raised).transform;
        Icon(card, "Check", UIIcons.Check, UIFactory.Top, new Vector2(0, -40), new Vector2(96, 96), Go);
        UIFactory.Label(card, "Title", title, 46, UIFactory.Top, new Vector2(0, -156), new Vector2(600, 64), Color.white, bold: true);
        var button = UIFactory.Button(card, buttonName, caption, UIFactory.Bottom, new Vector2(0, 44), new Vector2(320, 92), buttonColor, 36);
        return (root, card, button);
    }

    /// <summary>The reward success both the store and the garage show; the amount goes in the middle of the card.</summary>
    public static (GameObject Root, Transform Card, Button Button) RewardSuccess(Transform parent, string name, string buttonName) =>
        SuccessDialog(parent, name, "REWARD RECEIVED!", buttonName, "GREAT!", Accent);

    /// <summary>An amount line of a reward success, in the middle of its card.</summary>
    public static Text RewardAmount(Transform card, string name, string text, Color color)
    {
        // The wrapper takes the given name and the text inside is called "Amount". Callers switch
        // the wrapper, reached as the parent of the returned text.
        var view = UIFactory.Element(card, name, UIFactory.Centre, new Vector2(0, -20), new Vector2(600, 110));
        return UIFactory.Label(view, "Amount", text, 76, UIFactory.Centre, Vector2.Zero, new Vector2(600, 110), color, bold: true);
    }

    /// <summary>
    /// A clear hit area under the button's own content: the button takes the pointer also while its image is
    /// switched off (a segment whose image is the highlight of the chosen level).
    /// </summary>
    public static void KeepPressable(Button b)
    {
        // A separate image is needed because a switched-off image takes no pointer hits. As a
        // child of the button, its hits still count as the button's, and a clear colour keeps it
        // unseen.
        var hit = UIFactory.Fill(b.transform, "Hit").gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        // First among the siblings means drawn first, so it lies beneath the caption and icons.
        hit.rectTransform.SetAsFirstSibling();
    }

    /// <summary>An element filling its parent; a root element when <paramref name="parent"/> is null.</summary>
    public static RectTransform FullWindow(Transform? parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        // The parent is set before stretching, and without keeping the world position, so the
        // element takes its size from the new parent.
        if (parent is not null) rt.SetParent(parent, false);
        rt.Stretch();
        return rt;
    }

    /// <summary>The deep blue window backdrop with a warm glow low on the left.</summary>
    public static Image Backdrop(Transform parent)
    {
        var img = UIFactory.Fill(parent, "Backdrop").gameObject.AddComponent<Image>();
        img.texture = backdrop ??= Texture2D.Generate(640, 360, (x, y) =>
        {
            // Texture rows count from the bottom, so v is flipped: y = 359 gives v = 0, the top
            // colour, and y = 0 gives v = 1.
            var u = x / 639f; var v = 1f - y / 359f; // v = 0 at the top
            var top = new Color(0.09f, 0.1f, 0.16f); var bottom = new Color(0.035f, 0.04f, 0.065f);
            var c = Color.Lerp(top, bottom, v);
            // A bell-shaped glow that is 1 at its centre, a quarter across and 0.6 down, and fades
            // smoothly with distance. There it adds 0.16 red but only 0.03 blue, which makes it
            // warm; the second one, low on the right, adds mostly blue.
            var glow = MathF.Exp(-(MathF.Pow((u - 0.25f) / 0.38f, 2f) + MathF.Pow((v - 0.6f) / 0.45f, 2f)));
            var cool = MathF.Exp(-(MathF.Pow((u - 0.85f) / 0.4f, 2f) + MathF.Pow((v - 0.95f) / 0.45f, 2f)));
            // A little noise so the dark gradient does not band.
            var n = (Hash(x, y) - 0.5f) * (1.6f / 255f);
            // The same noise goes to the three channels, so it changes brightness only and adds no
            // coloured grain. It stays within 0.8 of one 8-bit step either way.
            return new Color(c.r + glow * 0.16f + cool * 0.02f + n, c.g + glow * 0.06f + cool * 0.05f + n, c.b + glow * 0.03f + cool * 0.12f + n, 1f);
        }, "ShellBackdrop");
        img.color = Color.white;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Turns a texel position into a repeatable number from 0 to 1, so the backdrop looks the same
    /// in each run. The products wrap on overflow, the shifts mix high bits into low ones, and the
    /// lowest 16 bits divided by 65535 give the result; (0, 0) gives 0.
    /// </summary>
    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool shadow = true)
    {
        var img = UIFactory.Panel(parent, name, anchor, position, size, color ?? CardColor, CardRadius, shadow);
        // The shadow is styled only when the panel was made with one. A null colour falls back to
        // CardColor.
        if (shadow)
        {
            img.shadowColor = new Color(0f, 0f, 0f, 0.5f);
            img.shadowSoftness = 24f;
            img.shadowOffset = new Vector2(0f, -8f);
        }
        return img;
    }

    /// <summary>A card centred on a point given as a fraction of its parent (0.75, 0.5: three quarters across, halfway up).</summary>
    public static Image CardAt(Transform parent, string name, Vector2 point, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Card(parent, name, UIFactory.Centre, position, size, color);
        // Both anchors move to the same point, so the card keeps its fixed size instead of
        // stretching. The position is written again afterwards, because it is measured from the
        // anchors and they have just changed.
        img.rectTransform.anchorMin = img.rectTransform.anchorMax = point;
        img.rectTransform.anchoredPosition = position;
        return img;
    }

    /// <summary>
    /// The radius is just under half the height: 72 high gives 34.56, so the ends look round.
    /// </summary>
    public static Image Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIFactory.Panel(parent, name, anchor, position, size, new Color(1f, 1f, 1f, 0.07f), size.Y * 0.48f);

    public static Image Icon(Transform parent, string name, int icon, Vector2 anchor, Vector2 position, Vector2 size, Color tint)
    {
        var img = UIFactory.Element(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.sprite = UIIcons.Atlas.GetSprite(icon);
        img.color = tint;
        img.preserveAspect = true;
        // Icons are decoration by default; a caller that wants one to be pressed has to turn this
        // back on, as the rating stars do.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A round button showing one icon.</summary>
    public static Button RoundIcon(Transform parent, string name, int icon, Vector2 anchor, Vector2 position, float size, Color color, float iconAngle = 0f)
    {
        var bg = UIFactory.Panel(parent, name, anchor, position, new Vector2(size, size), color, size * 0.48f, shadow: true);
        bg.shadowSoftness = 14f;
        bg.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        var button = bg.gameObject.AddComponent<Button>();
        // The button and its background are assembled by hand here, so the button has to be told
        // which graphic shows its pressed and hovered states.
        button.targetGraphic = bg;
        var glyph = Icon(bg.transform, "Icon", icon, UIFactory.Centre, Vector2.Zero, new Vector2(size * 0.5f, size * 0.5f), Color.white);
        // Only the glyph turns, not the background, so one arrow icon can serve several directions
        // and the shadow stays below.
        glyph.rectTransform.localEulerAngles = new Vector3(0f, 0f, iconAngle);
        return button;
    }

    /// <summary>A progress bar: a rounded track and a fill that follows the slider's value; not draggable.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var slider = UIFactory.Slider(parent, name, anchor, position, size);
        // The slider serves only as the holder of the value: its own drawing is off, and the two
        // images below take its place. The track is made first so that the fill draws over it.
        slider.drawSelf = false;
        slider.interactable = false;
        var track = UIFactory.Fill(slider.transform, "Track").gameObject.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.1f);
        track.cornerRadius = size.Y * 0.45f;
        track.raycastTarget = false;
        var bar = UIFactory.Fill(slider.transform, "Fill").gameObject.AddComponent<Image>();
        bar.color = fill;
        bar.cornerRadius = size.Y * 0.45f;
        bar.raycastTarget = false;
        // The follower sits on the slider, not on the fill. It switches the fill off at zero, and
        // on the fill itself it would stop running and never switch it on again.
        var follower = slider.gameObject.AddComponent<BarFill>();
        follower.slider = slider;
        follower.fill = bar.rectTransform;
        return slider;
    }

    /// <summary>Sizes a bar's rounded fill to the slider's value (a whole rounded shape, never a clipped one).</summary>
    internal sealed class BarFill : Behaviour
    {
        public Slider? slider;
        public RectTransform? fill;

        /// <summary>
        /// Runs after the frame's Update calls, so a value or size changed there shows in the same
        /// frame. Until both references are set it does nothing.
        /// </summary>
        protected override void LateUpdate()
        {
            if (slider is null || fill is null) return;
            var t = slider.normalizedValue;
            var width = slider.rectTransform.rect.width;
            var height = slider.rectTransform.rect.height;
            // At zero the fill is hidden, because the minimum width below would otherwise show an
            // empty bar as a small dot.
            fill.gameObject.SetActive(t > 0f);
            // Never narrower than the bar is high, so the caps stay round.
            var shown = width <= 0f ? 0f : MathF.Max(t * width, MathF.Min(height, width)) / width;
            // The share becomes an anchor with zero offsets, so the fill scales with the bar. On a
            // bar 400 by 20, a value of 0.5 gives 0.5, while 0.02 would be 8 wide and is raised to
            // 20, so 0.05. A bar without width gives 0 and avoids the division, and a bar higher
            // than wide stops at 1.
            fill.anchorMin = Vector2.Zero;
            fill.anchorMax = new Vector2(shown, 1f);
            fill.offsetMin = Vector2.Zero;
            fill.offsetMax = Vector2.Zero;
        }
    }

    /// <summary>A spinning arc.</summary>
    public static Image Spinner(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var img = UIFactory.Element(parent, name, anchor, position, new Vector2(size, size)).gameObject.AddComponent<Image>();
        img.texture = ring ??= Texture2D.Generate(128, 128, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - 64f, y + 0.5f - 64f);
            // Distance from the centre, with 1 at the edge 64 texels away. The band keeps 0.78 to
            // 1, about 14 texels, with edges that fade over one texel.
            var r = p.Length() / 64f;
            var band = Math.Clamp((1f - r) * 64f, 0f, 1f) * Math.Clamp((r - 0.78f) * 64f, 0f, 1f);
            // Maps the angle from -π..π to 0..1 around the circle: a quarter turn below zero
            // becomes 0.75. The power of 1.6 then shapes the tail, so halfway round the opacity is
            // about 0.33, and the arc ends sharply where 1 meets 0.
            var turn = (MathF.Atan2(p.Y, p.X) / (2f * MathF.PI) + 1f) % 1f;
            return new Color(1f, 1f, 1f, band * MathF.Pow(turn, 1.6f));
        }, "Spinner");
        img.color = color;
        img.raycastTarget = false;
        var spin = img.gameObject.AddComponent<Animator>();
        spin.updateMode = AnimatorUpdateMode.UnscaledTime;
        // One full turn in 0.9 seconds. -360 looks the same as 0, so the loop has no visible jump,
        // and unscaled time keeps it turning while the game is paused.
        spin.AddState("Spin", 0.9f, loop: true).Track(new AnimationTrack(AnimatedProperty.RotationZ).Key(0f, 0f).Key(0.9f, -360f));
        return img;
    }
}
