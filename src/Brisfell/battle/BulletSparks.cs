using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The spark a bullet throws where it hits or bounces: one particle emitter per colour, moved to each spot, so a
/// busy fight spawns no objects for its sparks.
/// </summary>
public sealed class BulletSparks : Component
{
    public const int SparkCount = 6;

    private static BulletSparks? current;

    static BulletSparks() => Game.RegisterReset(() => current = null);

    private readonly List<(Color Color, ParticleBurst Burst)> emitters = new();

    public static void Play(EngineHost host, Vector2 pos, Color color)
    {
        if (!current.IsAlive() || current!.Host != host)
            current = new GameObject(host, "BulletSparks").AddComponent<BulletSparks>();
        current.Emit(pos, color);
    }

    private void Emit(Vector2 pos, Color color)
    {
        ParticleBurst? burst = null;
        foreach (var (c, b) in emitters)
            if (c == color) { burst = b; break; }
        if (burst == null)
        {
            burst = new GameObject(Host, "Spark", Transform).AddComponent<ParticleBurst>();
            burst.StartColor = color;
            burst.Lifetime = 0.25f;
            burst.Size = 0.12f;
            burst.MinSpeed = 2f;
            burst.MaxSpeed = 5f;
            burst.SortingLayerName = "Effect";
            emitters.Add((color, burst));
        }
        burst.Transform.Position = new Vector3(pos, 0);
        burst.Emit(SparkCount);
    }
}
