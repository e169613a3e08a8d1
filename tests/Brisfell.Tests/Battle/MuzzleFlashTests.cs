/*
 * Checks that muzzle flash copies are pooled and that a reused one starts afresh. Two flashes
 * overlap, the older expires into the idle pool, and the next Show returns that same object with a
 * new position, rotation and lifetime. The idle pool is static, so its counts are compared with
 * one taken at the start.
 */
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Battle;

[Collection("GameStatics")]
public class MuzzleFlashTests
{
    private static int Shown(FightSession kit) =>
        kit.H.Host.Scene.Roots.Count(r => r.Name == FightArt.MuzzleFlash && r.IsAlive() && r.ActiveSelf);

    [Fact]
    public void A_flash_shown_again_from_the_pool_is_placed_timed_and_hidden_as_a_new_one()
    {
        using var kit = new FightSession();
        var source = new GameObject(kit.H.Host, "Muzzle").AddComponent<SpriteRenderer>();
        source.Sprite = kit.H.Host.Assets.GetSprite(FightArt.MuzzleFlash);
        source.SortingLayerName = WorldArt.InstancesLayer;
        var idle = MuzzleFlashCopy.IdleCount;

        var first = MuzzleFlashCopy.Show(kit.H.Host, source, new Vector3(1, 2, 0), 0.5f);
        kit.Run(0.1f);
        // A second shot while the first still shows is a second copy.
        var second = MuzzleFlashCopy.Show(kit.H.Host, source, new Vector3(3, 4, 0), 0f);
        Assert.NotSame(first, second);
        Assert.Equal(2, Shown(kit));
        // The first copy is now 0.25 s old and the second 0.15 s, so a lifetime between the two
        // hides just one.
        kit.Run(0.15f);
        Assert.Equal(1, Shown(kit));
        Assert.Equal(idle + 1, MuzzleFlashCopy.IdleCount);

        var again = MuzzleFlashCopy.Show(kit.H.Host, null, new Vector3(-5, 6, 0), 1f);
        Assert.Same(first, again);
        Assert.Null(again.Transform.Parent);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(-5, 6, 0), again.Transform.Position);
        Assert.Equal(1f, again.Transform.Rotation, 4);
        // No source sprite: the copy draws nothing, as a copy made without one.
        Assert.False(again.GetComponent<SpriteRenderer>()!.Enabled);
        kit.Run(0.1f);
        Assert.True(again.GameObject.ActiveSelf);
        // Reaches 0.25 s since the reuse. A lifetime still counted from the first Show would have
        // hidden the copy before the 0.1 s check.
        kit.Run(0.15f);
        Assert.Equal(0, Shown(kit));
        Assert.Equal(idle + 2, MuzzleFlashCopy.IdleCount);
    }
}
