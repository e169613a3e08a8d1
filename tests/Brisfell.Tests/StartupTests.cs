/*
 * Starts the whole game through a GameHarness and judges the result by log lines, the static
 * controllers and the state of the start routine. Manager order is read from the lines that begin
 * with "InitManager " and "OnAppQuit ". Tests that need the platform steps pass a TestUserInfo and
 * pump frames until the routine is complete, while the plain Start is expected to finish at once.
 * The last test starts twice on one directory to show that a change is kept on disk.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

[Collection("GameStatics")]
public class StartupTests
{
    /// <summary>
    /// Keeps the log's order and cuts off the prefix, so the result is the manager names in the
    /// order in which they logged.
    /// </summary>
    private static List<string> ManagerLines(GameHarness h, string prefix) =>
        h.Info.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..]).ToList();

    [Fact]
    public void Test_account_start_runs_every_manager_in_order_within_the_first_frame_and_quits_in_the_same_order()
    {
        using var h = new GameHarness();
        var main = h.Start();
        // No frame is stepped between Start and this check, so a manager that began to wait for a
        // later frame would fail it.
        Assert.True(main.StartRoutine!.IsCompletedSuccessfully);
        string[] order = ["ResrouceManager", "ConfigManager", "UserManager", "RedPointManager", "NQUIManager", "MainViewManager"];
        Assert.Equal(order, ManagerLines(h, "InitManager "));
        Assert.DoesNotContain(h.Info, l => l == "TapTap SDK Init");
        Assert.NotNull(Player.Default);
        Assert.True(Player.Default!.Initialised);
        Assert.Equal(MapConfigEnum.Map_City, LevelController.Default!.curMap);
        Assert.False(h.Host.Scene.Find("PoolNode")!.ActiveSelf);
        var audio = h.Host.GetService<Brisfell.Engine.AudioPlayer>();
        Assert.Equal("resources://Music/BGM1", audio.CurrentMusic);
        Assert.Equal(Brisfell.Engine.AudioPlayMode.IgnoreRepeatInWindow, audio.PlayMode);

        main.OnApplicationQuit();
        // ResrouceManager starts first but quits last, after the managers that started later; the
        // other five quit in the order they started.
        string[] quit = ["ConfigManager", "UserManager", "RedPointManager", "NQUIManager", "MainViewManager", "ResrouceManager"];
        Assert.Equal(quit, ManagerLines(h, "OnAppQuit "));
    }

    [Fact]
    public void Without_test_account_the_platform_steps_run_and_start_goes_on_with_the_local_record()
    {
        using var h = new GameHarness();
        var main = h.Start(new TestUserInfo());
        // The platform steps may need several frames, so the host is run until the routine ends
        // instead of expecting it to be complete after Start.
        h.Host.RunUntil(() => main.StartRoutine!.IsCompleted, 10, "start routine done");
        Assert.Contains("TapTap SDK Init", h.Info);
        Assert.Equal(6, ManagerLines(h, "InitManager ").Count);
        Assert.Equal(MapConfigEnum.Map_City, LevelController.Default!.curMap);
    }

    [Fact]
    public void A_first_start_logs_no_error_and_warns_only_of_the_empty_cloud_and_the_unvisited_achievements()
    {
        using var h = new GameHarness();
        var main = h.Start(new TestUserInfo());
        h.Host.RunUntil(() => main.StartRoutine!.IsCompleted, 10, "start routine done");
        // 120 frames of 1/60 s give the running game two more seconds in which a late error or
        // warning could be logged.
        h.Host.Step(120, 1f / 60);
        Assert.Empty(h.Errors);
        // Assert.All also passes on an empty list, so these two warnings are allowed rather than
        // required.
        Assert.All(h.Log.Of(LogLevel.Warning),
            w => Assert.Contains(w, new[] { "[CloudSaveManager] 云端没有存档", "Red Point Dic NotFound>>>>>2" }));
    }

    /// <summary>
    /// Without the test model the level of 3 is ignored and play starts in the city at 1. With it
    /// the given level counts, except that 0 becomes 1, and the city switch decides only the map.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3, MapConfigEnum.Map_City, 1)]
    [InlineData(true, false, 3, MapConfigEnum.Map_Normal, 3)]
    [InlineData(true, true, 4, MapConfigEnum.Map_City, 4)]
    [InlineData(true, false, 0, MapConfigEnum.Map_Normal, 1)]
    public void First_map_and_difficulty_follow_the_test_switches(bool testModel, bool cityStart, int gameLevel, int map, int level)
    {
        using var h = new GameHarness();
        h.Start(new TestUserInfo { IsTestAccount = true, IsTestModel = testModel, IsCityStart = cityStart, GameLevel = gameLevel });
        Assert.Equal(map, LevelController.Default!.curMap);
        Assert.Equal(level, LevelController.Default.curGameLevel);
    }

    [Fact]
    public void One_video_grants_once_the_play_callback_then_the_global_actions_whatever_its_reward_events()
    {
        using var h = new GameHarness();
        PlatformServices.Ads = new FakeAds();
        h.Start();
        var calls = new List<string>();
        var ads = TaKuADManager.Instance;
        ads.isSdkInitialized = true;
        ads.RigesterAdSuccAction(() => calls.Add("global"));
        var play = 0;
        void Play()
        {
            // The number is copied into a local for each play, so a callback that ran late would
            // still report the play it belongs to and spoil the expected list.
            var n = ++play;
            ads.PlayRewardAd(() => calls.Add("play" + n));
        }

        Play();
        ads.OnRewardedVideoReward();
        h.Host.Step(1f / 60);
        Assert.Equal(["play1", "global"], calls);
        // The flag is down once the grant has been made, and only another PlayRewardAd leads to a
        // further grant.
        Assert.False(ads.canAdCallBack);

        // The same play's reward event again, a frame later: the watched-video count does not move.
        ads.OnRewardedVideoReward();
        h.Host.Step(1f / 60);
        Assert.Equal(["play1", "global"], calls);
        Assert.Contains("激励视频重复奖励已忽略", h.Log.Of(LogLevel.Warning));

        // The next play counts once more, however its events are spread over frames.
        Play();
        ads.OnRewardedVideoReward();
        // Two events in one frame and a third in the next must still add just one "play2" and one
        // "global".
        ads.OnRewardedVideoReward();
        h.Host.Step(1f / 60);
        ads.OnRewardedVideoReward();
        h.Host.Step(1f / 60);
        Assert.Equal(["play1", "global", "play2", "global"], calls);
    }

    [Fact]
    public void A_change_survives_a_restart_of_the_whole_game()
    {
        // The fresh Guid gives each run its own directory, so saves left by another run cannot
        // affect the gold count.
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-restart-" + Guid.NewGuid().ToString("N"));
        int gold;
        using (var h = new GameHarness(dir))
        {
            h.Start();
            Assert.Empty(h.Errors);
            UserManager.AddItem(1, 10);
            h.Host.Step(1f / 60f); // the save is written at the end of the frame
            // The total is read back instead of being taken as 10, so the comparison holds
            // whatever gold a new player starts with.
            gold = UserManager.GetItemNumById(1);
            Assert.True(File.Exists(Path.Combine(dir, "saveData", "SaveMangerData")));
        }
        // The first harness is disposed before the second opens the same directory, as happens
        // when the game is closed and started again.
        using (var h = new GameHarness(dir))
        {
            h.Start();
            Assert.Equal(gold, UserManager.GetItemNumById(1));
            Assert.Empty(h.Errors);
        }
        Directory.Delete(dir, true);
    }
}
