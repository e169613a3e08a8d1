using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Builds panel layouts in code: windows, labels, buttons, masks.</summary>
internal static class PanelBuilder
{
    public static readonly Color PanelColor = new(0.14f, 0.125f, 0.18f, 0.96f);
    public static readonly Color AccentColor = new(0.95f, 0.55f, 0.16f);
    public static readonly Color TextColor = new(0.96f, 0.94f, 0.9f);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(parent.GameObject.Host, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.Host, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.StretchToParent();
        return rt;
    }

    /// <summary>A translucent full-screen blocker; taps on it call <paramref name="onClick"/> when given.</summary>
    public static Image Mask(Transform parent, float alpha = 0.55f, Action? onClick = null)
    {
        var rt = Stretch(parent, "Mask");
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, alpha);
        if (onClick != null) rt.GameObject.AddComponent<Button>().onClick.AddListener(onClick);
        return img;
    }

    /// <summary>A centred window with a title bar; returns the window's content rect.</summary>
    public static RectTransform Window(Transform parent, string title, Vector2 size)
    {
        var frame = Rect(parent, "Window", new Vector2(0.5f), size + new Vector2(8, 8), Vector2.Zero);
        frame.GameObject.AddComponent<Image>().Color = AccentColor;
        var body = Rect(frame.Transform, "Body", new Vector2(0.5f), size, Vector2.Zero);
        body.GameObject.AddComponent<Image>().Color = PanelColor;
        var titleText = Label(body.Transform, title, 32, TextColor, new Vector2(0.5f, 1f), new Vector2(size.X - 40, 48), new Vector2(0, -34));
        titleText.FontStyle = FontStyle.Bold;
        return body;
    }

    public static Text Label(Transform parent, string text, int size, Color color, Vector2 anchor, Vector2 box, Vector2 position,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, "Label", anchor, box, position);
        var t = rt.GameObject.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    public static Button Button(Transform parent, string label, Vector2 anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var rt = Rect(parent, "Btn_" + label, anchor, size, position);
        rt.GameObject.AddComponent<Image>().Color = AccentColor;
        var btn = rt.GameObject.AddComponent<Button>();
        btn.onClick.AddListener(() =>
        {
            GameUtil.PlayCommomSound("Sound_BtnClick");
            onClick();
        });
        Label(rt.Transform, label, 26, new Color(0.1f, 0.08f, 0.12f), new Vector2(0.5f), size, Vector2.Zero);
        return btn;
    }
}
