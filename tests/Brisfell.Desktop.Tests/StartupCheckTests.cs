/*
 * Checks what happens around the start of the desktop program: parsing the command line, bounding
 * the window size, probing for a display, forcing garbage collections and turning a kill signal
 * into a quit request. Parser cases pass their arguments as one string split on '|', and
 * environment values come from a lambda, so the machine's own variables play no part. Two tests
 * return at once on Windows because they need an X display or a POSIX signal.
 */
using System.Runtime.InteropServices;
using Brisfell.Desktop;
using Brisfell.Engine;

namespace Brisfell.Desktop.Tests;

public class StartupCheckTests
{
    /// <summary>
    /// An option takes the next argument as its value even if that looks like an option, hence "got
    /// '--god-mode'". A missing value reads as '', "--data-dir=" counts as missing, and names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "--data-dir needs a folder path")]
    [InlineData("--frames|3|--data-dir=", "--data-dir needs a folder path")]
    [InlineData("--frames|x", "--frames needs a non-negative whole number")]
    [InlineData("--platform|playstation", "--platform needs one of")]
    [InlineData("--window|1920", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window|100x100", "--window needs WIDTHxHEIGHT")]
    [InlineData("--memory-log|0", "--memory-log needs a whole number of seconds")]
    [InlineData("--seed|abc", "--seed needs a whole number, got 'abc'")]
    [InlineData("--test-model|--game-level|abc", "--game-level needs a whole number, got 'abc'")]
    [InlineData("--force-monster|--god-mode", "--force-monster needs a whole number, got '--god-mode'")]
    [InlineData("--panel-show|nosuch", "--panel-show needs one of login, notice,")]
    [InlineData("--seed", "--seed needs a whole number, got ''")]
    [InlineData("--nosuch", "unknown option '--nosuch'")]
    [InlineData("--frames|5|--Test-Model", "unknown option '--Test-Model'")]
    [InlineData("seed", "unexpected argument 'seed'")]
    [InlineData("--font", "--font needs a font file path")]
    [InlineData("--font=", "--font needs a font file path")]
    [InlineData("--engine-check|--hold|Sideways", "--hold needs a key name")]
    [InlineData("--hold|12345", "--hold needs a key name")]
    public void Malformed_options_stop_with_a_message(string args, string message)
    {
        // The lookup offers a folder for whatever name is asked, so an empty --data-dir must fail
        // by itself and not fall back on the environment.
        Assert.Null(DesktopOptions.Parse(args.Split('|'), out var error, _ => "/tmp/from-env"));
        // Only the start is compared, which leaves the list of choices after it free to grow.
        Assert.StartsWith(message, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Theory]
    [InlineData("--seed|abc")]
    [InlineData("--panel-show|nosuch")]
    [InlineData("--no-such-switch")]
    public void A_bad_command_line_exits_with_code_two_before_any_window(string args) =>
        Assert.Equal(2, Program.Main(args.Split('|')));

    [Fact]
    public void Every_known_option_reaches_the_game_with_its_value()
    {
        // Rest must equal this array item by item: "-7" stays a value, "--font=/tmp/f.ttf" stays
        // one piece, and the repeated --font is neither merged nor dropped.
        string[] game =
        [
            "--test-model", "--god-mode", "--seed", "-7", "--panel-show", "talent-hero", "--force-monster", "5",
            "--game-level", "2", "--show-detail", "--font=/tmp/f.ttf", "--font", "/tmp/g.otf", "--engine-check", "--hold", "right",
        ];
        // "--frames 1" is taken by the desktop side, so it must be missing from Rest.
        var o = DesktopOptions.Parse([.. game, "--frames", "1"], out var error, _ => "/tmp/from-env")!;
        Assert.Null(error);
        Assert.Equal(game, o.Rest);
    }

    /// <summary>
    /// The display is judged first: 100000 breaks both limits but gets the display message. A size
    /// equal to the display passes and one pixel more (1281) fails. A 0x0 display sets no bound,
    /// leaving the texture size to decide: 20000 fails against 16384. A null message means the
    /// window is accepted.
    /// </summary>
    [Theory]
    [InlineData(100000, 100000, 1280, 720, 16384, "larger than the display (1280x720)")]
    [InlineData(1281, 720, 1280, 720, 16384, "larger than the display (1280x720)")]
    [InlineData(20000, 20000, 0, 0, 16384, "larger than the graphics driver allows (16384x16384)")]
    [InlineData(9000, 4000, 10000, 5000, 8192, "larger than the graphics driver allows")]
    [InlineData(1280, 720, 1280, 720, 16384, null)]
    [InlineData(1920, 1080, 0, 0, 8192, null)]
    public void The_window_is_bounded_by_the_display_and_the_largest_texture(int w, int h, int dw, int dh, int tex, string? message)
    {
        var problem = WindowLimit.Problem((w, h), (dw, dh), tex);
        if (message == null) Assert.Null(problem);
        else Assert.Contains(message, problem);
    }

    [Fact]
    public void Desktop_options_are_taken_and_the_rest_goes_to_the_game()
    {
        // --city-start sits between desktop options to show that an option for the game does not
        // end the parsing of those after it.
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
        if (OperatingSystem.IsWindows()) return;
        // With no variable set at all, the probe still returns an object; the failure is read from
        // Problem, not thrown.
        using (var none = DisplayProbe.Connect(_ => null)) Assert.Contains("no display", none.Problem);
        // A display number with no X server behind it: the window library would crash here, the probe says why.
        using var probe = DisplayProbe.Connect(name => name == "DISPLAY" ? ":93" : null);
        var problem = probe.Problem;
        Assert.NotNull(problem);
        Assert.Contains(":93", problem);
    }

    /// <summary>
    /// Storing each array in a static field keeps the allocation from being optimised away, and
    /// each store turns the array before it into garbage.
    /// </summary>
    public static object? Kept;

    [Fact]
    public void Young_garbage_is_collected_once_it_passes_the_bound_and_a_collection_of_the_runtime_restarts_the_count()
    {
        // The bound is 262,144 bytes. Each pass below allocates at least 10,000, so about 27
        // passes are enough; the limit of 200 only ends the loop if Tick does not report a
        // collection.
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
        // The runtime's own counter confirms that a true Tick stands for a real collection.
        Assert.True(GC.CollectionCount(0) > before);
        Assert.False(bound.Tick());

        for (var k = 0; k < 1000; k++) Kept = new byte[100];
        GC.Collect(0);
        Assert.False(bound.Tick());
    }
}

/// <summary>
/// Sends a real signal to the test process itself, so a listener that fails to catch it would end
/// the whole test run.
/// </summary>
public class QuitSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private const int SigTerm = 15;

    [Fact]
    public void A_kill_asks_the_window_loop_to_quit_instead_of_ending_the_process()
    {
        if (OperatingSystem.IsWindows()) return;
        // Must come before the kill: without a handler, SIGTERM ends the process by default.
        using var signals = QuitSignals.Listen();
        Assert.Equal(0, kill(Environment.ProcessId, SigTerm));
        // The signal may be handled on another thread after kill has returned, so the flag is
        // polled for up to five seconds.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!signals.Requested && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(10);
        Assert.True(signals.Requested);
    }
}
