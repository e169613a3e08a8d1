/*
 * Provides the menu pieces in two stages. RegisterMenuArt gives the asset registry a factory under
 * each sprite name, and the building methods later create UI objects that look sprites up by those
 * names, so registration comes first. Icon is the base piece, a placed image that ignores input,
 * and Frame, Dot and the switch control are built from it. For lists, ScrollList returns the
 * content rectangle, the caller puts its rows under it, and StackRows positions them and sets the
 * height to scroll.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>The kit's pieces for the menus: icons, item slots, red dots, marks, switches and scrolling lists.</summary>
public static partial class PanelKit
{
    public const string SlotSprite = "UI_Slot";
    public const string RowSprite = "UI_Row";
    public const string DotSprite = "UI_Dot";
    public const string GotSprite = "UI_Got";
    public const string LockSprite = "UI_Lock";
    public const string ArrowDownSprite = "UI_ArrowDown";
    public const string ArrowSideSprite = "UI_ArrowSide";
    public const string ArrowSideLeftSprite = "UI_ArrowSideLeft";
    public const string StarSprite = "UI_Star";
    public const string BubbleTailSprite = "UI_BubbleTail";
    /// <summary>The dialogue's picture of the one speaking.</summary>
    public const string NpcPortraitSprite = "UI_NpcPortrait";
    public const string SwitchOnSprite = "UI_SwitchOn";
    public const string SwitchOffSprite = "UI_SwitchOff";
    public const string BubbleSprite = "UI_Bubble";
    public const string TabSprite = "UI_Tab";
    public const string TabOnSprite = "UI_TabOn";
    public const string SelectSprite = "UI_Select";
    public const string AdSprite = "UI_Ad";
    /// <summary>Function buttons of the NPC dialogue: the close one and every other.</summary>
    public const string NpcCloseSprite = "NPC_3";
    public const string NpcFuncSprite = "NPC_4";

    public static readonly Color DimTextColor = Palette.LightGrey.ToColor();
    public static readonly Color GoodColor = Palette.GreenShine.ToColor();

    private static void RegisterMenuArt(AssetRegistry reg)
    {
        reg.RegisterSprite(SlotSprite, () => Sliced(SlotSprite, Palette.FrameInside, Palette.Outline, Palette.Grey));
        reg.RegisterSprite(RowSprite, () => Sliced(RowSprite, Palette.FrameInside.Shade(1.15f), Palette.Outline, Palette.DarkGrey));
        reg.RegisterSprite(TabSprite, () => Sliced(TabSprite, Palette.DarkGrey, Palette.Outline, Palette.Grey));
        reg.RegisterSprite(TabOnSprite, () => Sliced(TabOnSprite, Palette.UIAccent, Palette.Outline, Palette.GoldShine));
        // The fill is clear so that whatever lies beneath the selection frame stays visible.
        reg.RegisterSprite(SelectSprite, () => Sliced(SelectSprite, Color32.Clear, Palette.GoldShine, Palette.Gold));
        reg.RegisterSprite(BubbleSprite, () => Sliced(BubbleSprite, Palette.Cream, Palette.Outline, Palette.White));
        reg.RegisterSprite(NpcCloseSprite, () => Sliced(NpcCloseSprite, Palette.Grey, Palette.Outline, Palette.LightGrey));
        reg.RegisterSprite(NpcFuncSprite, () => Sliced(NpcFuncSprite, Palette.Green, Palette.Outline, Palette.GreenShine));
        reg.RegisterSprite(DotSprite, () => Small(DotSprite, 8, c => c.FillCircle(3.5f, 3.5f, 3.4f, Palette.Red).Set(2, 2, Palette.Pink)));
        reg.RegisterSprite(GotSprite, () => Small(GotSprite, 12, c =>
        {
            // Radii of 5.4 and 4.4 leave a dark rim one pixel wide. The two strokes of the tick
            // share the point 5, 8, so they join without a gap.
            c.FillCircle(5.5f, 5.5f, 5.4f, Palette.DarkGreen).FillCircle(5.5f, 5.5f, 4.4f, Palette.Green);
            c.Line(3, 5, 5, 8, Palette.White).Line(5, 8, 9, 3, Palette.White);
        }));
        reg.RegisterSprite(LockSprite, () => Small(LockSprite, 12, c =>
        {
            // The shackle is a full rectangle over rows 1 to 6; the body, drawn next from row 5,
            // hides its lower side so that only the arch shows.
            c.Rect(3, 1, 6, 6, Palette.LightGrey).FillRect(2, 5, 8, 6, Palette.Grey).Set(5, 7, Palette.Outline).Set(6, 7, Palette.Outline).Set(5, 8, Palette.Outline);
        }));
        reg.RegisterSprite(ArrowDownSprite, () => Small(ArrowDownSprite, 12, c =>
            c.FillRect(4, 0, 4, 6, Palette.UIAccent).FillTriangle(new Vector2(0, 6), new Vector2(11, 6), new Vector2(5.5f, 11), Palette.UIAccent).Outline(Palette.Outline)));
        reg.RegisterSprite(ArrowSideSprite, () => Small(ArrowSideSprite, 12, c => Diagonal(c, false)));
        reg.RegisterSprite(ArrowSideLeftSprite, () => Small(ArrowSideLeftSprite, 12, c => Diagonal(c, true)));
        reg.RegisterSprite(StarSprite, () => Small(StarSprite, 16, c =>
        {
            // Two triangles form the star: a tall one with its tip at row 0 and an inverted one
            // with its tip at row 11. The outline waits for both, so it is applied to their joined
            // shape.
            c.FillTriangle(new Vector2(7.5f, 0), new Vector2(2, 14), new Vector2(13, 14), Palette.Gold);
            c.FillTriangle(new Vector2(0, 5), new Vector2(15, 5), new Vector2(7.5f, 11), Palette.Gold);
            c.Set(7, 6, Palette.GoldShine).Set(8, 6, Palette.GoldShine).Outline(Palette.Outline);
        }));
        reg.RegisterSprite(BubbleTailSprite, () =>
        {
            var c = new PixelCanvas(8, 6);
            c.FillTriangle(new Vector2(0, 0), new Vector2(7, 0), new Vector2(3.5f, 5), Palette.Cream);
            return c.ToSprite(BubbleTailSprite, 16f, null, SpriteKind.UI);
        });
        reg.RegisterSprite(NpcPortraitSprite, () => Small(NpcPortraitSprite, 24, c =>
        {
            c.FillEllipse(11.5f, 20, 8, 6, Palette.DeepPurple);
            c.FillCircle(11.5f, 10, 6, Palette.Skin);
            c.FillEllipse(11.5f, 6, 7, 4, Palette.MidPurple).FillRect(4, 6, 3, 7, Palette.MidPurple).FillRect(17, 6, 3, 7, Palette.MidPurple);
            c.Set(9, 11, Palette.Outline).Set(14, 11, Palette.Outline).Line(10, 14, 13, 14, Palette.Rose);
            c.Outline(Palette.Outline);
        }));
        reg.RegisterSprite(SwitchOnSprite, () => Switch(SwitchOnSprite, true));
        reg.RegisterSprite(SwitchOffSprite, () => Switch(SwitchOffSprite, false));
        reg.RegisterSprite(AdSprite, () => Small(AdSprite, 12, c =>
            c.FillRect(0, 2, 12, 8, Palette.DarkGrey).Rect(0, 2, 12, 8, Palette.White).FillTriangle(new Vector2(4, 3), new Vector2(4, 8), new Vector2(8, 5.5f), Palette.Yellow)));
    }

    // An arrow from the top corner down to the opposite bottom corner.
    private static void Diagonal(PixelCanvas c, bool left)
    {
        // Mirrors a column within a 12 pixel canvas, turning 1 into 10 and 8 into 3. The 11 is
        // tied to that width, so a sprite of another size would need a different constant.
        int X(int x) => left ? 11 - x : x;
        c.Line(X(1), 1, X(8), 8, Palette.UIAccent).Line(X(2), 1, X(9), 8, Palette.UIAccent).Line(X(1), 2, X(8), 9, Palette.UIAccent);
        c.FillTriangle(new Vector2(X(4), 11), new Vector2(X(11), 11), new Vector2(X(11), 4), Palette.UIAccent);
        c.Outline(Palette.Outline);
    }

    private static Sprite Small(string name, int size, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(size, size);
        draw(c);
        return c.ToSprite(name, 16f, null, SpriteKind.UI);
    }

    private static Sprite Switch(string name, bool on)
    {
        var c = new PixelCanvas(24, 12);
        var track = on ? Palette.Green : Palette.DarkGrey;
        // Two discs and the rectangle between them make the track. The knob below reuses a disc's
        // centre, 17.5 when on and 5.5 when off, so it sits concentric with that end.
        c.FillCircle(5.5f, 5.5f, 5.4f, track).FillCircle(17.5f, 5.5f, 5.4f, track).FillRect(6, 0, 12, 11, track);
        c.FillCircle(on ? 17.5f : 5.5f, 5.5f, 4f, Palette.White);
        c.Outline(Palette.Outline);
        return c.ToSprite(name, 16f, null, SpriteKind.UI);
    }

    /// <summary>An image of the named sprite at <paramref name="spot"/> that takes no input.</summary>
    public static Image Icon(Transform parent, string name, string? sprite, UISpot spot)
    {
        var rt = Rect(parent, name, spot.Size);
        spot.Apply(rt);
        var img = rt.AddComponent<Image>();
        // Decorative images must not take taps meant for the control they lie on; the switch below
        // depends on this for its two pictures.
        img.RaycastTarget = false;
        // A null name leaves the image without a sprite, which Frame uses in order to set a sliced
        // one itself.
        if (sprite != null) img.Sprite = img.Host.Assets.GetSprite(sprite);
        return img;
    }

    /// <summary>A nine-sliced frame (slot, row, bubble) named <paramref name="name"/> at <paramref name="spot"/>.</summary>
    public static Image Frame(Transform parent, string name, string sprite, UISpot spot, bool raycast = false)
    {
        var img = Icon(parent, name, null, spot);
        SetSliced(img, sprite);
        // Set after Icon, which has just turned input off; by default the frame ignores input as
        // well.
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>The hidden notification dot "RedPoint" at the top-right corner of <paramref name="owner"/>.</summary>
    public static GameObject Dot(Transform owner)
    {
        var img = Icon(owner, RedPointManager.DotName, DotSprite, UISpot.TopRight(new Vector2(22, 22), new Vector2(-4, -4)));
        // Starts inactive, so the caller or whoever finds it by its name has to switch it on when
        // there is something to report.
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    /// <summary>An on/off switch: a tap flips it and runs its action; "On"/"Off" are the two pictures.</summary>
    public static ToggleEx Switch(Transform parent, string name, UISpot spot, Action onFlip)
    {
        var rt = Rect(parent, name, spot.Size);
        spot.Apply(rt);
        // The invisible image gives the root a graphic that can be tapped, since the On and Off
        // pictures ignore input.
        rt.AddComponent<Image>().Color = Color.Clear;
        var on = Icon(rt.Transform, "On", SwitchOnSprite, UISpot.Fill());
        var off = Icon(rt.Transform, "Off", SwitchOffSprite, UISpot.Fill());
        var btn = rt.AddComponent<ButtonPlus>();
        var t = rt.AddComponent<ToggleEx>();
        t.objOn = on.GameObject;
        t.objOff = off.GameObject;
        // The toggle gets no button of its own; taps reach it through the listener below, which
        // plays the sound and then calls OnClick.
        t.btn = null;
        btn.AddClickListener(() =>
        {
            GameUtil.PlayCommomSound("Sound_BtnClick");
            t.OnClick();
        });
        t.singleBack = onFlip;
        return t;
    }

    /// <summary>
    /// A vertical scrolling list: a clipping viewport named <paramref name="name"/> and its "Content", which
    /// <see cref="StackRows"/> fills top down.
    /// </summary>
    public static RectTransform ScrollList(Transform parent, string name, UISpot spot)
    {
        var view = Rect(parent, name, spot.Size);
        spot.Apply(view);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var content = Rect(view.Transform, "Content", Vector2.Zero);
        // Anchored across the viewport's top edge with the pivot on that edge, so a width delta of
        // 0 means the viewport's full width and added height extends downwards. StackRows relies
        // on this when it sets only the height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.MovementType = MovementType.Clamped;
        // Returns the content and not the viewport, because rows belong under the content; the
        // viewport carries the given name and is the content's parent.
        return content;
    }

    /// <summary>Places rows of <paramref name="rowHeight"/> top down in a list's content and sizes it to them.</summary>
    public static void StackRows(RectTransform content, IReadOnlyList<GameObject> rows, float rowHeight, float gap)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            // Each entry needs a RectTransform and should already be a child of the content,
            // because this method places rows without parenting them.
            var rt = rows[i].GetComponent<RectTransform>()!;
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, rowHeight);
            // Offsets are negative because rows go down from the top: with height 100 and gap 10,
            // the first three sit at 0, -110 and -220.
            rt.AnchoredPosition = new Vector2(0, -i * (rowHeight + gap));
        }
        // There is one gap fewer than there are rows, so three rows of 100 with gap 10 need 320.
        // For an empty list the sum would be -10, and Max turns it into 0.
        content.SizeDelta = new Vector2(0, Math.Max(0, rows.Count * (rowHeight + gap) - gap));
        // Puts the list back at its top, so calling this again after a refresh also discards the
        // scroll position.
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>An empty UI object with a rectangle (rows, holders).</summary>
    public static RectTransform Node(Transform parent, string name) => Rect(parent, name, Vector2.Zero);
}
