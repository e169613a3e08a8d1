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
        // The first build in a fresh process pays for JIT and type initialisers; that is the start-up the player sees.
        var cold = Build();
        const int runs = 200;
        var times = new double[runs];
        for (var i = 0; i < runs; i++) times[i] = Build();
        Array.Sort(times);
        var rows = 0;
        foreach (var c in ConfigManager.Instance.Containers) rows += c.GetAllConfig().Count;
        Console.WriteLine($"tables: {ConfigManager.Instance.Containers.Count}, rows: {rows}");
        Console.WriteLine($"cold start-up: {cold:F3} ms (goal < {goalMs} ms) {(cold < goalMs ? "OK" : "OVER")}");
        Console.WriteLine($"warm start-up: median {times[runs / 2]:F3} ms, p95 {times[runs * 95 / 100]:F3} ms, max {times[^1]:F3} ms");
        Game.ResetStatics();
    }

    private static double Build()
    {
        Game.ResetStatics();
        var sw = Stopwatch.StartNew();
        ConfigManager.Instance.InitManager();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }
}
