/*
 * Checks how objects in a scene behave over time: the order in which component hooks fire, when a
 * destroyed object is really gone, and whether a parent's child list keeps its order. Every test
 * builds its own EngineHost, so no scene state passes between tests. The hook test advances frames
 * with Step and reads the calls logged by a recording component. The ordering test applies random
 * operations to the engine and to a plain list in parallel, then compares the two.
 */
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
        // Start waits for the first step and then runs ahead of Update in that same frame.
        host.Step(1f / 60);
        Assert.Equal(["awake", "enable", "start", "update", "late"], r.Calls);

        // Destroy from outside a step ends IsAlive at once, but IsDestroyed stays false until the
        // frame has run.
        go.Destroy();
        Assert.False(go.IsAlive());
        Assert.False(go.IsDestroyed);
        host.Step(1f / 60);
        Assert.True(go.IsDestroyed);
        Assert.Equal(["disable", "destroy"], r.Calls[^2..]);
        // Destroying an object that is already gone must not fire OnDestroy again.
        go.Destroy();
        host.Step(1f / 60);
        Assert.Single(r.Calls, "destroy");
    }

    [Fact]
    public void Children_keep_sibling_order_through_destroys_reparents_and_moves()
    {
        using var host = new EngineHost();
        var parent = new GameObject(host, "layer").Transform;
        var model = new List<Transform>();
        // The fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var random = new Random(3);
        for (var round = 0; round < 400; round++)
        {
            switch (random.Next(6))
            {
                case 0 or 1 or 2:
                    var t = new GameObject(host, "c" + round, parent).Transform;
                    model.Add(t);
                    break;
                case 3 when model.Count > 0:
                    var gone = model[random.Next(model.Count)];
                    gone.GameObject.Destroy();
                    model.Remove(gone);
                    // Destroy takes effect at frame end, so a step is needed before the child
                    // counts are compared.
                    host.Step(1f / 60);
                    break;
                case 4 when model.Count > 0:
                    var moved = model[random.Next(model.Count)];
                    moved.SetParent(null);
                    model.Remove(moved);
                    break;
                case 5 when model.Count > 1:
                    var shifted = model[random.Next(model.Count)];
                    var to = random.Next(model.Count);
                    shifted.SetSiblingIndex(to);
                    // The target index counts positions after the removal: moving a to 2 in [a, b,
                    // c] gives [b, c], then [b, c, a].
                    model.Remove(shifted);
                    model.Insert(to, shifted);
                    break;
            }
            Assert.Equal(model.Count, parent.ChildCount);
            if (round % 7 == 0) Assert.Equal(model, parent.Children.ToList());
            if (model.Count > 0)
            {
                var i = random.Next(model.Count);
                Assert.Equal(i, model[i].GetSiblingIndex());
                Assert.Same(model[i], parent.GetChild(i));
            }
        }
        Assert.Equal(model, parent.Children.ToList());
    }

    [Fact]
    public void A_walk_over_children_may_destroy_them_at_once()
    {
        using var host = new EngineHost();
        var parent = new GameObject(host, "layer").Transform;
        for (var i = 0; i < 40; i++) new GameObject(host, "c" + i, parent);
        var seen = new List<string>();
        // Each child leaves the list while the walk is under way, yet none of the 40 may be
        // skipped.
        foreach (var c in parent.Children)
        {
            seen.Add(c.Name);
            c.GameObject.DestroyImmediate();
        }
        Assert.Equal(40, seen.Count);
        Assert.Equal(0, parent.ChildCount);
        new GameObject(host, "after", parent);
        Assert.Equal("after", parent.GetChild(0).Name);
    }
}
