/*
 * Shows a fixed notice in a window: a framed picture, the message text and one confirm button.
 * Build creates it all once from constants, and the button only hides the panel, so no data goes
 * in and no result comes out.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace GameLogic;

public class CommomMsgPanelData { }

/// <summary>The start-up notice: how a run works, with the town portal's picture.</summary>
public sealed class CommomMsgPanel : NQPanel<CommomMsgPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_CommomMsgPanel, layer: 10000, order: 52, shieldsHero: true);

    /// <summary>
    /// The line breaks are part of the text and shape the paragraphs; a longer message has to fit
    /// the 380 by 200 Text spot.
    /// </summary>
    public const string Message = "在城镇的篝火旁选择英雄，\n走进传送门开始冒险。\n\n房间会关门并放出怪物，\n清光怪物才能离开。";

    private static class Layout
    {
        public static readonly Vector2 Window = new(720, 420);
        public static readonly UISpot Picture = UISpot.At(new Vector2(0, 0.5f), new Vector2(256, 144), new Vector2(168, 14));
        /// <summary>
        /// Same anchor and offset as Picture but 16 larger each way, which leaves a border of 8 on
        /// every side. Move or resize the two together.
        /// </summary>
        public static readonly UISpot PictureFrame = UISpot.At(new Vector2(0, 0.5f), new Vector2(272, 160), new Vector2(168, 14));
        public static readonly UISpot Text = UISpot.At(new Vector2(1, 0.5f), new Vector2(380, 200), new Vector2(-222, 14));
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(200, 60), 52);
    }

    private ButtonPlus? BtnOK;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;
    // Drawn over the login panel, which already dims the scene.
    protected override float BlockerAlpha => 0.3f;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "公告", Layout.Window);
        var frame = PanelKit.Group(body.Transform, "PictureFrame", Layout.PictureFrame).AddComponent<Image>();
        frame.SpriteName = PanelKit.FrameSprite;
        frame.Type = ImageType.Sliced;
        // Neither the frame nor the picture is a raycast target, so these decorations do not take
        // pointer input.
        frame.RaycastTarget = false;
        var pic = PanelKit.Group(body.Transform, "Picture", Layout.Picture).AddComponent<Image>();
        pic.SpriteName = PanelArt.NoticePicture;
        pic.RaycastTarget = false;
        PanelKit.Label(body.Transform, "Message", Message, 24, PanelKit.TextColor, Layout.Text, TextAnchor.MiddleLeft);
        BtnOK = PanelKit.Button(body.Transform, "BtnOk", "确定", Layout.Ok, HideMe);
    }

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        BtnOK = null;
    }
}
