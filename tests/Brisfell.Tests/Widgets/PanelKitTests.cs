using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

[Collection("GameStatics")]
public sealed class PanelKitTests
{
    [Fact]
    public void Art_is_nine_sliced_ui_sprites()
    {
        using var kit = new WidgetKit();
        PanelKit.RegisterArt(kit.Host.Assets);
        foreach (var name in new[] { PanelKit.PanelSprite, PanelKit.ButtonSprite, PanelKit.FrameSprite })
        {
            var s = kit.Host.Assets.GetSprite(name)!;
            Assert.Equal(SpriteKind.UI, s.Kind);
            Assert.NotEqual(Vector4.Zero, s.Border);
        }
    }

    [Fact]
    public void A_window_button_is_clicked_like_a_player_would_and_the_mask_blocks_what_is_behind()
    {
        using var kit = new WidgetKit();
        PanelKit.RegisterArt(kit.Host.Assets);
        var behind = 0;
        PanelKit.Button(kit.Canvas.Transform, "后面", () => behind++).RectTransform.AnchoredPosition = new Vector2(0, -250);

        kit.Step();
        kit.Pointer(640, 610, true);
        kit.Pointer(640, 610, false);
        Assert.Equal(1, behind);

        var panel = kit.Rect("Panel", 0, 0);
        panel.StretchToParent();
        var mask = PanelKit.Mask(panel.Transform);
        var win = PanelKit.Window(panel.Transform, "暂停", new Vector2(600, 400));
        var clicks = 0;
        var ok = PanelKit.Button(win.Transform, "继续", () => clicks++);
        kit.Step();

        Assert.Equal(0, mask.Transform.GetSiblingIndex());
        var title = win.Transform.Find("Title")!.GameObject.GetComponent<TextPlus>()!;
        Assert.Equal("暂停", title.text);
        Assert.True(title.m_TextOutlineHandler.UseOutline && title.m_TextShadowHandler.UseShadow);
        Assert.Equal("继续", ok.GetComponentInChildrenLabel());

        kit.ClickReleasedAt(1.0);
        Assert.Equal(1, clicks);
        // The button behind sits 250 below the centre: covered by the mask, it gets nothing.
        kit.Pointer(640, 610, true);
        kit.Pointer(640, 610, false);
        Assert.Equal(1, behind);
    }
}

internal static class PanelKitTestExtensions
{
    public static string GetComponentInChildrenLabel(this ButtonPlus b) => b.GameObject.GetComponentInChildren<TextPlus>()!.text;
}
