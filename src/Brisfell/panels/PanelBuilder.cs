/*
 * Wraps the PanelKit factories for callers that lay widgets out by raw anchor, size and position.
 * Label and Button let the kit make the widget, then Place sets its rect; Mask changes the kit
 * blocker's alpha, and Window passes straight through. No state is kept between calls.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Places the frame widgets of <see cref="PanelKit"/> at anchored spots of a panel's layout.</summary>
internal static class PanelBuilder
{
    public static readonly Color AccentColor = Palette.UIAccent.ToColor();
    public static readonly Color TextColor = Palette.White.ToColor();

    /// <summary>
    /// Both anchors share one point, so the rect does not stretch with its parent and SizeDelta is
    /// its real size.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchor, Vector2 size, Vector2 position)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>A translucent full-screen blocker; taps on it call <paramref name="onClick"/> when given.</summary>
    public static Image Mask(Transform parent, float alpha = 0.55f, Action? onClick = null)
    {
        var img = PanelKit.Mask(parent);
        img.Color = img.Color.WithAlpha(alpha);
        // Without a handler no button is added, so a tap on the mask runs nothing.
        if (onClick != null) img.AddComponent<ButtonPlus>().AddClickListener(onClick);
        return img;
    }

    /// <summary>A centred window with its title; returns the window's rect.</summary>
    public static RectTransform Window(Transform parent, string title, Vector2 size) => PanelKit.Window(parent, title, size);

    public static TextPlus Label(Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 box, Vector2 position,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = PanelKit.Label(parent, text, size, color);
        Place(t.RectTransform, anchor, box, position);
        t.Alignment = align;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        t.m_TextShadowHandler.SetShadowEffect(true, new Vector2(1, -2), new Color(0, 0, 0, 0.45f));
        return t;
    }

    /// <summary>
    /// The click sound plays before the callback, so it is requested even when the callback closes
    /// the panel. Buttons with equal labels get equal object names.
    /// </summary>
    public static ButtonPlus Button(Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var btn = PanelKit.Button(parent, label, () =>
        {
            GameUtil.PlayCommomSound("Sound_BtnClick");
            onClick();
        });
        btn.GameObject.Name = "Btn_" + label;
        Place(btn.GetComponent<RectTransform>()!, anchor, size, position);
        return btn;
    }
}
