using System.Diagnostics;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>
/// Whole ConfigManager start-up (every table built and indexed). Goals: under 15 ms on the first launch in a new
/// data folder (the Release build precompiles the assemblies, so there is little left to JIT), under 20 ms later.
/// </summary>
public sealed class TablesBench : IBench
{
    public string Name => "Tables";

    private const string ChildVariable = "BRISFELL_TABLES_BENCH_CHILD";
    private const double GoalMs = 20;
    private const double FirstLaunchGoalMs = 15;

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { } profileDir)
        {
            RunLaunch(profileDir);
            return;
        }
        Console.WriteLine($"precompiled (ReadyToRun): game {Precompiled(typeof(ConfigManager))}, engine {Precompiled(typeof(Brisfell.Engine.EngineHost))}");
        RunInProcess();
        RunLaunches();
    }

    private static string Precompiled(Type inAssembly)
    {
        using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(inAssembly.Assembly.Location));
        return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? "yes" : "no";
    }

    /// <summary>
    /// The game records which methods its start-up compiles (multicore JIT profile in the data folder) and, from the
    /// second launch on, compiles them on a background thread while the window opens. Two child processes measure
    /// a first launch and a later one, each with the window's opening stood in for by a short pause.
    /// </summary>
    private static void RunLaunches()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-jitprofile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var first = Launch(dir);
            var later = Launch(dir);
            Console.WriteLine($"first launch (no JIT profile yet): {first} (goal < {FirstLaunchGoalMs} ms)");
            Console.WriteLine($"later launch (with the start-up JIT profile): {later} (goal < {GoalMs} ms)");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string Launch(string profileDir)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in Environment.GetCommandLineArgs().Take(1)) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("Tables");
        psi.Environment[ChildVariable] = profileDir;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("launch:", StringComparison.Ordinal));
        return line?["launch:".Length..].Trim() ?? "(no result)";
    }

    private static void RunLaunch(string profileDir)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(profileDir);
        System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        using var host = new Brisfell.Engine.EngineHost(new Brisfell.Engine.EngineOptions { LogToFile = false });
        Thread.Sleep(100); // the window opening
        var ms = Build(host);
        Console.WriteLine($"launch: {ms:F3} ms");
        Game.ResetStatics();
    }

    private static void RunInProcess()
    {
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
        Console.WriteLine($"first build in a fresh process, no JIT profile: {cold:F3} ms; of it JIT {jitMs:F3} ms for {jitMethods} methods");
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
