using System.Numerics;

namespace Brisfell.Engine;

/// <summary>
/// A cheap burst of square particles: each flies off in a random direction, slows down and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over its lifetime. Runs on scaled game time, so it freezes
/// with the game. Particles live in world space: moving the object later does not drag them along.
/// </summary>
public sealed class ParticleBurst : Renderer, IColorTarget
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life;
    }

    public const string WhiteSpriteName = "Engine/White";

    private const uint DefaultSeed = 0x5EED;

    private Particle[] particles = new Particle[16];
    private int alive;
    private uint seed = DefaultSeed, state = DefaultSeed;
    private Sprite? white;

    public int Count { get; set; } = 12;
    public float MinSpeed { get; set; } = 1.5f;
    public float MaxSpeed { get; set; } = 4f;
    /// <summary>Longest particle life in seconds; each particle lives 60-100 % of it.</summary>
    public float Lifetime { get; set; } = 0.5f;
    /// <summary>Edge of one particle square in world units.</summary>
    public float Size { get; set; } = 0.15f;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 3f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the end of life; null fades <see cref="StartColor"/> to transparent.</summary>
    public Color? EndColor { get; set; }

    Color IColorTarget.Color
    {
        get => StartColor;
        set => StartColor = value;
    }

    /// <summary>How long one burst takes to disappear.</summary>
    public float Duration => Lifetime;
    public int AliveCount => alive;
    public bool IsPlaying => alive > 0;

    public void SetSeed(int seed) => this.seed = state = (uint)seed;

    /// <summary>Emits <see cref="Count"/> particles at the object's position.</summary>
    public void Play() => Emit(Count);

    /// <summary>No particles, and the random sequence from its seed again: as a fresh copy of the burst (pooled effects).</summary>
    public void Restart()
    {
        alive = 0;
        state = seed;
    }

    /// <summary>0 (inclusive) to 1 (exclusive); a small counter-based generator that a restart rewinds without allocating.</summary>
    private double NextDouble()
    {
        // splitmix32
        var z = state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x21F0AAADu;
        z = (z ^ (z >> 15)) * 0x735A2D97u;
        z ^= z >> 15;
        return (z >> 8) * (1.0 / (1 << 24));
    }

    public void Emit(int n)
    {
        if (n <= 0) return;
        if (alive + n > particles.Length) Array.Resize(ref particles, Math.Max(particles.Length * 2, alive + n));
        var origin = Transform.Position2D;
        for (var i = 0; i < n; i++)
        {
            var angle = (float)(NextDouble() * Math.PI * 2);
            var speed = MinSpeed + (MaxSpeed - MinSpeed) * (float)NextDouble();
            particles[alive++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0,
                Life = MathF.Max(1e-3f, Lifetime * (0.6f + 0.4f * (float)NextDouble())),
            };
        }
    }

    public void Clear() => alive = 0;

    protected internal override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (dt <= 0 || alive == 0) return;
        var slow = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }
            p.Position += p.Velocity * dt;
            p.Velocity *= slow;
            i++;
        }
    }

    internal override void Emit(WorldRenderList list)
    {
        if (alive == 0) return;
        white ??= WhiteSprite(Host);
        if (white == null) return;
        var end = EndColor ?? StartColor.WithAlpha(0);
        var scale = Matrix3x2.CreateScale(Size / white.Size.X, Size / white.Size.Y);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            ref var item = ref list.Append();
            item.Sprite = white;
            item.World = scale * Matrix3x2.CreateTranslation(p.Position);
            item.Color = Color.Lerp(StartColor, end, p.Age / p.Life).ToColor32();
            item.FlipX = false;
            item.FlipY = false;
        }
    }

    /// <summary>A 1×1 white world sprite, registered on first use.</summary>
    public static Sprite? WhiteSprite(EngineHost host)
    {
        if (!host.Assets.HasSprite(WhiteSpriteName))
            host.Assets.RegisterSprite(WhiteSpriteName, static () =>
                new Sprite(WhiteSpriteName, 1, 1, [new Color32(255, 255, 255, 255)], pixelsPerUnit: 1f));
        return host.Assets.GetSprite(WhiteSpriteName);
    }
}
