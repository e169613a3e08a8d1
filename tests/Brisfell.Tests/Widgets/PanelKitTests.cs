/*
 * Checks the code-built panel widgets: sprite art, buttons, windows, the blocking mask, placement
 * spots and row lists. Widgets are created under the session's canvas and laid out by a step;
 * clicks then go through UiDriver, which finds a widget by name and presses its centre, so that
 * overlapping widgets compete for the tap as they would for a player.
 */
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
        using var kit = new WidgetSession();
        PanelKit.RegisterArt(kit.Host.Assets);
        foreach (var name in new[] { PanelKit.PanelSprite, PanelKit.ButtonSprite, PanelKit.FrameSprite })
        {
            var s = kit.Host.Assets.GetSprite(name)!;
            Assert.Equal(SpriteKind.UI, s.Kind);
            // A non-zero border is what makes a sprite nine-sliced, so its corners keep their size
            // when a widget is stretched.
            Assert.NotEqual(Vector4.Zero, s.Border);
        }
    }

    [Fact]
    public void A_window_button_is_clicked_by_name_and_the_blocker_covers_what_is_behind()
    {
        using var kit = new WidgetSession();
        PanelKit.RegisterArt(kit.Host.Assets);
        // The driver steps the host itself, so it is given the session's frame time.
        var driver = new UiDriver(kit.Host) { Dt = WidgetSession.Dt };
        var behind = 0;
        // Its centre lies 250 below the middle, outside the 600 x 400 window that reaches down
        // only 200. Later, only the mask can stop a tap there.
        PanelKit.Button(kit.Canvas.Transform, "BtnBehind", "后面", UISpot.Center(PanelKit.ButtonSize, new Vector2(0, -250)), () => behind++);
        kit.Step();
        driver.Click("BtnBehind");
        Assert.Equal(1, behind);

        var panel = kit.Rect("Panel", 0, 0);
        panel.StretchToParent();
        var mask = PanelKit.Mask(panel.Transform, PanelKit.MaskAlpha);
        var win = PanelKit.Window(panel.Transform, "暂停", new Vector2(600, 400));
        var clicks = 0;
        PanelKit.Button(win.Transform, "BtnContinue", "继续", UISpot.Bottom(PanelKit.ButtonSize, 40), () => clicks++);
        kit.Step();

        // As first sibling the mask lies beneath the window, so the window's own button still gets
        // its clicks.
        Assert.Equal(0, mask.Transform.GetSiblingIndex());
        var title = win.Transform.Find("Title")!.GameObject.GetComponent<TextPlus>()!;
        Assert.Equal("暂停", driver.Text("Panel/Window/Title"));
        Assert.True(title.m_TextOutlineHandler.UseOutline && !title.m_TextShadowHandler.UseShadow); // the shadow would lie over the glyphs
        Assert.Equal("继续", driver.Text("Window/BtnContinue"));

        driver.Click("Window/BtnContinue");
        Assert.Equal(1, clicks);
        // Where the button behind sits, the blocker takes the tap.
        driver.Click("BtnBehind");
        Assert.Equal(1, behind);
    }

    [Fact]
    public void Spots_place_widgets_and_rows_are_rebuilt_from_scratch()
    {
        using var kit = new WidgetSession();
        var parent = kit.Rect("List", 400, 300);
        // Offset adds to the corner distance: -60 - 108 = -168 across, with -32 unchanged.
        var spot = UISpot.TopRight(new Vector2(96, 48), new Vector2(-60, -32)).Offset(new Vector2(-108, 0));
        var g = PanelKit.Group(parent.Transform, "Menu", spot);
        kit.Step();
        // Parent spans x 440..840, y 210..510 (y up): top-right corner (840, 510).
        Assert.Equal(new Vector2(840 - 168, 510 - 32), g.Transform.Position2D);

        var rows = new List<GameObject>();
        GameObject Row(Transform content, int i) => PanelKit.Group(content, "Row" + i, UISpot.Top(new Vector2(400, 40), 40 * i)).GameObject;
        PanelKit.RebuildRows(g.Transform, rows, 3, Row);
        var first = rows[0];
        // Rows are not reused: even the ones that keep their name are destroyed and made anew, so
        // first must be dead.
        PanelKit.RebuildRows(g.Transform, rows, 2, Row);
        kit.Step();
        Assert.False(first.IsAlive());
        // Destroyed rows are filtered out before the names are compared.
        Assert.Equal(["Row0", "Row1"], g.Transform.Children.Where(c => c.GameObject.IsAlive()).Select(c => c.GameObject.Name));
    }
}

internal static class PanelKitTestExtensions
{
    /// <summary>
    /// Expects a TextPlus on the button or below it; without one the call throws.
    /// </summary>
    public static string GetComponentInChildrenLabel(this ButtonPlus b) => b.GameObject.GetComponentInChildren<TextPlus>()!.text;
}
