using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class SceneTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_destroy_is_deferred_to_frame_end()
    {
        using var host = new EngineHost();
        var go = new GameObject(host, "a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["awake", "enable"], r.Calls);
        host.Step(1f / 60);
        Assert.Equal(["awake", "enable", "start", "update", "late"], r.Calls);

        go.Destroy();
        Assert.False(go.IsAlive());
        Assert.False(go.IsDestroyed);
        host.Step(1f / 60);
        Assert.True(go.IsDestroyed);
        Assert.Equal(["disable", "destroy"], r.Calls[^2..]);
        go.Destroy();
        host.Step(1f / 60);
        Assert.Single(r.Calls, "destroy");
    }
}
