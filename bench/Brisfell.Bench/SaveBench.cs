using System.Diagnostics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// The game asks for a save of the whole user record after every monster drop. One save (record and index, each
/// written to a temporary file and renamed) must stay well under a millisecond, and a burst of twenty changes in one
/// frame (a bomb killing twenty monsters) under 2 ms together: the changes are applied and announced at once, the
/// write and upload happen once at the end of the frame.
/// </summary>
public sealed class SaveBench : IBench
{
    public string Name => "Save";

    public void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-savebench-" + Guid.NewGuid().ToString("N"));
        Game.ResetStatics();
        using var host = new EngineHost(new EngineOptions { DataDir = dir, LogToFile = false });
        Game.Attach(host);
        try
        {
            UserManager.Instance.InitManager();
            Fill(UserManager.PlayerInfo);
            var fileBytes = 0L;

            var save = Measure(2000, SaveNow);
            fileBytes = new FileInfo(SaveManager.SaveDirPath + "/1/CacheUserInfo").Length;
            var record = new CacheUserInfo();
            record.SetData(UserManager.PlayerInfo);
            var writer = new NrbfWriter();
            var encode = Measure(5000, () => SaveRecordCodec.Write(writer, record));
            var path = SaveManager.SaveDirPath + "/1/CacheUserInfo";
            var load = Measure(2000, () => SaveManager.TryLoadFile<CacheUserInfo>(path, out _, out _));

            // Twenty drops in one frame, each a change with its event and a save asked for; the frame's end writes once.
            var burst = FrameMeter.Measure(() =>
            {
                for (var i = 0; i < 20; i++) UserManager.AddItem(1 + i % 20, 1);
                host.Step(1f / 60f);
            }, 200, FrameMeter.MinFrames);
            // The same twenty changes, each written at once (what coalescing avoids).
            var uncoalesced = Measure(200, () =>
            {
                for (var i = 0; i < 20; i++)
                {
                    UserManager.AddItem(1 + i % 20, 1);
                    UserManager.FlushSave();
                }
            });

            Console.WriteLine($"full record: {fileBytes} bytes (3 heroes, 117 talents, 37 achievements, 20 item stacks)");
            Report("save (record + index, atomic)", save, 1.0);
            Report("encode only", encode, 0.1);
            Report("read + decode + check shape", load, 1.0);
            burst.Print("burst: 20 item changes in one frame, saved at its end", "goal: p95 under 2 ms", "");
            Console.WriteLine("  " + (burst.P95Ms < 2.0 ? "ok" : "OVER GOAL"));
            Report("same 20 changes each written at once (for comparison; the game coalesces)", uncoalesced, null);
        }
        finally
        {
            Game.ResetStatics();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void SaveNow()
    {
        UserManager.SaveCacheData();
        UserManager.FlushSave();
    }

    private static void Fill(RunTimeUserInfo info)
    {
        info.roleList.Add(new RoleInfo { id = 3, roleSurfaceId = 30001, weaponSurfaceId = 30001 });
        info.roleList.Add(new RoleInfo { id = 2, roleSurfaceId = 20001, weaponSurfaceId = 20001 });
        for (var i = 0; i < 117; i++) info.talentList.Add(100101 + i);
        for (var i = 0; i < 37; i++) info.achievementList.Add(1001 + i);
        for (var i = 0; i < 20; i++)
        {
            info.itemList.Add(new ItemInfo(i + 1, 1000 + i));
            info.itemHistory.Add(new ItemInfo(i + 1, 5000 + i));
        }
        for (var i = 1; i <= 4; i++) info.levelEndList.Add(new LevelEndInfo { levelId = i, endCount = i * 3 });
        info.gotThanksItem.Add(1);
        info.ADNum = 42;
        info.maxEndlessFloor = 17;
    }

    private static double[] Measure(int n, Action action)
    {
        for (var i = 0; i < 200; i++) action();
        var samples = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples;
    }

    private static void Report(string what, double[] sorted, double? goalMs)
    {
        var median = sorted[sorted.Length / 2];
        var p95 = sorted[(int)(sorted.Length * 0.95)];
        var goal = goalMs is double g ? $" (goal: median < {g} ms) " + (median < g ? "ok" : "OVER GOAL") : "";
        Console.WriteLine($"{what}: median {median:F4} ms, p95 {p95:F4} ms, max {sorted[^1]:F4} ms{goal}");
    }
}
