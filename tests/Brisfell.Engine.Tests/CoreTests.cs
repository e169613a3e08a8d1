/*
 * Exercises the engine core through a real EngineHost stepped by hand: order of hooks and queues
 * in a frame, time scaling and holds, object lifetime, transforms, main thread work, settings and
 * log files. Small components count or log their hooks, and the tests compare those records after
 * Step. Step takes either one frame's length or a number of frames and the length of each. Tests
 * that touch the disk use a folder with a fresh GUID and dispose one host before opening the next
 * on the same data.
 */
using System.Numerics;
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class CoreTests
{
    private sealed class Counter : Component
    {
        public int Updates, Fixed, Late;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void LateUpdate() => Late++;
    }

    private sealed class Spawner : Component
    {
        public Counter? Spawned;
        /// <summary>
        /// Spawned stays null until the first update and is then set once, so later frames add no
        /// more children.
        /// </summary>
        protected internal override void Update()
        {
            // Spawning and destroying mid-walk must neither skip nor repeat anyone.
            Spawned ??= new GameObject(Host, "child").AddComponent<Counter>();
        }
    }

    private sealed class Poster : Component
    {
        /// <summary>
        /// Must be assigned after AddComponent and before the first Step, since both the posted
        /// action and OnDestroy write to it.
        /// </summary>
        public List<string> Order = null!;
        private bool posted;
        protected internal override void Update()
        {
            if (posted) return;
            posted = true;
            // Posted from inside an update, the action has to run later in the same frame, ahead
            // of the end-of-frame systems.
            Host.MainThread.Post(() => Order.Add("queued in update"));
        }
        protected internal override void OnDestroy() => Order.Add("destroyed");
    }

    private sealed class Recorder(List<string> order) : IFrameSystem
    {
        public void Run(EngineHost host) => order.Add("end of frame");
    }

    [Fact]
    public void End_of_frame_systems_run_after_the_queue_and_the_destroys_of_that_frame()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var order = new List<string>();
        host.AddSystem(FramePhase.EndOfFrame, new Recorder(order));
        var poster = new GameObject(host, "p").AddComponent<Poster>();
        poster.Order = order;
        host.Step(1f / 60);
        // Called between frames, this only marks the object; OnDestroy runs inside the next Step,
        // before that frame's Recorder entry.
        poster.GameObject.Destroy();
        host.Step(1f / 60);
        Assert.Equal(["queued in update", "end of frame", "destroyed", "end of frame"], order);
    }

    /// <summary>
    /// Reads the same DeltaTime property from both kinds of update, whose values must differ by
    /// context.
    /// </summary>
    private sealed class DeltaProbe : Component
    {
        public readonly List<float> FixedDeltas = new(), FrameDeltas = new();
        protected internal override void FixedUpdate() => FixedDeltas.Add(Host.Time.DeltaTime);
        protected internal override void Update() => FrameDeltas.Add(Host.Time.DeltaTime);
    }

    /// <summary>
    /// Covers frames longer and shorter than the 0.02 s fixed step. In the last case a 0.05 s frame
    /// at scale 0.5 gives Update 0.025 while FixedUpdate still reads 0.02: the scale changes how
    /// many fixed steps run, not their length.
    /// </summary>
    [Theory]
    [InlineData(1f / 30, 1f)]
    [InlineData(1f / 144, 1f)]
    [InlineData(0.05f, 0.5f)]
    public void Delta_time_reads_the_fixed_step_inside_fixed_updates_whatever_the_frame_rate(float frame, float scale)
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        host.Time.TimeScale = scale;
        var probe = new GameObject(host, "p").AddComponent<DeltaProbe>();
        host.Step(20, frame);
        // Guards the check below, which would pass on an empty list; 20 frames of 1/144 s make
        // about 0.139 s, enough for some six fixed steps.
        Assert.NotEmpty(probe.FixedDeltas);
        Assert.All(probe.FixedDeltas, d => Assert.Equal(GameTime.DefaultFixedDeltaTime, d));
        Assert.All(probe.FrameDeltas, d => Assert.Equal(frame * scale, d, 6));
    }

    /// <summary>Logs each hook it runs; <see cref="OnFixed"/> runs inside its fixed update.</summary>
    private sealed class HookLog : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Invoked after the hook has been logged, so a step in which the object destroys itself
        /// still shows up in Calls.
        /// </summary>
        public Action? OnFixed, OnUpdate;
        protected internal override void FixedUpdate() { Calls.Add("fixed"); OnFixed?.Invoke(); }
        protected internal override void Update() { Calls.Add("update"); OnUpdate?.Invoke(); }
        protected internal override void LateUpdate() => Calls.Add("late");
        protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter");
        protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("exit");
        protected internal override void OnDisable() => Calls.Add("disable");
    }

    [Theory]
    [InlineData("fixed")] // destroyed by an earlier object's first fixed step of a three-step frame
    [InlineData("update")] // destroyed by an earlier object's update
    [InlineData("self")] // destroys itself in its first fixed step
    public void An_object_destroyed_earlier_in_the_frame_runs_no_more_hooks(string when)
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        // Created before the victim so that its hooks run first in each phase; the "fixed" case
        // depends on that order.
        var killer = new GameObject(host, "killer").AddComponent<HookLog>();
        var zone = new GameObject(host, "zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var victim = new GameObject(host, "victim");
        victim.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        victim.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var log = victim.AddComponent<HookLog>();
        // A first frame of one fixed step lets the victim enter the zone. An "exit" would
        // therefore be possible later, and its absence from the expected lists means something.
        host.Step(0.02f);
        Assert.Contains("enter", log.Calls);
        log.Calls.Clear();

        var done = false;
        // The flag keeps it to one Destroy, as the fixed hook that calls this may run three times
        // in the frame.
        void Kill() { if (!done) { done = true; victim.Destroy(); } }
        switch (when)
        {
            case "fixed": killer.OnFixed = Kill; break;
            case "update": killer.OnUpdate = Kill; break;
            default: log.OnFixed = Kill; break;
        }
        // 0.06 s holds three fixed steps of 0.02 s, all of which run before the updates.
        host.Step(0.06f);
        // Killed by an update, the victim has had its three fixed steps but gets no update or late
        // update. Killing itself, it logs the step it is in and no further one. Killed in the
        // other object's first step, it logs none. In each case OnDisable still runs, and
        // OnTriggerExit2D does not.
        string[] expected = when switch
        {
            "update" => ["fixed", "fixed", "fixed", "disable"],
            "self" => ["fixed", "disable"],
            _ => ["disable"],
        };
        Assert.Equal(expected, log.Calls);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_scaled_time_but_not_frames()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var c = new GameObject(host, "c").AddComponent<Counter>();
        host.Step(60, 1f / 60);
        Assert.Equal(60, c.Updates);
        // One second at 0.02 s a step is 50; the range allows one step either way for rounding.
        Assert.InRange(c.Fixed, 49, 51);
        host.Time.TimeScale = 0;
        var fixedBefore = c.Fixed;
        var scaled = host.Time.Time;
        var unscaled = host.Time.UnscaledTime;
        host.Step(30, 1f / 60);
        Assert.Equal(90, c.Updates);
        Assert.Equal(90, c.Late);
        Assert.Equal(fixedBefore, c.Fixed);
        Assert.Equal(scaled, host.Time.Time);
        // Thirty frames of 1/60 s add half a second to unscaled time although the scale is 0.
        Assert.Equal(unscaled + 0.5, host.Time.UnscaledTime, 5);
        Assert.Equal(0f, host.Time.DeltaTime);
    }

    [Fact]
    public void A_time_hold_stops_scaled_time_over_any_scale_set_meanwhile_and_the_last_scale_applies_after()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var c = new GameObject(host, "c").AddComponent<Counter>();
        var video = new object();
        host.Time.TimeScale = 0;
        host.Time.Hold(video);
        // Holding twice with the same owner counts once: the single Release below ends the hold.
        host.Time.Hold(video);
        // Panels under the hold set the scale back to 1: it waits for the hold to end.
        host.Time.TimeScale = 1;
        var scaled = host.Time.Time;
        host.Step(30, 1f / 60);
        Assert.Equal(scaled, host.Time.Time);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(30, c.Updates);
        // The property returns the scale that was set, even while the hold keeps it from taking
        // effect.
        Assert.Equal(1f, host.Time.TimeScale);

        host.Time.Release(video);
        Assert.False(host.Time.IsHeld);
        host.Step(30, 1f / 60);
        // The waiting scale of 1 applies from the release on: 30 frames give 0.5 s and about 25
        // fixed steps, with nothing made up for the held time.
        Assert.Equal(scaled + 0.5, host.Time.Time, 5);
        Assert.InRange(c.Fixed, 24, 26);
    }

    [Fact]
    public void Objects_spawned_during_updates_start_next_frame_and_destroyed_ones_read_as_gone_everywhere()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var spawner = new GameObject(host, "s").AddComponent<Spawner>();
        host.Step(1f / 60);
        // The child was created during this frame's updates and must wait for the next frame for
        // its first own update.
        Assert.Equal(0, spawner.Spawned!.Updates);
        host.Step(1f / 60);
        Assert.Equal(1, spawner.Spawned.Updates);

        var parent = new GameObject(host, "p");
        var child = new GameObject(host, "k", parent.Transform);
        // Destruction is completed in the next Step, but lookups and IsAlive treat the parent and
        // its child as gone at once. IsDestroyed is checked only after that frame.
        parent.Destroy();
        Assert.False(child.IsAlive());
        Assert.Null(parent.Transform.Find("k"));
        Assert.Null(host.Scene.FindAnywhere("p"));
        host.Step(1f / 60);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.Scene.Roots);

        var now = new GameObject(host, "now");
        now.DestroyImmediate();
        Assert.True(now.IsDestroyed);
        // Destroying an object that is already gone must do nothing and not throw.
        now.Destroy();
    }

    [Fact]
    public void Reparenting_keeps_world_position_and_paths_find_children()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var a = new GameObject(host, "a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.LocalRotation = 90;
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject(host, "b");
        b.Transform.Position = new Vector3(12, 4, 1);
        // The local values must be recomputed so that the world ones stay. The world offset (2,
        // 4), turned back by the parent's 90 degrees and halved by its scale, has local components
        // of size 2 and 1. LossyScale stays 1 only if b's local scale becomes 0.5 in X and Y.
        b.Transform.SetParent(a.Transform);
        Assert.Equal(12, b.Transform.Position.X, 4);
        Assert.Equal(4, b.Transform.Position.Y, 4);
        Assert.Equal(1, b.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(1, 1, 1), b.Transform.LossyScale);
        var c = new GameObject(host, "c", b.Transform);
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        // A bare name matches direct children only, so a grandchild needs its path.
        Assert.Null(a.Transform.Find("c"));

        a.SetActive(false);
        // c was not switched off itself; it reads as inactive because of an ancestor two levels
        // up, and comes back with it.
        Assert.False(c.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Awaits_resume_on_the_main_thread_during_a_frame()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var steps = new List<(string, int)>();
        var mainThread = Environment.CurrentManagedThreadId;
        Task? routine = null;
        host.RunOnMainThread(() => routine = Run());
        async Task Run()
        {
            steps.Add(("before", Environment.CurrentManagedThreadId));
            // Gives up the thread, so the rest of the method comes back through the host's queue
            // and needs a frame to run.
            await Task.Yield();
            steps.Add(("after", Environment.CurrentManagedThreadId));
        }
        // RunOnMainThread has already run the routine up to its first await, without a frame.
        Assert.Single(steps);
        host.RunUntil(() => routine!.IsCompleted, 3, "routine resumed");
        Assert.Equal([("before", mainThread), ("after", mainThread)], steps);

        // Posts from another thread run at the next frame's queue phase, in order.
        var order = new List<int>();
        var poster = new Thread(() => { host.MainThread.Post(() => order.Add(1)); host.MainThread.Post(() => order.Add(2)); });
        poster.Start();
        poster.Join();
        // The thread has finished, so both posts are in the queue, and still neither runs before a
        // frame works it.
        Assert.Empty(order);
        host.Step(1f / 60);
        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Outside_a_frame_the_queue_is_worked_until_a_reply_arrives_or_the_wait_ends()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var mainThread = Environment.CurrentManagedThreadId;
        // The option keeps SetResult from running continuations inline on the replying thread.
        var reply = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int? resumedOn = null;
        Task? waiting = null;
        host.RunOnMainThread(() => waiting = Wait());
        async Task Wait()
        {
            await reply.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        }
        new Thread(() => { Thread.Sleep(20); reply.SetResult(1); }).Start();
        // Works the queue without stepping frames. The 20 seconds are only a ceiling; the wait
        // ends as soon as the condition holds, about 20 ms in.
        Assert.True(host.RunMainThreadUntil(() => waiting!.IsCompleted, TimeSpan.FromSeconds(20)));
        Assert.Equal(mainThread, resumedOn);

        // No reply: the wait ends, and what comes later stays queued for a frame that may never run.
        var late = new TaskCompletionSource();
        var ran = false;
        host.RunOnMainThread(() => _ = After());
        async Task After()
        {
            await late.Task;
            ran = true;
        }
        // Nothing completes the task during these 30 ms, so the wait gives up and returns false.
        Assert.False(host.RunMainThreadUntil(() => ran, TimeSpan.FromMilliseconds(30)));
        late.SetResult();
        Assert.False(ran);
        // The continuation was posted, not run inside SetResult, and it stays in the queue because
        // neither a frame nor a wait follows.
        Assert.Equal(1, host.MainThread.Pending);
    }

    [Fact]
    public void Settings_round_trip_through_the_file_and_keep_the_old_file_when_unreadable()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-settings-" + Guid.NewGuid().ToString("N"));
        using (var host = new EngineHost(new EngineOptions { DataDir = dir, LogToFile = false }))
        {
            host.Settings.SetInt("i", 3);
            host.Settings.SetFloat("f", 0.25f);
            host.Settings.SetString("s", "中文");
            host.Step(1f / 60);
            // Saving goes through a ".tmp" file beside the real one, which must be gone once the
            // frame's flush has succeeded.
            Assert.False(File.Exists(host.Settings.FilePath + ".tmp"));
        }
        using (var host = new EngineHost(new EngineOptions { DataDir = dir, LogToFile = false }))
        {
            Assert.Equal(3, host.Settings.GetInt("i"));
            Assert.Equal(0.25f, host.Settings.GetFloat("f"));
            Assert.Equal("中文", host.Settings.GetString("s"));
            Assert.Equal(7, host.Settings.GetInt("missing", 7));
            // The key exists but holds a string, so reading it as an int gives the default.
            Assert.Equal(5, host.Settings.GetInt("s", 5));
            host.Settings.DeleteKey("i");
            Assert.False(host.Settings.HasKey("i"));
        }
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
        using (var host = new EngineHost(new EngineOptions { DataDir = dir, LogToFile = false }))
        {
            // An unreadable file means starting with no settings, while its content is kept under
            // a "corrupt-" name.
            Assert.False(host.Settings.HasKey("f"));
            Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("""{"t":1,"v":"x"}""")]
    [InlineData("""{"t":null,"v":"x"}""")]
    [InlineData("""{"t":"s","v":5}""")]
    [InlineData("""{"t":"s"}""")]
    [InlineData("""{"t":"q","v":"x"}""")]
    [InlineData("""{"t":"ss","v":"x"}""")]
    [InlineData("""{"t":"s","v":"\ud800"}""")]
    [InlineData("""[1]""")]
    [InlineData("""7""")]
    public void A_bad_settings_entry_is_skipped_alone_with_one_warning(string bad)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        // Three dollar signs make {{{bad}}} the placeholder and leave single braces as JSON. The
        // bad entry stands between two good ones, so reading has to go on after it.
        File.WriteAllText(path, $$$"""{"music":{"t":"i","v":"0"},"bad":{{{bad}}},"stamp":{"t":"s","v":"123"}}""");
        var log = new Logger();
        var capture = new CaptureLogSink();
        log.AddSink(capture);

        var store = new SettingsStore(path, log);
        // "music" holds 0 and the default is 1, so a result of 0 proves that the entry was read.
        Assert.Equal((0, "123", false), (store.GetInt("music", 1), store.GetString("stamp"), store.HasKey("bad")));
        Assert.Empty(capture.Of(LogLevel.Error));
        Assert.StartsWith("settings: 1 unreadable entry skipped (bad)", Assert.Single(capture.Of(LogLevel.Warning)));
        Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));

        // The next write leaves the bad entry out, so the warning is not repeated at every start.
        store.FlushIfDirty();
        // Drops the first load's warning, so what is captured next belongs to the second load
        // alone.
        capture.Clear();
        Assert.Equal(0, new SettingsStore(path, log).GetInt("music", 1));
        Assert.Empty(capture.Lines);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_failed_settings_write_keeps_the_previous_file_and_the_next_flush_writes_the_change()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-settings-" + Guid.NewGuid().ToString("N"));
        using var host = new EngineHost(new EngineOptions { DataDir = dir, LogToFile = false });
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);
        host.Settings.SetInt("i", 1);
        Assert.True(host.Settings.Save());
        // A directory where the temp file should go makes the write fail midway.
        Directory.CreateDirectory(host.Settings.FilePath + ".tmp");
        host.Settings.SetInt("i", 2);
        Assert.False(host.Settings.Save());
        // Values are stored as quoted strings, so finding "1" with its quotes shows that the file
        // still holds the earlier value.
        Assert.Contains("\"1\"", File.ReadAllText(host.Settings.FilePath));
        host.Step(3, 1f / 60); // still failing: retried at each flush, logged once
        // The failed Save and the three failing frames together leave one error in the log.
        Assert.Single(capture.Of(LogLevel.Error), l => l.StartsWith("settings not saved", StringComparison.Ordinal));

        // The disk recovers; nothing else changed, yet the next frame's flush writes the pending value.
        Directory.Delete(host.Settings.FilePath + ".tmp");
        host.Step(1f / 60);
        Assert.Contains("\"2\"", File.ReadAllText(host.Settings.FilePath));
        // The store stays dirty through each failed write and is clean only after a successful
        // one; that is what makes the later flush retry without a new change.
        Assert.False(host.Settings.IsDirty);
    }
}

/// <summary>
/// Checks the log on disk: turnover between starts, the size limit, and a device that refuses
/// writes.
/// </summary>
public class LogSinkTests
{
    [Fact]
    public void The_log_keeps_this_start_and_the_one_before_each_cut_with_one_line_saying_so()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-log-" + Guid.NewGuid().ToString("N"));
        // Each pass is one program start, and disposing the host closes its log before the next
        // begins. Start 2 moves start 1's log aside and start 3 replaces it with start 2's, so
        // start 1 is gone at the end.
        for (var start = 1; start <= 3; start++)
        {
            using var host = new EngineHost(new EngineOptions { DataDir = dir, LogFileMaxBytes = 4096 });
            host.Log.Info("start " + start);
            // At 25 characters or more each, 500 warnings come to over 12,500 bytes, about three
            // times the limit.
            for (var i = 0; i < 500; i++) host.Log.Warning("the same warning, again " + i);
        }
        Assert.Equal([EngineHost.LogFileName, EngineHost.PreviousLogFileName],
            Directory.GetFiles(dir, "*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var (file, start) in new[] { (EngineHost.LogFileName, 3), (EngineHost.PreviousLogFileName, 2) })
        {
            var path = Path.Combine(dir, file);
            var lines = File.ReadAllLines(path);
            Assert.EndsWith("[info] start " + start, lines[0]);
            Assert.Single(lines, l => l.Contains("log cut at 4 KiB", StringComparison.Ordinal));
            Assert.Contains("log cut at", lines[^1]);
            // The limit bounds the log text, and the 200 bytes on top leave room for the closing
            // notice. The lower bound shows that the file was filled before it was cut.
            Assert.InRange(new FileInfo(path).Length, 3000, 4096 + 200);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_fails_quietly_while_writing_and_while_closing()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: a device on which every write fails with "no space"
        var log = new Logger();
        var sink = new FileLogSink("/dev/full");
        log.AddSink(sink);
        log.Info(new string('x', 10_000));
        // There is no assertion from here on: the test passes if neither writing, closing twice
        // nor logging to a closed sink throws.
        log.Error("still running");
        sink.Dispose();
        sink.Dispose();
        log.Info("after close");
    }
}
