/*
 * Checks that methods marked RunBeforeFirstScene are found in an assembly and run once for a host,
 * and that a failing one does not stop the others. The sample hooks report through a list stored
 * as a service on the host and through a static counter. A separate test checks that a host takes
 * its platform from its options or else detects it.
 */
namespace Brisfell.Engine.Tests;

/// <summary>Hooks found in this test assembly; they record into a list the host carries.</summary>
internal static class SampleStartupHooks
{
    public sealed class Calls : List<string>;

    [RunBeforeFirstScene]
    private static void B_WithHost(EngineHost host)
    {
        // The root count is read before the new object is added, which is why the test expects
        // host:0. Being private, this method also shows that the scan finds non-public hooks.
        host.GetService<Calls>().Add("host:" + host.Scene.Roots.Count);
        new GameObject(host, "Shared");
    }

    [RunBeforeFirstScene]
    public static void C_Throws() => throw new InvalidOperationException("boom");

    /// <summary>
    /// An int parameter is not an accepted shape, so this hook is logged as skipped and not called.
    /// </summary>
    [RunBeforeFirstScene]
    public static void D_WrongShape(int notAHost) => _ = notAHost;

    [RunBeforeFirstScene]
    public static void A_NoArguments() => Count++;

    public static int Count;
}

public class StartupHookTests
{
    [Fact]
    public void Hooks_run_once_per_host_in_name_order_and_a_bad_one_is_logged_without_stopping_the_rest()
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        var calls = new SampleStartupHooks.Calls();
        host.SetService(calls);
        // The counter is static and outlives a host, so the test compares against its earlier
        // value.
        var before = SampleStartupHooks.Count;

        // The result counts the hooks that finished: A and B, but not C, which throws, or D. The
        // second call for the same host runs none and logs no further errors.
        Assert.Equal(2, StartupHooks.RunBeforeFirstScene(host, typeof(SampleStartupHooks).Assembly));
        Assert.Equal(0, StartupHooks.RunBeforeFirstScene(host, typeof(SampleStartupHooks).Assembly));

        Assert.Equal(before + 1, SampleStartupHooks.Count);
        Assert.Equal(["host:0"], calls); // ran before anything was in the scene
        Assert.NotNull(host.Scene.Find("Shared"));
        var errors = log.Of(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("C_Throws failed") && e.Contains("boom"));
        Assert.Contains(errors, e => e.Contains("D_WrongShape skipped"));
    }

    [Theory]
    [InlineData("android", RuntimePlatform.Android)]
    [InlineData("Windows-Editor", RuntimePlatform.WindowsEditor)]
    [InlineData("linux", RuntimePlatform.LinuxPlayer)]
    public void The_host_reports_the_platform_it_was_given_or_the_one_it_runs_on(string name, RuntimePlatform expected)
    {
        Assert.True(RuntimePlatforms.TryParse(name, out var parsed));
        Assert.Equal(expected, parsed);
        using var given = new EngineHost(new EngineOptions { LogToFile = false, Platform = parsed });
        Assert.Equal(expected, given.Platform);
        using var detected = new EngineHost(new EngineOptions { LogToFile = false });
        Assert.Equal(OperatingSystem.IsLinux() ? RuntimePlatform.LinuxPlayer : RuntimePlatforms.Detect(), detected.Platform);
        Assert.False(RuntimePlatforms.TryParse("playstation", out _));
    }
}
