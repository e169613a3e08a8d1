/*
 * Shows two switches for music and sound, a button to the gift panel and a close button. Build
 * makes the controls, OnInit connects the switches, and OnShow loads their state from
 * AudiuTool.Audio. A tap writes the switch's new state straight back to that audio player, so
 * there is no save step on closing.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class SettingPanelData { }

/// <summary>
/// Settings: the audio player's music and sound switches (stored by the player itself, so the panel keeps no copy)
/// and the way to the gift-code panel.
/// </summary>
public sealed class SettingPanel : NQPanel<SettingPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_SettingPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly Vector2 Window = new(560, 390);
        public static readonly UISpot MusicRow = UISpot.Top(new Vector2(460, 76), 110);
        /// <summary>
        /// The two rows lie 88 apart and are 76 high, which leaves a gap of 12 between them.
        /// </summary>
        public static readonly UISpot SoundRow = UISpot.Top(new Vector2(460, 76), 198);
        public static readonly UISpot RowIcon = UISpot.At(new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(44, 0));
        public static readonly UISpot RowLabel = UISpot.At(new Vector2(0, 0.5f), new Vector2(200, 40), new Vector2(180, 0));
        public static readonly UISpot RowSwitch = UISpot.At(new Vector2(1, 0.5f), new Vector2(104, 56), new Vector2(-72, 0));
        /// <summary>
        /// Gift and Close sit at -115 and 115 with a width of 200, so 30 stays free between them.
        /// </summary>
        public static readonly UISpot Gift = UISpot.Bottom(new Vector2(200, 60), 48, -115);
        public static readonly UISpot GiftIcon = UISpot.At(new Vector2(0, 0.5f), new Vector2(32, 32), new Vector2(30, 0));
        public static readonly UISpot Close = UISpot.Bottom(new Vector2(200, 60), 48, 115);
    }

    private ButtonPlus? BtnClose;
    private ToggleEx? Toggle1;
    private ToggleEx? Toggle2;
    private ButtonPlus? giftBtn;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    /// <summary>
    /// Reports what the switch shows, not what is stored; it is false before Build and after
    /// ClearUIComponents.
    /// </summary>
    public bool MusicShown => Toggle1?.IsOn ?? false;
    public bool SoundShown => Toggle2?.IsOn ?? false;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "设置", Layout.Window);
        Toggle1 = Row(body.Transform, "Toggle1", "音乐", PanelArt.IconMusic, Layout.MusicRow);
        Toggle2 = Row(body.Transform, "Toggle2", "音效", PanelArt.IconSound, Layout.SoundRow);
        // The leading spaces belong to the label and move its text away from the icon at the
        // button's left edge.
        giftBtn = PanelKit.Button(body.Transform, "giftBtn", "  礼包码", Layout.Gift, OnGiftClick);
        var icon = PanelKit.Group(giftBtn.Transform, "Icon", Layout.GiftIcon).AddComponent<Image>();
        icon.SpriteName = PanelArt.IconGift;
        // The icon lies on top of the button, so it must let taps through to it.
        icon.RaycastTarget = false;
        BtnClose = PanelKit.Button(body.Transform, "BtnClose", "关闭", Layout.Close, OnCloseClick);
    }

    // One framed row: icon, name and a switch whose on and off faces are two pictures.
    private static ToggleEx Row(Transform parent, string name, string label, string iconSprite, UISpot spot)
    {
        var row = PanelKit.Group(parent, name + "Row", spot);
        var frame = row.AddComponent<Image>();
        frame.SpriteName = PanelKit.FrameSprite;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var icon = PanelKit.Group(row.Transform, "Icon", Layout.RowIcon).AddComponent<Image>();
        icon.SpriteName = iconSprite;
        icon.RaycastTarget = false;
        PanelKit.Label(row.Transform, "Label", label, 28, PanelKit.TextColor, Layout.RowLabel, TextAnchor.MiddleLeft);

        // The switch's root carries the invisible tap area and the button, with both faces as
        // children. ToggleEx gets references to all of them, so it can swap the faces on a tap.
        var sw = PanelKit.Group(row.Transform, name, Layout.RowSwitch);
        sw.AddComponent<Image>().Color = Color.Clear; // takes the tap
        var on = Face(sw.Transform, "On", PanelArt.SwitchOn);
        var off = Face(sw.Transform, "Off", PanelArt.SwitchOff);
        var toggle = sw.AddComponent<ToggleEx>();
        toggle.btn = sw.AddComponent<Button>();
        toggle.objOn = on;
        toggle.objOff = off;
        return toggle;
    }

    private static GameObject Face(Transform parent, string name, string sprite)
    {
        var img = PanelKit.Group(parent, name, UISpot.Fill()).AddComponent<Image>();
        img.SpriteName = sprite;
        // Faces ignore taps, so the transparent image on the switch's root receives them whichever
        // face is showing.
        img.RaycastTarget = false;
        return img.GameObject;
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        // The handlers copy IsOn instead of flipping a value, so they rely on ToggleEx changing
        // its state before it calls singleBack.
        if (Toggle1 != null) Toggle1.singleBack = OnMusicClick;
        if (Toggle2 != null) Toggle2.singleBack = OnSoundClick;
    }

    // Every opening shows what the audio player has stored.
    protected override void OnShow()
    {
        var audio = AudiuTool.Audio;
        // With no audio player both switches show on.
        Toggle1?.Set(audio?.MusicOn ?? true);
        Toggle2?.Set(audio?.SoundOn ?? true);
    }

    private void OnMusicClick()
    {
        // Without an audio player the tap moves the switch but nothing is stored.
        if (AudiuTool.Audio is { } audio && Toggle1 != null) audio.MusicOn = Toggle1.IsOn;
    }

    private void OnSoundClick()
    {
        if (AudiuTool.Audio is { } audio && Toggle2 != null) audio.SoundOn = Toggle2.IsOn;
    }

    private void OnCloseClick() => HideMe();

    private void OnGiftClick()
    {
        // Settings close first, so the gift panel does not open on top of them.
        HideMe();
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GiftPanel);
    }

    protected override void ClearUIComponents()
    {
        // References to the controls are dropped together; the null checks elsewhere in the class
        // cover the time until the next Build.
        base.ClearUIComponents();
        BtnClose = null;
        Toggle1 = null;
        Toggle2 = null;
        giftBtn = null;
    }
}
