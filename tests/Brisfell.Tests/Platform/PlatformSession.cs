using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>A clock that moves only when told; local time is UTC so dates do not depend on the machine.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}

/// <summary>
/// The game started with the platform steps on (no test account), over the local stand-ins and a fixed clock.
/// <see cref="Prepare"/> runs after the scene is built and before the first frame, to pick the stand-ins' outcomes.
/// </summary>
public sealed class PlatformSession : IDisposable
{
    public GameHarness H { get; }
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
    public Main? Main { get; private set; }
    public LocalPlatformClient Local => PlatformServices.Local!;
    public CloudSaveManager Cloud => CloudSaveManager.Instance;

    public PlatformSession(string? dataDir = null, RuntimePlatform? platform = null)
    {
        H = new GameHarness(dataDir, platform);
        PlatformServices.Clock = Clock;
        // Ads answer at once unless a test says otherwise.
        PlatformServices.Ads = new LocalAdClient { LoadSeconds = 0, ShowVideo = null };
    }

    public string DataDir => H.Host.DataDir;

    /// <summary>Builds the scene, lets <paramref name="prepare"/> pick outcomes, and runs the start routine to its end.</summary>
    public PlatformSession Start(Action<PlatformSession>? prepare = null, TestUserInfo? switches = null)
    {
        Main = GameScene.Build(H.Host, switches ?? new TestUserInfo());
        prepare?.Invoke(this);
        H.Host.RunUntil(() => Main.StartRoutine is { IsCompleted: true }, 200, "start routine done");
        return this;
    }

    public void Frames(int n = 5) => H.Host.Step(n);

    public void Until(Func<bool> condition, string name, int frames = 300) => H.Host.RunUntil(condition, frames, name);

    /// <summary>Steps frames in real time until <paramref name="condition"/> holds (work on other threads or sockets).</summary>
    public void UntilReal(Func<bool> condition, string name, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("condition '" + name + "' not met within " + seconds + " s");
            H.Host.Step(1f / 60);
            Thread.Sleep(2);
        }
    }

    /// <summary>Starts an operation on the game thread and steps frames until it ends; its result.</summary>
    public T Run<T>(Func<Task<T>> start, string name, bool realTime = false)
    {
        Task<T>? task = null;
        H.Host.RunOnMainThread(() => task = start());
        if (realTime) UntilReal(() => task!.IsCompleted, name);
        else Until(() => task!.IsCompleted, name);
        return task!.GetAwaiter().GetResult();
    }

    public void Run(Func<Task> start, string name, bool realTime = false) => Run(async () => { await start(); return 0; }, name, realTime);

    public string SaveFile => SaveManager.GetSavePath(UserManager.SaveSlot, true) + "/" + UserManager.SaveFileName;

    public IReadOnlyList<string> Warnings => H.Log.Of(LogLevel.Warning);
    public IReadOnlyList<string> AllLines => H.Log.Lines.Select(l => l.Message).ToList();

    public void Dispose() => H.Dispose();
}
