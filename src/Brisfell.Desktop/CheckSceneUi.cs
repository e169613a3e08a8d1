/*
 * Builds the check scene's control panel and keeps the parts that change afterwards. Build is the
 * only way in: it registers the frame sprites, creates the panel, adds the widgets from top to
 * bottom and returns the object with its labels, Field and List filled in. Place, Inset and Label
 * do the positioning and text for the builder methods. After that the work is done by callbacks:
 * the button raises the click count, the toggle sets the host's time scale, and the scene's code
 * can call ShowZone to change the readout.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using Pal = Brisfell.Desktop.CheckSceneArt.Pal;

namespace Brisfell.Desktop;

/// <summary>
/// The check scene's panel, built from engine widgets on the UI root: a title, a zone readout, a button that counts
/// its clicks, a slow-motion toggle, an input field and a masked scroll list laid out by a vertical group.
/// </summary>
public sealed class CheckSceneUi
{
    /// <summary>
    /// InnerWidth comes to 352 - 2 * 20 = 312, the width shared by the zone readout, the input
    /// field and the list.
    /// </summary>
    private const float PanelWidth = 352, Margin = 16, Pad = 20, InnerWidth = PanelWidth - 2 * Pad;
    /// <summary>
    /// ListTop is measured from the panel's top. The input field ends at 208 + 40 = 248, which
    /// leaves a gap of 28 above the list.
    /// </summary>
    private const float ListTop = 276, RowHeight = 28;
    private const int RowCount = 50, FontSize = 16, TitleSize = 32;
    private const float SlowMotion = 0.25f;

    private readonly EngineHost host;
    /// <summary>
    /// Both labels are null until Build assigns them, so ShowZone and Clicked rely on Build having
    /// created them.
    /// </summary>
    private Text zoneLabel = null!;
    private Text clickLabel = null!;
    private int clicks;

    private CheckSceneUi(EngineHost host) => this.host = host;

    public InputField Field { get; private set; } = null!;
    public ScrollRect List { get; private set; } = null!;

    public static CheckSceneUi Build(EngineHost host)
    {
        // Must precede the GetSprite calls below, which find the panel and button frames by name.
        RegisterSprites(host.Assets);
        var ui = new CheckSceneUi(host);
        var root = UIRoot.For(host).Root;

        var panelRect = new GameObject(host, "CheckPanel", root.Transform).AddComponent<RectTransform>();
        panelRect.AnchorMin = new Vector2(1, 0);
        panelRect.AnchorMax = new Vector2(1, 1);
        panelRect.Pivot = new Vector2(1, 0.5f);
        // The anchors span the parent's full height, so the y size is an addition to that height:
        // -32 leaves 16 free above and below. On a parent 720 high the panel is 688 high.
        panelRect.SizeDelta = new Vector2(PanelWidth, -2 * Margin);
        panelRect.AnchoredPosition = new Vector2(-Margin, 0);
        var panel = panelRect.AddComponent<Image>();
        panel.Sprite = host.Assets.GetSprite("Check/UiPanel");
        panel.Type = ImageType.Sliced;
        var p = panel.GameObject;

        // The extra 6 centres the icon on the title: 26 + 32 / 2 and 20 + 44 / 2 are both 42.
        var heart = Place(p, "Icon", Pad, Pad + 6, 32, 32).AddComponent<Image>();
        heart.Sprite = host.Assets.GetSprite("Check/Heart");
        heart.RaycastTarget = false;
        Label(Place(p, "Title", Pad + 44, Pad, InnerWidth - 44, 44).GameObject, "引擎检查", TitleSize, TextAnchor.MiddleLeft, Pal.Gold);
        ui.zoneLabel = Label(Place(p, "Zone", Pad, 72, InnerWidth, 24).GameObject, "", FontSize, TextAnchor.MiddleLeft, Pal.White);
        // Gives the empty label its first text and colour, so it has to follow the assignment of
        // zoneLabel.
        ui.ShowZone(false);

        var button = Place(p, "Button", Pad, 104, 200, 44).AddComponent<Image>();
        button.Sprite = host.Assets.GetSprite("Check/UiButton");
        button.Type = ImageType.Sliced;
        var click = button.AddComponent<Button>();
        click.TargetGraphic = button;
        // The button object already carries an Image, so Label puts this text on a child. The
        // wording repeats the format in Clicked with a count of zero; change both together.
        ui.clickLabel = Label(button.GameObject, "点击 0", FontSize, TextAnchor.MiddleCenter, Pal.White);
        click.onClick.AddListener(ui.Clicked);

        var toggle = BuildToggle(host, p, "慢动作");
        toggle.onValueChanged.AddListener(ui.SlowMotionChanged);

        ui.Field = BuildField(host, p);
        ui.List = BuildList(host, p);
        return ui;
    }

    public void ShowZone(bool lit)
    {
        zoneLabel.text = lit ? "区域：有人" : "区域：空";
        zoneLabel.Color = (lit ? Pal.Gold : Pal.Green).ToColor();
    }

    private void Clicked()
    {
        clicks++;
        clickLabel.text = $"点击 {clicks}";
    }

    private void SlowMotionChanged(bool on)
    {
        // Acts on the whole host, not just this panel. Switching off sets 1 and does not restore
        // an earlier scale.
        host.Time.TimeScale = on ? SlowMotion : 1f;
        host.Log.Info($"check scene: time scale {host.Time.TimeScale}");
    }

    private static Toggle BuildToggle(EngineHost host, GameObject p, string caption)
    {
        var row = Place(p, "Toggle", Pad, 160, 200, 32);
        // The row has no graphic of its own; clicks land on the box or the caption beneath it and
        // act on this toggle.
        var toggle = row.AddComponent<Toggle>();
        var box = Place(row.GameObject, "Box", 0, 2, 28, 28).AddComponent<Image>();
        box.Sprite = host.Assets.GetSprite("Check/UiButton");
        box.Type = ImageType.Sliced;
        var mark = Place(box.GameObject, "Checkmark", 7, 7, 14, 14).AddComponent<Image>();
        mark.Color = Pal.Gold.ToColor();
        // Lets a click on the mark reach the box behind it.
        mark.RaycastTarget = false;
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        // The caption takes clicks too, so the whole row switches.
        Label(Place(row.GameObject, "Label", 40, 0, 160, 32).GameObject, caption, FontSize, TextAnchor.MiddleLeft, Pal.White)
            .RaycastTarget = true;
        return toggle;
    }

    private static InputField BuildField(EngineHost host, GameObject p)
    {
        var bg = Place(p, "Input", Pad, 208, InnerWidth, 40).AddComponent<Image>();
        bg.Color = Pal.White.ToColor();
        var field = bg.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.CharacterLimit = 24;
        field.CaretColor = Pal.Ink.ToColor();
        // Hint and typed text get identical rectangles, so the text appears exactly where the hint
        // stood. Each needs its own child because the background Image occupies the field's
        // object.
        var hint = Label(Inset(bg.GameObject, "Placeholder", 10), "输入文字…", FontSize, TextAnchor.MiddleLeft, Pal.Stone);
        var text = Label(Inset(bg.GameObject, "Text", 10), "", FontSize, TextAnchor.MiddleLeft, Pal.Ink);
        field.Placeholder = hint;
        field.TextComponent = text;
        field.onSubmit.AddListener(s => host.Log.Info($"check scene: typed '{s}'"));
        return field;
    }

    private static ScrollRect BuildList(EngineHost host, GameObject p)
    {
        var view = Place(p, "List", Pad, ListTop, InnerWidth, 0);
        // Down to the panel's bottom padding, whatever the panel's height.
        view.AnchorMin = new Vector2(0, 0);
        // Place left both x anchors at the left edge, so the x offsets are plain distances from
        // it, 20 and 332. Vertically the rectangle now stretches, from 20 above the panel's bottom
        // to 276 below its top. The offsets are relative to the anchors, so they are set after
        // them. A panel 688 high gives a list 392 high.
        view.OffsetMin = new Vector2(Pad, Pad);
        view.OffsetMax = new Vector2(Pad + InnerWidth, -ListTop);
        var back = view.AddComponent<Image>();
        back.Color = Pal.StoneDark.ToColor();
        // Clips the rows to the list's background; without it the content would be drawn past the
        // panel.
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.MovementType = MovementType.Clamped;

        var content = new GameObject(host, "Content", view.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, the content grows downwards as its height is set,
        // and the first row starts at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(6, 6, 6, 6);
        group.Spacing = 4;
        // Rows keep their preferred height and do not share out spare space.
        group.ChildForceExpandHeight = false;
        // Takes the height from the layout group, and so gives the scroll range: 50 rows of 28, 49
        // gaps of 4 and 12 of padding make 1608.
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 1; i <= RowCount; i++)
        {
            var row = new GameObject(host, $"Row{i}", content.Transform).AddComponent<RectTransform>();
            // The layout group reads the row's height from here, so the row's rectangle needs no
            // size of its own.
            row.AddComponent<LayoutElement>().preferredHeight = RowHeight;
            row.AddComponent<Image>().Color = (i % 2 == 0 ? Pal.Stone : Pal.Floor).ToColor();
            Label(Inset(row.GameObject, "Label", 10), $"第 {i} 行", FontSize, TextAnchor.MiddleLeft, Pal.White);
        }
        return scroll;
    }

    /// <summary>A child rectangle placed from its parent's top-left corner, y downwards.</summary>
    private static RectTransform Place(GameObject parent, string name, float x, float top, float w, float h)
    {
        var rt = new GameObject(parent.Host, name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the top-left corner and layout y points up, hence the minus: a
        // top of 72 becomes y = -72.
        rt.AnchoredPosition = new Vector2(x, -top);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A child filling its parent but for a left and right inset.</summary>
    private static GameObject Inset(GameObject parent, string name, float inset)
    {
        var rt = new GameObject(parent.Host, name, parent.Transform).AddComponent<RectTransform>();
        rt.StretchToParent();
        // These count as insets only because the rectangle was stretched first. An inset of 10 in
        // the 312-wide input field leaves 292 for text.
        rt.OffsetMin = new Vector2(inset, 0);
        rt.OffsetMax = new Vector2(-inset, 0);
        return rt.GameObject;
    }

    /// <summary>A text on <paramref name="go"/> (stretched to its parent when it has no rectangle yet).</summary>
    private static Text Label(GameObject go, string s, int size, TextAnchor align, Color32 color)
    {
        // A Text is itself a graphic and does not share an object with another one, so an object
        // with an Image, such as the button, also gets a child. The objects from Place and Inset
        // have a rectangle and no graphic and are used directly.
        if (go.GetComponent<RectTransform>() == null || go.GetComponent<Graphic>() != null)
        {
            var child = new GameObject(go.Host, "Label", go.Transform).AddComponent<RectTransform>();
            child.StretchToParent();
            go = child.GameObject;
        }
        var t = go.AddComponent<Text>();
        t.text = s;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color.ToColor();
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Clicks pass through to the widget behind the text; BuildToggle turns this back on for
        // its caption.
        t.RaycastTarget = false;
        return t;
    }

    // ---- generated UI art ----

    private static void RegisterSprites(AssetRegistry assets)
    {
        // The fill is Pal.Ink (0x1b1a26 is 27, 26, 38) with alpha 230, about 90 % opaque. It is
        // written out here, so a change to Pal.Ink must be repeated.
        assets.RegisterSprite("Check/UiPanel", () => Frame("Check/UiPanel", 24, 8, Pal.StoneLight, new Color32(27, 26, 38, 230)));
        assets.RegisterSprite("Check/UiButton", () => Frame("Check/UiButton", 16, 5, Pal.Gold, Pal.TunicDark));
    }

    /// <summary>A rounded frame: ink outline, a coloured rim and a filled middle, sliced by its border.</summary>
    private static Sprite Frame(string name, int size, int border, Color32 rim, Color32 fill)
    {
        var c = new PixelCanvas(size, size);
        // Each layer is two crossed rectangles that leave out the corner pixels, which rounds the
        // frame. Every layer lies one pixel further in, so one pixel of ink and one of rim stay
        // visible. The corner shapes end within 3 pixels of the edge, inside the borders of 8 and
        // 5, so slicing stretches only straight edges and plain fill. A size must exceed twice its
        // border: 24 leaves a middle of 8, and 16 leaves 6.
        c.FillRect(1, 0, size - 2, size, Pal.Ink).FillRect(0, 1, size, size - 2, Pal.Ink);
        c.FillRect(2, 1, size - 4, size - 2, rim).FillRect(1, 2, size - 2, size - 4, rim);
        c.FillRect(3, 2, size - 6, size - 4, fill).FillRect(2, 3, size - 4, size - 6, fill);
        return new Sprite(name, size, size, c.Pixels, 16f, null, SpriteKind.UI)
        {
            Border = new Vector4(border, border, border, border),
        };
    }
}
