/*
 * Follows one floating combat label through its life: shown over a monster, moved along with it,
 * then returned to the FloatingLabels pool. Frames are stepped by hand at 1/60 second, so the end
 * falls exactly on frame 30.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

[Collection("GameStatics")]
public class WorldUITests
{
    [Fact]
    public void Combat_text_follows_its_fighter_for_half_a_second_then_goes_back_to_the_pool()
    {
        using var h = new GameHarness();
        var cam = new GameObject(h.Host, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var monster = new GameObject(h.Host, "Monster");
        monster.Transform.Position = new Vector3(1, 0, 0);

        // The last two vectors are the start and end of the label's path, in units of
        // WorldUI.PathUnit.
        var label = WorldUI.ShowText(monster.Transform, Vector3.Zero, WorldUI.Number(80), Color.Red, 35, FontStyle.Bold,
            new Vector2(10, 300), new Vector2(-40, 20));
        Assert.Same(WorldUI.Root, label.Transform.Parent!.GameObject.GetComponent<RectTransform>());
        Assert.Equal(new Vector3(2, 2, 1), label.Transform.LocalScale);
        Assert.Equal(FontStyle.Bold, label.Label.FontStyle);

        h.Host.Step(10, 1f / 60);
        monster.Transform.Position = new Vector3(2, 0, 0);
        h.Host.Step(1f / 60);
        // 72 pixels per unit with the default camera: the label moved with the monster.
        Assert.InRange(label.Transform.Position2D.X - label.Anchor.ScreenOffset.X, 640 + 144 - 0.01f, 640 + 144 + 0.01f);
        // 10 + 1 + 19 frames make half a second. The offset must have reached the path's end, and
        // the label must be free for reuse.
        h.Host.Step(19, 1f / 60);
        Assert.Equal(new Vector2(-40, 20) * WorldUI.PathUnit, label.Anchor.ScreenOffset);
        Assert.False(label.IsShowing);
        Assert.Equal(1, FloatingLabels.For(h.Host).FreeCount);
    }
}
