using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// The one panel-building kit: windows, labels, buttons, the modal mask and list rows from the frame widgets, over
/// generated nine-sliced UI sprites ("UI_Panel", "UI_Button", "UI_Frame"). Widgets are placed from named
/// <see cref="UISpot"/>s and named, so tests click them by name.
/// </summary>
public static partial class PanelKit
{
    public static readonly Color AccentColor = Palette.UIAccent.ToColor();
    public static readonly Color TextColor = Palette.White.ToColor();
    public const float MaskAlpha = 0.6f;
    public const string PanelSprite = "UI_Panel";
    public const string ButtonSprite = "UI_Button";
    public const string FrameSprite = "UI_Frame";
    public const int TitleSize = 32;
    public const int LabelSize = 24;
    public const float TitleHeight = 56f;
    public static readonly Vector2 ButtonSize = new(200, 64);
    public static readonly Color MaskColor = new(0, 0, 0, MaskAlpha);

    private const int SpriteSize = 24;
    private const int SliceBorder = 9;

    public static void RegisterArt(AssetRegistry reg)
    {
        reg.RegisterSprite(PanelSprite, () => Sliced(PanelSprite, Palette.UIPanel, Palette.Outline, Palette.UIPanel.Shade(1.25f)));
        reg.RegisterSprite(ButtonSprite, () => Sliced(ButtonSprite, Palette.UIAccent, Palette.Outline, Palette.UIAccent.Shade(1.2f)));
        reg.RegisterSprite(FrameSprite, () => Sliced(FrameSprite, Color32.Clear, Palette.UIAccent, Palette.UIAccent.Shade(0.7f)));
        RegisterMenuArt(reg);
    }

    /// <summary>A dark window of <paramref name="size"/> centred in the parent, accent border and a title on top.</summary>
    public static RectTransform Window(Transform parent, string title, Vector2 size)
    {
        var rt = Rect(parent, "Window", size);
        var bg = rt.AddComponent<Image>();
        SetSliced(bg, PanelSprite);

        var frame = Rect(rt.Transform, "Frame", Vector2.Zero);
        frame.StretchToParent();
        var fi = frame.AddComponent<Image>();
        SetSliced(fi, FrameSprite);
        fi.RaycastTarget = false;

        var t = Label(rt.Transform, title, TitleSize, Color.White);
        t.GameObject.Name = "Title";
        var tr = t.RectTransform;
        tr.AnchorMin = new Vector2(0, 1);
        tr.AnchorMax = new Vector2(1, 1);
        tr.Pivot = new Vector2(0.5f, 1);
        tr.SizeDelta = new Vector2(0, TitleHeight);
        tr.AnchoredPosition = new Vector2(0, -8);
        t.m_TextOutlineHandler.UseOutline = true;
        t.m_TextOutlineHandler.EffectDistance = new Vector2(2, -2);
        // The text widget lays its shadow over the glyphs, so an outlined title goes without one.
        t.m_TextShadowHandler.UseShadow = false;
        return rt;
    }

    /// <summary>A centred, non-wrapping text that does not take input.</summary>
    public static TextPlus Label(Transform parent, string text, int size, Color colour)
    {
        var rt = Rect(parent, "Label", new Vector2(400, size * 1.5f));
        var t = rt.AddComponent<TextPlus>();
        t.text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Alignment = TextAnchor.MiddleCenter;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A framed button with a centred label; <paramref name="onClick"/> is its click listener.</summary>
    public static ButtonPlus Button(Transform parent, string label, Action? onClick)
    {
        var rt = Rect(parent, "Button", ButtonSize);
        var img = rt.AddComponent<Image>();
        SetSliced(img, ButtonSprite);
        var b = rt.AddComponent<ButtonPlus>();
        if (onClick != null) b.AddClickListener(onClick);
        var t = Label(rt.Transform, label, LabelSize, Color.White);
        t.RectTransform.StretchToParent();
        t.m_TextOutlineHandler.UseOutline = true;
        return b;
    }

    /// <summary>A full-screen translucent blocker that swallows pointer input behind a panel.</summary>
    public static Image Mask(Transform parent)
    {
        var rt = Rect(parent, "Mask", Vector2.Zero);
        rt.StretchToParent();
        rt.Transform.SetAsFirstSibling();
        var img = rt.AddComponent<Image>();
        img.Color = MaskColor;
        return img;
    }

    /// <summary>A wrapping text named <paramref name="name"/> at <paramref name="spot"/>, with a soft shadow.</summary>
    public static TextPlus Label(Transform parent, string name, string text, int size, Color colour, UISpot spot,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, text, size, colour);
        t.GameObject.Name = name;
        spot.Apply(t.RectTransform);
        t.Alignment = align;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        t.m_TextShadowHandler.SetShadowEffect(true, new Vector2(1, -2), new Color(0, 0, 0, 0.45f));
        return t;
    }

    /// <summary>
    /// A framed button named <paramref name="name"/> at <paramref name="spot"/>; a click plays "Sound_BtnClick"
    /// (unless <paramref name="clickSound"/> is off) before <paramref name="onClick"/>.
    /// </summary>
    public static ButtonPlus Button(Transform parent, string name, string label, UISpot spot, Action onClick, bool clickSound = true)
    {
        var btn = Button(parent, label, clickSound ? () => { GameUtil.PlayCommomSound("Sound_BtnClick"); onClick(); } : onClick);
        btn.GameObject.Name = name;
        spot.Apply(btn.GetComponent<RectTransform>()!);
        return btn;
    }

    /// <summary>
    /// The modal blocker: a full-screen image, first child of <paramref name="parent"/>, that takes every pointer
    /// behind the panel (alpha 0 blocks without dimming); taps on it call <paramref name="onClick"/> when given.
    /// </summary>
    public static Image Mask(Transform parent, float alpha, Action? onClick = null)
    {
        var img = Mask(parent);
        img.GameObject.Name = "Blocker";
        img.Color = img.Color.WithAlpha(alpha);
        if (onClick != null) img.AddComponent<ButtonPlus>().AddClickListener(onClick);
        return img;
    }

    /// <summary>An empty rectangle named <paramref name="name"/> at <paramref name="spot"/> (groups, list content).</summary>
    public static RectTransform Group(Transform parent, string name, UISpot spot)
    {
        var rt = Rect(parent, name, spot.Size);
        spot.Apply(rt);
        return rt;
    }

    /// <summary>
    /// Rebuilds a list: destroys <paramref name="rows"/>, then makes <paramref name="count"/> new ones under
    /// <paramref name="content"/> with <paramref name="make"/> (row index given), each at local scale 1, active.
    /// </summary>
    public static void RebuildRows(Transform content, List<GameObject> rows, int count, Func<Transform, int, GameObject> make)
    {
        foreach (var r in rows)
            if (r.IsAlive()) r.Destroy();
        rows.Clear();
        for (var i = 0; i < count; i++)
        {
            var row = make(content, i);
            if (row.Transform.Parent != content) row.Transform.SetParent(content, false);
            row.Transform.LocalScale = Vector3.One;
            row.SetActive(true);
            rows.Add(row);
        }
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(parent.GameObject.Host, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    private static void SetSliced(Image img, string sprite)
    {
        img.Sprite = img.Host.Assets.GetSprite(sprite, logMissing: false);
        img.Type = ImageType.Sliced;
        // Without registered art the image still shows as a flat block.
        if (img.Sprite == null && sprite == PanelSprite) img.Color = Palette.UIPanel.ToColor();
    }

    // Chunky 3-pixel lines, so the nine-sliced borders read as pixel art at canvas scale.
    private static Sprite Sliced(string name, Color32 fill, Color32 edge, Color32 light)
    {
        var c = new PixelCanvas(SpriteSize, SpriteSize);
        c.Fill(fill);
        c.FillRect(3, 3, SpriteSize - 6, 3, light);
        for (var i = 0; i < 3; i++) c.Rect(i, i, SpriteSize - 2 * i, SpriteSize - 2 * i, edge);
        return new Sprite(name, SpriteSize, SpriteSize, c.Pixels, 16f, null, SpriteKind.UI)
        {
            Border = new Vector4(SliceBorder, SliceBorder, SliceBorder, SliceBorder),
        };
    }
}
