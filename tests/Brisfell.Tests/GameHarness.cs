using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

/// <summary>A fresh host with the game attached; statics are reset on both ends.</summary>
public sealed class GameHarness : IDisposable
{
    public EngineHost Host { get; }
    public CaptureLogSink Log { get; } = new();

    public GameHarness(string? dataDir = null, RuntimePlatform? platform = null)
    {
        Game.ResetStatics();
        Host = new EngineHost(new EngineOptions { LogToFile = false, DataDir = dataDir, Platform = platform });
        Host.Log.AddSink(Log);
        Game.Attach(Host);
        Game.Seed(1234);
    }

    /// <summary>Builds the first scene and runs the start routine (its first frame).</summary>
    public Main Start(TestUserInfo? switches = null)
    {
        var main = GameScene.Build(Host, switches ?? new TestUserInfo { IsTestAccount = true });
        Host.Step(1f / 60);
        return main;
    }

    public IReadOnlyList<string> Info => Log.Of(LogLevel.Info);
    public IReadOnlyList<string> Errors => Log.Of(LogLevel.Error);

    public void Dispose()
    {
        Host.Dispose();
        Game.ResetStatics();
    }
}

[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection { }
