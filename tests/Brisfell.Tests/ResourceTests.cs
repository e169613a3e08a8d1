/*
 * Tests how ResrouceManager hands out and recycles objects built from registered templates, how
 * delayed actions follow game time and the life of their object, and which sounds and templates
 * the game registers. The resource tests share Setup, which registers two templates and starts the
 * manager; a Spawned component then records its hooks so their order can be compared. Time moves
 * only when a test steps the host. The sound and template tests use a bare host with no game
 * attached.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

[Collection("GameStatics")]
public class ResourceTests
{
    private sealed class Spawned : NQGameBaseObject
    {
        public readonly List<string> Hooks = new();
        /// <summary>
        /// Start and recycle also call the base class, so its own work still happens while the
        /// order is recorded.
        /// </summary>
        public override void OnStartByGet() { base.OnStartByGet(); Hooks.Add("start"); }
        public override void OnReuse() => Hooks.Add("reuse");
        public override void OnRecycle() { base.OnRecycle(); Hooks.Add("recycle"); }
    }

    private static GameHarness Setup()
    {
        var h = new GameHarness();
        h.Host.Assets.RegisterTemplate("Thing", go => go.AddComponent<Spawned>());
        // A template without any component, for objects that have no hooks to call.
        h.Host.Assets.RegisterTemplate("Plain", _ => { });
        ResrouceManager.Instance.InitManager();
        return h;
    }

    [Fact]
    public void Hand_out_makes_distinct_named_copies_at_the_origin_and_runs_hooks_once()
    {
        using var h = Setup();
        var parent = new GameObject(h.Host, "parent");
        parent.Transform.Position = new System.Numerics.Vector3(5, 5, 0);
        var a = ResrouceManager.Instance.GetGameObject("Thing", parent.Transform)!;
        var b = ResrouceManager.Instance.GetGameObject("Thing", null)!;
        Assert.NotSame(a, b);
        Assert.Equal(("Thing", "Thing"), (a.Name, b.Name));
        // The parent stands at (5, 5, 0), so a zero local position means the copy sits on its
        // parent and did not keep a world position of its own.
        Assert.Equal(System.Numerics.Vector3.Zero, a.Transform.LocalPosition);
        Assert.Null(b.Transform.Parent);
        var s = a.GetComponent<Spawned>()!;
        Assert.Equal(["start", "reuse"], s.Hooks);

        ResrouceManager.Instance.RecycleGameObject(a);
        // The second call on the same object must do nothing: the hook list below still holds one
        // "recycle".
        ResrouceManager.Instance.RecycleGameObject(a);
        Assert.Equal(["start", "reuse", "recycle"], s.Hooks);
        Assert.False(a.IsAlive());

        // Neither an object without a game component nor null may make recycling throw; there is
        // nothing else to assert.
        var plain = ResrouceManager.Instance.GetGameObject("Plain", null)!;
        ResrouceManager.Instance.RecycleGameObject(plain);
        ResrouceManager.Instance.RecycleGameObject(null);
    }

    [Fact]
    public void Missing_template_logs_the_fixed_text_and_is_retried_later()
    {
        using var h = Setup();
        Assert.Null(ResrouceManager.Instance.GetGameObject("Nope", null));
        Assert.Contains("加载失败：Nope", h.Errors);
        h.Host.Assets.RegisterTemplate("Nope", _ => { });
        // The earlier failure must not be remembered, or a template registered afterwards could
        // never be found.
        Assert.NotNull(ResrouceManager.Instance.GetGameObject("Nope", null));
    }

    [Fact]
    public void Delayed_actions_run_on_game_time_never_synchronously_and_die_with_recycling()
    {
        using var h = Setup();
        var s = ResrouceManager.Instance.GetGameObject("Thing", null)!.GetComponent<Spawned>()!;
        var ran = new List<string>();
        s.StartDelay(0f, () => ran.Add("zero"));
        // Even a delay of zero waits for the next step, so a caller can finish its own work before
        // the action runs.
        Assert.Empty(ran);
        h.Host.Step(1f / 60);
        Assert.Equal(["zero"], ran);
        // A finished delay also leaves the list of the object, so the list holds no spent entries.
        Assert.Empty(s.delayItems);

        s.StartDelay(0.5f, () => ran.Add("held"));
        // With the time scale at 0 the steps still run but game time stands still, so the
        // half-second delay must not elapse until the scale is back at 1.
        h.Host.Time.TimeScale = 0;
        h.Host.Step(60);
        Assert.DoesNotContain("held", ran);
        h.Host.Time.TimeScale = 1;
        h.Host.Step(40);
        Assert.Contains("held", ran);

        var cancelled = s.StartDelay(1f, () => ran.Add("cancelled"));
        // This delay is shorter than the 20 steps below and would fire if removal failed, while
        // the 1 second delay is still pending when the object is recycled.
        var removed = s.StartDelay(0.2f, () => ran.Add("removed"));
        s.RemoveDelayItem(removed);
        // Removing null has to be harmless.
        s.RemoveDelayItem(null);
        h.Host.Step(20);
        ResrouceManager.Instance.RecycleGameObject(s.GameObject);
        // Steps well past the 1 second delay, so an action that survived the recycling would show
        // up in the list.
        h.Host.Step(120);
        Assert.DoesNotContain("cancelled", ran);
        Assert.DoesNotContain("removed", ran);
        Assert.False(cancelled.IsActive);
    }

    [Fact]
    public void Delays_of_an_object_destroyed_under_its_parent_without_recycling_never_run()
    {
        using var h = Setup();
        var parent = ResrouceManager.Instance.GetGameObject("Thing", null)!;
        // A buff under its monster: tearing the floor down recycles the monster only and destroys the buff with it.
        var child = ResrouceManager.Instance.GetGameObject("Thing", parent.Transform)!.GetComponent<Spawned>()!;
        var ran = new List<string>();
        // The two ways to postpone work, StartDelay and After, are both covered because each has
        // to stop when its object is destroyed.
        var seq = child.StartDelay(0.5f, () => ran.Add("sequence"));
        child.After(0.5f, () => ran.Add("timer"));
        // Only the parent is recycled, so the child cannot count on its own recycling to stop the
        // delays.
        ResrouceManager.Instance.RecycleGameObject(parent);
        h.Host.Step(60);
        Assert.Empty(ran);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_delayed_action_may_recycle_its_own_object()
    {
        using var h = Setup();
        var s = ResrouceManager.Instance.GetGameObject("Thing", null)!.GetComponent<Spawned>()!;
        var after = false;
        // The action removes the object that owns the running delay; the flag set afterwards
        // proves that the callback still ran to its end.
        s.StartDelay(0.1f, () => { s.RemoveSelf(); after = true; });
        h.Host.Step(20);
        Assert.True(after);
        Assert.False(s.GameObject.IsAlive());
        Assert.Contains("recycle", s.Hooks);
    }
}

public class GameSoundTests
{
    [Fact]
    public void The_game_declares_every_sound_it_plays_and_the_engine_brings_none()
    {
        using var bare = new EngineHost(new EngineOptions { LogToFile = false });
        Assert.Empty(bare.Assets.SoundNames);

        GameSounds.RegisterAll(bare.Assets);
        string[] played =
        [
            AudiuTool.MusicTitle + AudiuTool.BGM, GameSounds.ColorPickupPath,
            .. GameSounds.CommonSounds.Select(s => AudiuTool.SoundTitle + "Commom/" + s.Name),
        ];
        // Both sides are sorted, so order is ignored, but a missing, extra or doubled sound fails
        // the comparison.
        Assert.Equal(played.Order(), bare.Assets.SoundNames.Order());
        foreach (var path in played) Assert.Equal(path, bare.Assets.GetSound(path)!.Name);
    }

    [Fact]
    public void Every_template_is_registered_once_so_the_order_of_registration_does_not_matter()
    {
        using var bare = new EngineHost(new EngineOptions { LogToFile = false });
        // The sink is added before registration so that it sees each warning raised while the
        // templates are registered.
        var log = new CaptureLogSink();
        bare.Log.AddSink(log);
        GameAssets.RegisterAll(bare.Assets);
        PlatformViews.RegisterTemplates(bare.Assets);
        Assert.Empty(log.Of(LogLevel.Warning));
        Assert.Contains(SkillShoot_Roll.Template, bare.Assets.TemplateNames);
        // Asks for the monster name with the highest number, so a registration loop that stops one
        // short is caught.
        Assert.Contains(WorldArt.MonsterName(WorldArt.MonsterTemplateCount), bare.Assets.TemplateNames);
    }
}
