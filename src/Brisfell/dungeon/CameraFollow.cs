using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Eases the main camera towards the hero.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>Fraction of the remaining distance closed per second (frame-rate independent).</summary>
    public float Sharpness = 6f;

    protected override void LateUpdate()
    {
        var hero = Player.Default;
        if (hero == null || !hero.IsAlive()) return;
        var target = hero.Transform.Position2D;
        var p = Transform.Position;
        var t = 1f - MathF.Exp(-Sharpness * Host.Time.DeltaTime);
        var next = Vector2.Lerp(new Vector2(p.X, p.Y), target, t);
        Transform.Position = new Vector3(next, p.Z);
    }
}
