/*
 * Checks that canvas elements follow points in the world: a WorldAnchor on a rectangle, and the
 * pooled floating labels that use one. The rig joins a UiKit canvas with a tagged camera and a
 * hero object, and each test moves these, steps the host and compares screen positions. Expected
 * pixels come from 72 pixels per world unit around the centre (640, 360), y up. Label timing is
 * counted in steps of 1/60 s.
 */
using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

public class WorldAnchorTests
{
    // Orthographic size 5 on a 1280x720 screen: 72 pixels per world unit, the camera's point at the centre.
    private sealed class Rig : IDisposable
    {
        public readonly UiKit Kit = new();
        public readonly Camera Camera;
        public readonly GameObject Hero;

        public Rig()
        {
            var cam = new GameObject(Kit.Host, "Camera") { Tag = Camera.MainCameraTag };
            Camera = cam.AddComponent<Camera>();
            Hero = new GameObject(Kit.Host, "Hero");
        }

        public EngineHost Host => Kit.Host;
        public RectTransform Canvas => Kit.Canvas.RectTransform;
        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// Moves the camera only in the late phase, so an anchor placed earlier in the frame would
    /// still use the old camera position and land 72 pixels too far right.
    /// </summary>
    private sealed class MoveCameraLate : Component
    {
        public Vector2 To;
        protected internal override void LateUpdate() => Transform.Position = new Vector3(To, 0);
    }

    [Fact]
    public void Anchor_sits_over_its_target_with_this_frames_camera_and_stays_when_the_target_goes()
    {
        using var rig = new Rig();
        var bubble = UiKit.Rect(rig.Kit.Canvas.GameObject, "Bubble", 0, 0, 100, 40);
        // The offset given here is in world units (1 up is 72 pixels), while ScreenOffset below is
        // in pixels.
        var anchor = WorldAnchor.Attach(bubble, rig.Hero.Transform, new Vector3(0, 1, 0));
        anchor.ScreenOffset = new Vector2(10, 0);
        rig.Hero.Transform.Position = new Vector3(2, 0, 0);
        rig.Camera.AddComponent<MoveCameraLate>().To = new Vector2(1, 0);
        rig.Host.Step(UiKit.Dt);
        // Camera moved to x=1 in late update: hero at +1 unit right of centre, 1 unit up.
        Assert.Equal(new Vector2(640 + 72 + 10, 360 + 72), bubble.Transform.Position2D);

        // Following a target must only move the rectangle: the layout pass count has to stay the
        // same while the hero moves.
        var passes = rig.Kit.UI.LayoutPasses;
        rig.Hero.Transform.Position = new Vector3(3, 0, 0);
        rig.Host.Step(UiKit.Dt);
        Assert.Equal(640 + 144 + 10, bubble.Transform.Position2D.X);
        Assert.Equal(passes, rig.Kit.UI.LayoutPasses);

        // A recycled target (inactive, later handed to someone else) is no longer followed.
        rig.Hero.SetActive(false);
        // This step gives the anchor a frame with the hero inactive. Coming back to life at x = -4
        // must not resume the following, so the bubble keeps its last place.
        rig.Host.Step(UiKit.Dt);
        rig.Hero.Transform.Position = new Vector3(-4, 0, 0);
        rig.Hero.SetActive(true);
        rig.Host.Step(UiKit.Dt);
        Assert.True(anchor.TargetLost);
        Assert.Equal(640 + 144 + 10, bubble.Transform.Position2D.X);
    }

    [Fact]
    public void Labels_rise_fade_pause_with_game_time_and_go_back_to_the_pool()
    {
        using var rig = new Rig();
        var labels = FloatingLabels.For(rig.Host);
        var label = labels.Show(rig.Canvas, "-25", new Vector3(1, 1, 0), Color.Red);
        rig.Host.Step(UiKit.Dt);
        var start = label.Transform.Position2D;
        Assert.Equal(640 + 72, start.X);
        // With the first step this makes 45 frames, 0.75 s, late enough for the fade to have
        // begun.
        rig.Host.Step(44, UiKit.Dt);
        Assert.True(label.Transform.Position2D.Y > start.Y);
        Assert.True(label.Group.Alpha < 1);

        // Labels run on scaled time: 60 steps at scale 0 neither move this one nor use up its
        // life.
        rig.Host.Time.TimeScale = 0;
        var y = label.Transform.Position2D.Y;
        rig.Host.Step(60, UiKit.Dt);
        Assert.Equal(y, label.Transform.Position2D.Y);
        rig.Host.Time.TimeScale = 1;
        // 75 unpaused frames, 1.25 s, have now passed, so the label has ended and gone back to the
        // pool.
        rig.Host.Step(30, UiKit.Dt);
        Assert.False(label.IsShowing);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(1, labels.FreeCount);

        // Reused from the start: same object, new text, rises again from the anchor.
        var again = labels.Show(rig.Canvas, labels.NumberText(7), new Vector3(0, 0, 0), Color.White);
        Assert.Same(label, again);
        Assert.Equal(1, labels.Made);
        rig.Host.Step(UiKit.Dt);
        Assert.Equal("7", again.Label.text);
        Assert.Equal(1f, again.Group.Alpha);
        // One frame into its second life the label is at most 5 pixels above the centre; a height
        // or alpha left from the first run would show here.
        Assert.InRange(again.Transform.Position2D.Y - 360, 0f, 5f);
    }

    [Fact]
    public void A_path_label_ends_at_its_last_point_and_a_label_under_a_destroyed_parent_is_not_reused()
    {
        using var rig = new Rig();
        var labels = FloatingLabels.For(rig.Host);
        var root = UiKit.Rect(rig.Kit.Canvas.GameObject, "TextRoot", 0, 0, 10, 10);
        var label = labels.Show(root, "斩杀", rig.Hero.Transform, Vector3.Zero, Color.Red, duration: 0.5f)
            .SetPath(new Vector2(-20, 200), new Vector2(50, 20));
        // 0.5 s is 30 frames, so after 29 the label is still up, and at full alpha, unlike the
        // rising label above. The next step ends it exactly on the last path point.
        rig.Host.Step(29, UiKit.Dt);
        Assert.True(label.IsShowing);
        Assert.Equal(1f, label.Group.Alpha);
        rig.Host.Step(UiKit.Dt);
        Assert.False(label.IsShowing);
        Assert.Equal(new Vector2(50, 20), label.Anchor.ScreenOffset);

        // The finished label is still under TextRoot and dies with it, so the pool must pass over
        // it and supply a living one.
        root.GameObject.Destroy();
        rig.Host.Step(UiKit.Dt);
        var fresh = labels.Show(rig.Canvas, "1", Vector3.Zero, Color.White);
        Assert.NotSame(label, fresh);
        Assert.True(fresh.IsAlive());
    }
}
