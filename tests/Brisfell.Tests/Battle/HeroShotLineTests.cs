using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Battle;

[Collection("GameStatics")]
public class HeroShotLineTests
{
    /// <summary>
    /// The first arrow flies along the line to its target and hits a monster of the smallest body (radius 0.35) on
    /// every side, also one standing on the hero: the muzzle must not sit beside that line.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f)]
    [InlineData(-4f, 0f)]
    [InlineData(0f, 4f)]
    [InlineData(0f, -4f)]
    [InlineData(3f, -3f)]
    [InlineData(-6f, 1f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(-0.2f, -0.25f)]
    public void The_first_arrow_hits_a_small_monster_wherever_it_stands(float x, float y)
    {
        using var kit = new HeroKit();
        var m = kit.Monster(new Vector2(x, y), hp: 100000);
        m.GetComponent<CircleCollider2D>()!.Radius = 0.35f;
        // Less than the bow's 2 s cooldown: one arrow.
        kit.Run(1f);
        Assert.True(m.CurHp < m.MaxHp, $"the arrow missed the monster at ({x}, {y})");
    }

    /// <summary>A monster walking slowly across the line is still hit: the shot line runs through the aim point,
    /// not half a unit beside it.</summary>
    [Theory]
    [InlineData(5f, 0f, 0f, -1f)]
    [InlineData(-5f, 0f, 0f, -1f)]
    [InlineData(0f, 5f, 1f, 0f)]
    public void An_arrow_hits_a_monster_walking_across_its_line(float x, float y, float vx, float vy)
    {
        using var kit = new HeroKit();
        var m = kit.Monster(new Vector2(x, y), hp: 100000);
        m.GetComponent<CircleCollider2D>()!.Radius = 0.35f;
        var v = new Vector3(vx, vy, 0);
        for (var i = 0; i < 60; i++)
        {
            kit.H.Host.Step(1f / 60);
            m.Transform.Position += v / 60;
        }
        Assert.True(m.CurHp < m.MaxHp, "the arrow passed beside the monster");
    }
}
