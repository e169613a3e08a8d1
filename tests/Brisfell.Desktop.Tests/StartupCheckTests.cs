using Brisfell.Desktop;
using Brisfell.Engine;

namespace Brisfell.Desktop.Tests;

public class StartupCheckTests
{
    [Theory]
    [InlineData("--data-dir", "--data-dir needs a folder path")]
    [InlineData("--frames|3|--data-dir=", "--data-dir needs a folder path")]
    [InlineData("--frames|x", "--frames needs a non-negative whole number")]
    [InlineData("--platform|playstation", "--platform needs one of")]
    [InlineData("--window|1920", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window|100x100", "--window needs WIDTHxHEIGHT")]
    [InlineData("--memory-log|0", "--memory-log needs a whole number of seconds")]
    public void Malformed_options_stop_with_a_message(string args, string message)
    {
        Assert.Null(DesktopOptions.Parse(args.Split('|'), out var error, _ => "/tmp/from-env"));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void Desktop_options_are_taken_and_the_rest_goes_to_the_game()
    {
        var o = DesktopOptions.Parse(["--data-dir", "/tmp/d", "--platform", "android", "--city-start", "--frames", "5", "--window", "1920x1080",
            "--memory-log", "30"], out var error, _ => null)!;
        Assert.Null(error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(RuntimePlatform.Android, o.Platform);
        Assert.Equal(5, o.Frames);
        Assert.Equal((1920, 1080), o.Window);
        Assert.Equal(30, o.MemoryLogSeconds);
        Assert.Equal(["--city-start"], o.Rest);
    }

    [Fact]
    public void No_display_or_a_display_nobody_answers_is_reported_before_any_window_is_tried()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Contains("no display", DisplayProbe.Problem(_ => null));
        // A display number with no X server behind it: the window library would crash here, the probe says why.
        var problem = DisplayProbe.Problem(name => name == "DISPLAY" ? ":93" : null);
        Assert.NotNull(problem);
        Assert.Contains(":93", problem);
    }

    public static object? Kept;

    [Fact]
    public void Young_garbage_is_collected_once_it_passes_the_bound_and_a_collection_of_the_runtime_restarts_the_count()
    {
        var bound = new GarbageBound(256 * 1024);
        Assert.False(bound.Tick());
        var before = GC.CollectionCount(0);
        var collected = false;
        for (var i = 0; i < 200 && !collected; i++)
        {
            for (var k = 0; k < 100; k++) Kept = new byte[100];
            collected = bound.Tick();
        }
        Assert.True(collected);
        Assert.True(GC.CollectionCount(0) > before);
        Assert.False(bound.Tick());

        for (var k = 0; k < 1000; k++) Kept = new byte[100];
        GC.Collect(0);
        Assert.False(bound.Tick());
    }
}
