namespace GameLogic;

/// <summary>An event of the ad SDK: the placement, and for the failures the SDK's code and message.</summary>
public sealed record AdEventInfo(string placementId, string errorCode = "", string errorMessage = "", bool rewarded = false);

/// <summary>
/// The ad-mediation SDK's rewarded-video side as the game uses it. Its events may come on a thread of its own.
/// </summary>
public interface IAdClient
{
    void SetLogDebug(bool on);
    /// <summary>Throws when the SDK cannot start.</summary>
    void Init(string appId, string appKey);
    event Action<AdEventInfo>? LoadSuccess;
    event Action<AdEventInfo>? LoadFailure;
    event Action<AdEventInfo>? PlayStart;
    event Action<AdEventInfo>? PlayEnd;
    event Action<AdEventInfo>? PlayFailure;
    event Action<AdEventInfo>? Click;
    event Action<AdEventInfo>? Reward;
    event Action<AdEventInfo>? Close;
    /// <summary>The SDK loads these by itself, and the next one after each show.</summary>
    void AddAutoLoadPlacements(IReadOnlyList<string> placementIds);
    bool IsReady(string placementId);
    /// <summary>Starts the ad; the outcome comes through the events. May throw.</summary>
    void Show(string placementId);
}

/// <summary>
/// The rewarded-video stand-in: "loads" a placement after <see cref="LoadSeconds"/>, shows a full-screen video
/// screen for <see cref="VideoSeconds"/> with a close button, and raises the SDK's events from its own worker
/// thread, in the SDK's order (start, end, reward, close, then the next load). Tests pick failures and timing.
/// </summary>
public sealed class LocalAdClient : IAdClient, IDisposable
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (long due, long order)> work = new();
    private readonly HashSet<string> autoLoad = new();
    private readonly HashSet<string> ready = new();
    private readonly Thread worker;
    private long sequence;
    private bool stopped;

    public LocalAdClient()
    {
        worker = new Thread(Run) { IsBackground = true, Name = "ad-sdk" };
        worker.Start();
    }

    // ---- what tests pick ----
    public float LoadSeconds { get; set; } = 1f;
    public float VideoSeconds { get; set; } = 3f;
    /// <summary>Loads fail (and are tried again after <see cref="RetrySeconds"/>).</summary>
    public bool FailLoads { get; set; }
    public float RetrySeconds { get; set; } = 10f;
    /// <summary>The next show ends in a play failure instead of the video.</summary>
    public bool FailNextPlay { get; set; }
    public bool ThrowOnShow { get; set; }
    public bool FailInit { get; set; }
    /// <summary>Shows the video screen (placement, seconds, finished, closed with "watched to the end");
    /// without one the video counts as watched at once.</summary>
    public Action<string, float, Action, Action<bool>>? ShowVideo { get; set; } = AdVideoView.Show;
    public bool DebugLog { get; private set; }
    public bool Initialised { get; private set; }
    public int ThreadId => worker.ManagedThreadId;

    public event Action<AdEventInfo>? LoadSuccess;
    public event Action<AdEventInfo>? LoadFailure;
    public event Action<AdEventInfo>? PlayStart;
    public event Action<AdEventInfo>? PlayEnd;
    public event Action<AdEventInfo>? PlayFailure;
    public event Action<AdEventInfo>? Click;
    public event Action<AdEventInfo>? Reward;
    public event Action<AdEventInfo>? Close;

    public void SetLogDebug(bool on) => DebugLog = on;

    public void Init(string appId, string appKey)
    {
        if (FailInit) throw new InvalidOperationException("ad SDK could not start");
        if (string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(appKey)) throw new ArgumentException("app id or key is empty");
        Initialised = true;
    }

    public void AddAutoLoadPlacements(IReadOnlyList<string> placementIds)
    {
        foreach (var id in placementIds)
        {
            lock (gate)
                if (!autoLoad.Add(id)) continue;
            ScheduleLoad(id, LoadSeconds);
        }
    }

    public bool IsReady(string placementId)
    {
        lock (gate) return ready.Contains(placementId);
    }

    public void Show(string placementId)
    {
        if (ThrowOnShow) throw new InvalidOperationException("show failed");
        lock (gate)
            if (!ready.Remove(placementId)) throw new InvalidOperationException("no ad loaded for " + placementId);
        if (FailNextPlay)
        {
            FailNextPlay = false;
            Post(0, () => PlayFailure?.Invoke(new AdEventInfo(placementId, "2001", "video could not play")));
            AfterShow(placementId);
            return;
        }
        Post(0, () => PlayStart?.Invoke(new AdEventInfo(placementId)));
        var show = ShowVideo;
        if (show == null)
        {
            Finished(placementId);
            Closed(placementId, true);
        }
        else show(placementId, VideoSeconds, () => Finished(placementId), watched => Closed(placementId, watched));
    }

    /// <summary>The video played to its end: the SDK reports the end, then the reward.</summary>
    private void Finished(string placementId) => Post(0, () =>
    {
        PlayEnd?.Invoke(new AdEventInfo(placementId));
        Reward?.Invoke(new AdEventInfo(placementId));
    });

    /// <summary>The video screen closed (early, without a reward, or after it).</summary>
    private void Closed(string placementId, bool watched)
    {
        Post(0, () => Close?.Invoke(new AdEventInfo(placementId, rewarded: watched)));
        AfterShow(placementId);
    }

    /// <summary>A click on the video screen (the stand-in's "learn more").</summary>
    public void ClickAd(string placementId) => Post(0, () => Click?.Invoke(new AdEventInfo(placementId)));

    private void AfterShow(string placementId)
    {
        bool auto;
        lock (gate) auto = autoLoad.Contains(placementId);
        if (auto) ScheduleLoad(placementId, LoadSeconds);
    }

    private void ScheduleLoad(string id, float seconds) => Post(seconds, () =>
    {
        if (FailLoads)
        {
            LoadFailure?.Invoke(new AdEventInfo(id, "1001", "no fill"));
            ScheduleLoad(id, RetrySeconds);
            return;
        }
        lock (gate) ready.Add(id);
        LoadSuccess?.Invoke(new AdEventInfo(id));
    });

    private void Post(float delaySeconds, Action action)
    {
        lock (gate)
        {
            var due = Environment.TickCount64 + (long)(delaySeconds * 1000);
            // Equal due times keep the order of posting (the SDK's event order).
            work.Enqueue(action, (due, sequence++));
            Monitor.PulseAll(gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action action;
            lock (gate)
            {
                while (true)
                {
                    if (stopped) return;
                    if (work.TryPeek(out _, out var key))
                    {
                        var wait = key.due - Environment.TickCount64;
                        if (wait <= 0) break;
                        Monitor.Wait(gate, (int)Math.Min(wait, int.MaxValue));
                    }
                    else Monitor.Wait(gate);
                }
                action = work.Dequeue();
            }
            try { action(); }
            catch (Exception e) { Console.Error.WriteLine("ad SDK handler failed: " + e.Message); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopped = true;
            Monitor.PulseAll(gate);
        }
    }
}
