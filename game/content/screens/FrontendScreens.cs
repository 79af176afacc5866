using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>
/// The screens outside a level: "Splash", "PolicyScreen", "MainMenu" and "MapScene", and the small
/// building blocks they share (camera, stretched background, canvas, panels, labels, buttons).
/// Widget placement is in canvas units of the 1280 x 720 layout, y up, measured from the parent's
/// bottom-left corner to the widget's centre.
/// </summary>
public static class FrontendScreens
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    /// <summary>Text on the cream sheet of a panel or dialog.</summary>
    public static readonly Color SheetInk = Color.Hex(0x3b2a1c);
    /// <summary>Softer text on the sheet (versions, notes).</summary>
    public static readonly Color SheetInkSoft = Color.Hex(0x6e5640);
    /// <summary>A title on a dialog's orange plate.</summary>
    public static readonly Color PlateText = Color.white;

    /// <summary>Runs after the level screens register, so the real menu and map replace their placeholders.</summary>
    public static void Register(ScreenRegistry screens)
    {
        screens.Register(Screens.SPLASH, SplashScreenBuilder.Build);
        screens.Register(Screens.POLICY, PolicyScreenBuilder.Build);
        screens.Register(Screens.MAIN_MENU, MenuScreenBuilder.Build);
        screens.Register(Screens.MAP, MapScreenBuilder.Build);
    }

    // ---------------- world ----------------

    /// <summary>The main camera at (0, 0, -10), fitted to 16:9 with the banner strip left free.</summary>
    internal static Camera MainCamera(Game game, Color background)
    {
        var o = game.CreateObject("Main Camera");
        o.tag = Camera.MainCameraTag;
        o.transform.position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        cam.backgroundColor = background;
        game.Rendering.MainCamera = cam;
        o.AddComponent<CameraScript>();
        return cam;
    }

    /// <summary>A world picture stretched over the whole view; built after the camera so it fits the fitted view.</summary>
    internal static GameObject Background(Game game, string sprite, Color tint, bool keepAspect = false)
    {
        var o = game.CreateObject("Background");
        o.transform.position = new Vector3(0f, 0f, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = game.Assets.GetSprite(sprite);
        r.color = tint;
        r.sortingOrder = -100;
        var stretch = o.AddComponent<SpriteStech>();
        stretch.KeepAspectRatio = keepAspect;
        return o;
    }

    internal static GameObject WorldSprite(Game game, string name, string sprite, Vector2 position, float scale = 1f, int order = 0, Transform? parent = null)
    {
        var o = game.CreateObject(name, parent);
        o.transform.localPosition = new Vector3(position, 0f);
        o.transform.localScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = game.Assets.GetSprite(sprite);
        r.sortingOrder = order;
        return o;
    }

    // ---------------- widgets ----------------

    internal static GameObject Canvas(Game game, string name = "Canvas", int sortingOrder = 0)
    {
        var o = game.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(CanvasWidth, CanvasHeight);
        canvas.sortingOrder = sortingOrder;
        o.AddComponent<CanvasScaler>().referenceResolution = new Vector2(CanvasWidth, CanvasHeight);
        return o;
    }

    /// <summary>An empty widget: a rectangle of <paramref name="size"/> centred at <paramref name="centre"/> of its parent.</summary>
    internal static GameObject Widget(Game game, Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var o = game.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        return o;
    }

    /// <summary>A widget that fills its parent (full-screen layers, dimmers).</summary>
    internal static GameObject FullWidget(Game game, Transform parent, string name)
    {
        var o = game.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        return o;
    }

    internal static Image AddImage(Game game, GameObject o, string? sprite, Color? tint = null, bool raycast = true)
    {
        var img = o.AddComponent<Image>();
        img.sprite = sprite == null ? null : game.Assets.GetSprite(sprite);
        img.color = tint ?? Color.white;
        img.raycastTarget = raycast;
        return img;
    }

    internal static GameObject ImageWidget(Game game, Transform parent, string name, string? sprite, Vector2 centre, Vector2 size, Color? tint = null, bool raycast = false)
    {
        var o = Widget(game, parent, name, centre, size);
        AddImage(game, o, sprite, tint, raycast);
        return o;
    }

    /// <summary>A half-transparent layer over the whole screen that also keeps taps off what lies below.</summary>
    internal static GameObject Dimmer(Game game, Transform parent, string name, float alpha = 0.55f)
    {
        var o = FullWidget(game, parent, name);
        AddImage(game, o, null, new Color(0.02f, 0.01f, 0.05f, alpha), raycast: true);
        return o;
    }

    internal static Text AddText(GameObject o, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        if (outline) t.outline = new Color(0.08f, 0.04f, 0.1f, 1f);
        return t;
    }

    internal static GameObject Label(Game game, Transform parent, string name, string text, Vector2 centre, Vector2 size, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var o = Widget(game, parent, name, centre, size);
        AddText(o, text, fontSize, color ?? Color.white, align, outline);
        return o;
    }

    /// <summary>A label that follows the stored language each time it is shown.</summary>
    internal static GameObject LocalLabel(Game game, Transform parent, string name, string english, string vietnamese, Vector2 centre, Vector2 size, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var o = Label(game, parent, name, PickLanguage(game, english, vietnamese), centre, size, fontSize, color, align, outline);
        var loc = o.AddComponent<LocalizedText>();
        loc.english = english;
        loc.vietnamese = vietnamese;
        return o;
    }

    /// <summary>English for a stored "eng", Vietnamese for anything else.</summary>
    internal static string PickLanguage(Game game, string english, string vietnamese) =>
        Progress.IsEnglish(game.Store) ? english : vietnamese;

    /// <summary>
    /// A button: a background picture (its normal sprite), an optional icon on top, an optional caption.
    /// </summary>
    internal static Button ButtonWidget(Game game, Transform parent, string name, Vector2 centre, Vector2 size, string background,
        Action? onClick, string? icon = null, float iconSize = 0f, string? caption = null, float captionSize = 30f)
    {
        var o = Widget(game, parent, name, centre, size);
        var img = AddImage(game, o, background);
        var button = o.AddComponent<Button>();
        button.targetGraphic = img;
        button.normalSprite = background;
        if (onClick != null) button.onClick += onClick;
        if (icon != null)
        {
            float s = iconSize > 0f ? iconSize : MathF.Min(size.X, size.Y) * 0.62f;
            ImageWidget(game, o.transform, "icon", icon, size * 0.5f, new Vector2(s, s));
        }
        if (caption != null)
            Label(game, o.transform, "text", caption, size * 0.5f, size, captionSize);
        return button;
    }

    /// <summary>
    /// Where a "ui/dialog" of <paramref name="size"/> has its title plate (centre, height) and its cream
    /// sheet (bottom, top), in the dialog's own units from its bottom edge; the picture is stretched to the size.
    /// </summary>
    internal static (float plateY, float plateH, float sheetBottom, float sheetTop) DialogBands(Vector2 size)
    {
        // measured on the 700 x 500 picture (y down): plate 4..72, sheet 92..456
        float k = size.Y / 500f;
        return (size.Y - 38f * k, 68f * k, size.Y - 456f * k, size.Y - 92f * k);
    }

    /// <summary>A dialog frame that pops in (with <see cref="UIScaleAnimation"/>) whenever it is shown.</summary>
    internal static GameObject PopInPanel(Game game, Transform parent, string name, string sprite, Vector2 centre, Vector2 size)
    {
        var o = ImageWidget(game, parent, name, sprite, centre, size, raycast: true);
        var pop = o.AddComponent<UIScaleAnimation>();
        pop.animatedObject = o;
        return o;
    }

    /// <summary>
    /// The strip along the top that tells the player once that the saved progress could not be read
    /// (see <see cref="Frontend.SettingsNotice"/>); built last so it lies over the screen. A tap closes it.
    /// </summary>
    internal static GameObject SettingsNotice(Game game, Transform canvas)
    {
        var strip = Widget(game, canvas, "SettingsNotice", new Vector2(CanvasWidth * 0.5f, CanvasHeight - 40f), new Vector2(1180f, 72f));
        AddImage(game, strip, null, new Color(0.12f, 0.04f, 0.06f, 0.92f), raycast: true);
        var notice = strip.AddComponent<Frontend.SettingsNotice>();
        var button = strip.AddComponent<Button>();
        button.onClick += notice.close;
        notice.label = AddText(Widget(game, strip.transform, "text", new Vector2(590f, 36f), new Vector2(1160f, 68f)), "", 20f, Color.white);
        return strip;
    }

    internal static AudioSource ClickSource(Game game, GameObject o)
    {
        var source = o.AddComponent<AudioSource>();
        source.clip = game.Assets.GetClip("click");
        return source;
    }
}
