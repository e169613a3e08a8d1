using System.Diagnostics;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>Whole ConfigManager start-up (every table built and indexed). Goal: under 20 ms.</summary>
public sealed class TablesBench : IBench
{
    public string Name => "Tables";

    public void Run()
    {
        const double goalMs = 20;
        // As in the game, the engine host is up before the tables are built; the first build still pays for the
        // tables' own JIT and type initialisers, which is the start-up the player sees.
        using var host = new Brisfell.Engine.EngineHost(new Brisfell.Engine.EngineOptions { LogToFile = false });
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitTime = System.Runtime.JitInfo.GetCompilationTime();
        var cold = Build(host);
        jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethods;
        var jitMs = (System.Runtime.JitInfo.GetCompilationTime() - jitTime).TotalMilliseconds;
        const int runs = 200;
        var times = new double[runs];
        for (var i = 0; i < runs; i++) times[i] = Build(host);
        Array.Sort(times);
        var rows = 0;
        foreach (var c in ConfigManager.Instance.Containers) rows += c.GetAllConfig().Count;
        Console.WriteLine($"tables: {ConfigManager.Instance.Containers.Count}, rows: {rows}");
        Console.WriteLine($"cold start-up: {cold:F3} ms (goal < {goalMs} ms) {(cold < goalMs ? "OK" : "OVER")}; of it JIT {jitMs:F3} ms for {jitMethods} methods");
        Console.WriteLine($"warm start-up: median {times[runs / 2]:F3} ms, p95 {times[runs * 95 / 100]:F3} ms, max {times[^1]:F3} ms");
        Game.ResetStatics();
    }

    private static double Build(Brisfell.Engine.EngineHost host)
    {
        Game.ResetStatics();
        Game.Attach(host);
        var sw = Stopwatch.StartNew();
        ConfigManager.Instance.InitManager();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
