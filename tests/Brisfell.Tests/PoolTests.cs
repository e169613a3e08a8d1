/*
 * Checks the object pool through GameObjPool and the PoolManager component, using templates
 * registered with a fresh harness. Objects go out with Get, come back with Return and wait in a
 * queue per key, which GetPoolCount measures. The tests cover what a return does to the object and
 * its tweens, which key it is queued under, and how a second manager gives way to the first.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

[Collection("GameStatics")]
public class PoolTests
{
    [Fact]
    public void Pool_hands_out_new_objects_reuses_returned_ones_and_never_queues_one_twice()
    {
        using var h = new GameHarness();
        h.Host.Assets.RegisterTemplate("Coin", _ => { });
        var a = GameObjPool.Get("Coin")!;
        Assert.Equal("Coin", a.Name);
        Assert.Equal(0, GameObjPool.GetPoolCount("Coin"));

        GameObjPool.Return(a);
        // If the second return were queued, two later calls to Get would hand the same object to
        // two owners.
        GameObjPool.Return(a);
        Assert.Equal(1, GameObjPool.GetPoolCount("Coin"));
        Assert.False(a.ActiveSelf);
        Assert.Same(a, GameObjPool.Get("Coin"));
        Assert.True(a.ActiveSelf);

        // Without an explicit key the name decides the queue, and the "(Clone)" ending is dropped,
        // so this object counts under "Gem".
        var clone = new GameObject(h.Host, "Gem(Clone)");
        GameObjPool.Return(clone);
        Assert.Equal(1, GameObjPool.GetPoolCount("Gem"));

        // Clearing a key that has no queue must pass without an exception.
        GameObjPool.ClearPool("never-used");
        GameObjPool.Preload("Coin", 3, "coins");
        Assert.Equal(3, GameObjPool.GetPoolCount("coins"));
        GameObjPool.ClearAll();
        Assert.Equal(0, GameObjPool.GetPoolCount("coins"));
    }

    [Fact]
    public void Returning_kills_the_objects_own_tweens_and_queues_it_once_under_any_key()
    {
        using var h = new GameHarness();
        h.Host.Assets.RegisterTemplate("Coin", _ => { });
        var coin = GameObjPool.Get("Coin")!;
        var child = new GameObject(h.Host, "Spark", coin.Transform);
        var other = new GameObject(h.Host, "Other");
        var fired = new List<string>();
        h.Host.Tweens.DelayedCall(0.1f, () => fired.Add("coin")).SetLink(coin);
        h.Host.Tweens.DelayedCall(0.1f, () => fired.Add("spark")).SetLink(child);
        h.Host.Tweens.DelayedCall(0.1f, () => fired.Add("other")).SetLink(other);
        // This tween has no SetLink call, so it shows that a tween acting on the object's own
        // transform is killed as well.
        var move = coin.Transform.DoMove(new System.Numerics.Vector3(5, 0, 0), 0.1f);

        GameObjPool.Return(coin);
        // The coin already waits under its own name, so a return under another key must add
        // nothing there.
        GameObjPool.Return(coin, "coins");
        // Twenty frames of 1/60 s make about 0.33 s, well past the 0.1 s delays, so a tween that
        // survived the return would have fired or moved the coin.
        h.Host.Step(20, 1f / 60);

        Assert.Equal(["other"], fired);
        Assert.False(move.IsActive);
        Assert.Equal(0f, coin.Transform.Position.X);
        Assert.Equal(1, GameObjPool.GetPoolCount("Coin"));
        Assert.Equal(0, GameObjPool.GetPoolCount("coins"));
        Assert.Same(coin, GameObjPool.Get("Coin"));
        // Once taken out again the coin is no longer queued, and now the other key accepts it.
        GameObjPool.Return(coin, "coins");
        Assert.Equal(1, GameObjPool.GetPoolCount("coins"));
    }

    [Fact]
    public void A_second_pool_manager_removes_itself()
    {
        using var h = new GameHarness();
        h.Host.Assets.RegisterTemplate("Coin", _ => { });
        var first = new GameObject(h.Host, "pm1").AddComponent<PoolManager>();
        first.poolConfigs = [new PoolManager.PoolConfig { prefab = "Coin", preloadCount = 2 }];
        // The configuration is set before this frame, since the preload that fills the pool
        // happens during it.
        h.Host.Step(1f / 60);
        var second = new GameObject(h.Host, "pm2").AddComponent<PoolManager>();
        h.Host.Step(1f / 60);
        Assert.Same(first, PoolManager.Instance);
        Assert.False(second.GameObject.IsAlive());
        Assert.Equal(2, GameObjPool.GetPoolCount("Coin"));
        Assert.Contains("预加载对象池: Coin, 数量: 2", h.Info);
    }
}
