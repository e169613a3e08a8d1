using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The game's one link to its engine host, plus the single seedable random source.
/// The named statics of the game (managers, Player.Default, ...) are cleared by <see cref="ResetStatics"/>.
/// </summary>
public static class Game
{
    private static EngineHost? host;

    public static EngineHost Host => host ?? throw new InvalidOperationException("game host not attached");
    public static bool HasHost => host != null;

    /// <summary>The device the game runs on (the host's; detected when no host is attached).</summary>
    public static RuntimePlatform Platform => host?.Platform ?? RuntimePlatforms.Detect();

    /// <summary>The one random source of the game; reseed it to reproduce floors, waves and draws.</summary>
    public static Random Random { get; private set; } = new();

    public static void Seed(int seed) => Random = new Random(seed);

    /// <summary>Actions that clear static state; each subsystem registers its own once.</summary>
    private static readonly List<Action> resetters = new();

    public static void RegisterReset(Action reset)
    {
        lock (resetters) resetters.Add(reset);
    }

    public static void Attach(EngineHost engineHost)
    {
        host = engineHost;
    }

    /// <summary>Forgets every static of the game (tests call this between sessions).</summary>
    public static void ResetStatics()
    {
        Action[] list;
        lock (resetters) list = resetters.ToArray();
        foreach (var r in list) r();
        host = null;
        Random = new Random();
    }
}

/// <summary>Game-side logging, routed to the attached host's log.</summary>
public static class Debug
{
    public static void Log(string message) { if (Game.HasHost) Game.Host.Log.Info(message); }
    public static void LogWarning(string message) { if (Game.HasHost) Game.Host.Log.Warning(message); }
    public static void LogError(string message) { if (Game.HasHost) Game.Host.Log.Error(message); }
}
