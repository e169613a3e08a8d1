namespace Brisfell.Engine;

/// <summary>Where in the frame an extra system runs (see docs/ARCHITECTURE.md for the whole order).</summary>
public enum FramePhase
{
    /// <summary>After input is polled, before fixed steps (the UI event system).</summary>
    AfterInput,
    /// <summary>After the per-frame updates and tweens, before late updates.</summary>
    AfterUpdate,
    /// <summary>After late updates, before the main-thread queue (layout, text rebuilds).</summary>
    AfterLateUpdate,
    /// <summary>Last in the frame, after the main-thread queue, deferred destroys and the settings flush
    /// (work that gathers what the whole frame asked for, such as the game's save).</summary>
    EndOfFrame,
}

public interface IFrameSystem
{
    void Run(EngineHost host);
}

public sealed class EngineOptions
{
    /// <summary>Folder for settings, logs and saves. Null: a fresh temp folder (tests).</summary>
    public string? DataDir { get; init; }
    public bool LogToConsole { get; init; }
    public bool LogToFile { get; init; } = true;
    /// <summary>Where each start's log file is cut.</summary>
    public long LogFileMaxBytes { get; init; } = FileLogSink.DefaultMaxBytes;
    public IInputSource? InputSource { get; init; }
    /// <summary>The device kind the game is told it runs on; null detects it from the operating system.</summary>
    public RuntimePlatform? Platform { get; init; }
}

/// <summary>
/// One running engine instance: clock, scene, physics, tweens, assets, settings, input and log.
/// Headless: the desktop draws after each <see cref="Step(float)"/>. Tests create one per test.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<(FramePhase Phase, IFrameSystem System)> systems = new();
    private readonly FileLogSink? fileSink;
    public const string LogFileName = "brisfell.log";
    public const string PreviousLogFileName = "brisfell.previous.log";
    private float fixedAccumulator;

    /// <summary>At most this many fixed steps per frame, so a long hitch cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public EngineHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "brisfell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new Logger();
        if (options.LogToConsole) Log.AddSink(new ConsoleLogSink());
        if (options.LogToFile)
        {
            try
            {
                // This start's log and the one before it, each bounded.
                fileSink = new FileLogSink(Path.Combine(DataDir, LogFileName), options.LogFileMaxBytes, Path.Combine(DataDir, PreviousLogFileName));
                Log.AddSink(fileSink);
            }
            catch (IOException e) { Log.Warning($"log file unavailable: {e.Message}"); }
            catch (UnauthorizedAccessException e) { Log.Warning($"log file unavailable: {e.Message}"); }
        }
        Platform = options.Platform ?? RuntimePlatforms.Detect();
        Time = new GameTime();
        Scene = new Scene(this);
        Input = new InputState(options.InputSource);
        MainThread = new MainThreadContext(Log);
        Settings = new SettingsStore(Path.Combine(DataDir, "settings.json"), Log);
        Assets = new AssetRegistry(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
    }

    public string DataDir { get; }
    /// <summary>The device kind the game runs on (Android, a desktop player, the Windows editor, ...).</summary>
    public RuntimePlatform Platform { get; }
    public Logger Log { get; }
    public GameTime Time { get; }
    public Scene Scene { get; }
    public InputState Input { get; }
    public MainThreadContext MainThread { get; }
    public SettingsStore Settings { get; }
    public AssetRegistry Assets { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Set by the desktop when a touch screen is present; tests may set it.</summary>
    public bool TouchSupported { get => Input.TouchSupported; set => Input.TouchSupported = value; }

    /// <summary>Extra services hung on the host by higher layers (UI root, audio, camera registry).</summary>
    public T GetService<T>() where T : class => (T)services[typeof(T)];
    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    private readonly Dictionary<Type, object> services = new();

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems.Add((phase, system));

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Step(float deltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThread.ThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Time.BeginFrame(deltaSeconds);
            Input.BeginFrame();
            RunSystems(FramePhase.AfterInput);
            Scene.RunPendingStarts();

            fixedAccumulator += Time.DeltaTime;
            var steps = 0;
            while (fixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0)
            {
                fixedAccumulator -= Time.FixedDeltaTime;
                if (++steps > MaxFixedStepsPerFrame) { fixedAccumulator = 0; break; }
                Time.InFixedStep = true;
                Scene.RunFixedUpdate();
                Physics.Step(Time.FixedDeltaTime);
                Time.InFixedStep = false;
            }

            Scene.RunPendingStarts();
            Scene.RunUpdate();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            RunSystems(FramePhase.AfterUpdate);
            Scene.RunLateUpdate();
            RunSystems(FramePhase.AfterLateUpdate);
            MainThread.RunPending();
            Scene.FlushDestroys();
            Settings.FlushIfDirty();
            RunSystems(FramePhase.EndOfFrame);
            Input.EndFrame();
        }
        finally
        {
            Time.InFixedStep = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Step(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws naming it when frames run out.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string name, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step(deltaSeconds);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"condition '{name}' not met within {maxFrames} frames");
    }

    /// <summary>Runs <paramref name="action"/> with the game thread's context installed (start routines, tests).</summary>
    public void RunOnMainThread(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>
    /// Works the game thread's queue, outside any frame, until <paramref name="done"/> holds or
    /// <paramref name="timeout"/> has passed (the quit step waiting for a reply); false on timeout. Work queued
    /// later is left in the queue.
    /// </summary>
    public bool RunMainThreadUntil(Func<bool> done, TimeSpan timeout)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        MainThread.ThreadId = Environment.CurrentManagedThreadId;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (true)
            {
                MainThread.RunPending();
                if (done()) return true;
                if (clock.Elapsed >= timeout) return false;
                if (MainThread.Pending == 0) Thread.Sleep(1);
            }
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].Phase == phase) systems[i].System.Run(this);
    }

    public void Dispose()
    {
        Settings.Save();
        Scene.Clear();
        Physics.Dispose();
        fileSink?.Dispose();
    }
}
