/*
 * Checks how TaKuADManager turns ad SDK events, which may come from another thread, into at most
 * one reward per request on the main thread. WithAds puts an ad client in place and starts the
 * game; the tests then request a video through the host's main thread and step frames so that
 * handed-over work can run. LocalAdClient plays a whole video with its view, while FakeAds leaves
 * the test to raise events by hand. Log lines serve as the record of what happened and in which
 * order. The last test covers the manager's deletion of cache files by extension.
 */
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>An ad SDK that is ready when told and raises its events on request.</summary>
internal sealed class FakeAds : IAdClient
{
    public bool Ready = true;
    public bool ThrowOnShow;
    public bool ThrowOnInit;
    public int Shows;
    public void SetLogDebug(bool on) { }
    public void Init(string appId, string appKey) { if (ThrowOnInit) throw new InvalidOperationException("no SDK"); }
    public event Action<AdEventInfo>? LoadSuccess;
    public event Action<AdEventInfo>? LoadFailure;
    public event Action<AdEventInfo>? PlayStart;
    public event Action<AdEventInfo>? PlayEnd;
    public event Action<AdEventInfo>? PlayFailure;
    public event Action<AdEventInfo>? Click;
    public event Action<AdEventInfo>? Reward;
    public event Action<AdEventInfo>? Close;
    public void AddAutoLoadPlacements(IReadOnlyList<string> placementIds) { }
    public bool IsReady(string placementId) => Ready;
    public void Show(string placementId)
    {
        // Throwing before the count means that Shows holds only the calls that went through.
        if (ThrowOnShow) throw new InvalidOperationException("show broke");
        Shows++;
    }
    /// <summary>
    /// The id p and code 1001 come back in the error line that the load failure test expects.
    /// </summary>
    public void RaiseLoadFailure() => LoadFailure?.Invoke(new AdEventInfo("p", "1001", "no fill"));
    public void RaiseClose() => Close?.Invoke(new AdEventInfo("p"));
    /// <summary>
    /// Counts events with at least one handler, not handlers: two on Reward still add 1, and 8
    /// means that each event in the list is wired.
    /// </summary>
    public int Subscribers => new Delegate?[] { LoadSuccess, LoadFailure, PlayStart, PlayEnd, PlayFailure, Click, Reward, Close }.Count(d => d != null);
}

[Collection("GameStatics")]
public class AdTests
{
    private static PlatformSession WithAds(IAdClient ads, RuntimePlatform? platform = null)
    {
        var s = new PlatformSession(platform: platform);
        // The client has to be in place after the session is built and before Start, because the
        // manager initialises its SDK during start-up.
        PlatformServices.Ads = ads;
        return s.Start();
    }

    [Fact]
    public void A_watched_video_raises_the_sdk_events_in_order_on_its_thread_and_rewards_once_on_the_main_thread()
    {
        var sdk = new LocalAdClient { LoadSeconds = 0, VideoSeconds = 0.5f };
        using var s = WithAds(sdk);
        var ads = TaKuADManager.Instance;
        s.UntilReal(() => sdk.IsReady(ads.videoUnitId), "ad loaded");
        // The test's own thread steps the frames, so its id is the one the reward callbacks must
        // report.
        var mainThread = Environment.CurrentManagedThreadId;
        var runs = new List<(string what, int thread)>();
        ads.RigesterAdSuccAction(() => runs.Add(("global", Environment.CurrentManagedThreadId)));
        s.H.Host.RunOnMainThread(() => ads.PlayRewardAd(() => runs.Add(("play", Environment.CurrentManagedThreadId))));
        var view = UIRoot.For(s.H.Host).Get<AdVideoView>(PlatformViews.AdVideoTemplate);
        Assert.NotNull(view);
        Assert.Contains("视频播放中", view!.StatusText);
        Assert.True(s.H.Host.Time.IsHeld);

        s.UntilReal(() => runs.Count >= 2, "reward handed over");
        Assert.True(view.Finished);
        // Rewarded, but the video still covers the game: time stands until it closes.
        s.Frames(10);
        Assert.True(s.H.Host.Time.IsHeld);
        new UiDriver(s.H.Host).Click("PlatformAdVideo/BtnClose");
        // The first load line dates from before the play; the second shows that closing the video
        // made the client load the next ad.
        s.UntilReal(() => s.H.Info.Count(l => l.StartsWith("激励视频加载成功", StringComparison.Ordinal)) == 2, "next ad loaded");
        s.Frames(10);

        // The request's own callback runs ahead of the global one although it was registered
        // later, and each appears once.
        Assert.Equal([("play", mainThread), ("global", mainThread)], runs);
        // Skipping one line drops the load from before the play, so the list starts with the
        // playback.
        var events = s.H.Info.Where(l => l.StartsWith("激励视频", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.Equal(["激励视频开始播放 - 广告位:" + ads.videoUnitId, "激励视频播放结束 - 广告位:" + ads.videoUnitId, "激励视频播放完成 - 奖励发放",
            "激励视频被关闭 - 广告位:" + ads.videoUnitId, "激励视频加载成功 - 广告位:" + ads.videoUnitId], events);
        Assert.False(ads.IsPlayPending);
        Assert.False(s.H.Host.Time.IsHeld);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_failing_to_play_grants_nothing(bool playFails)
    {
        // Thirty seconds is far longer than the test plays, so the close button is pressed in
        // mid-video.
        var sdk = new LocalAdClient { LoadSeconds = 0, VideoSeconds = 30, FailNextPlay = playFails };
        using var s = WithAds(sdk);
        var ads = TaKuADManager.Instance;
        s.UntilReal(() => sdk.IsReady(ads.videoUnitId), "ad loaded");
        var runs = 0;
        s.H.Host.RunOnMainThread(() => ads.PlayRewardAd(() => runs++));
        s.Frames(30);
        if (playFails)
        {
            s.UntilReal(() => s.H.Info.Contains("[tip] 激励视频播放失败"), "failure tip");
            Assert.Contains("激励视频播放失败 - Code:2001", s.H.Errors);
        }
        else
        {
            new UiDriver(s.H.Host).Click("PlatformAdVideo/BtnClose");
            s.UntilReal(() => s.H.Info.Any(l => l.StartsWith("激励视频被关闭", StringComparison.Ordinal)), "closed");
        }
        // A reward wrongly queued for the main thread would run in these frames and raise the
        // count.
        s.Frames(5);
        Assert.Equal(0, runs);
        Assert.DoesNotContain("激励视频播放完成 - 奖励发放", s.H.Info);
        Assert.False(ads.IsPlayPending);
        Assert.False(s.H.Host.Time.IsHeld);
    }

    [Fact]
    public void Ten_thousand_reward_events_from_another_thread_grant_once_per_request()
    {
        // FakeAds raises nothing when shown, so the only rewards are those the test's thread sends
        // to the manager.
        using var s = WithAds(new FakeAds());
        var ads = TaKuADManager.Instance;
        var perRequest = new int[5];
        for (var r = 0; r < perRequest.Length; r++)
        {
            // The copy is needed because a for loop shares one variable among its lambdas: a late
            // callback would read the next r and count for the wrong request, or index 5 after the
            // last one.
            var request = r;
            s.H.Host.RunOnMainThread(() => ads.PlayRewardAd(() => perRequest[request]++));
            var sdkThread = new Thread(() =>
            {
                // The calls race with the frames stepped below; the first may grant the reward,
                // the other 9,999 must find nothing left to grant.
                for (var i = 0; i < 10_000; i++) ads.OnRewardedVideoReward();
            });
            sdkThread.Start();
            while (sdkThread.IsAlive) s.Frames(1);
            // Delivers what the thread queued just before it ended, so a surplus grant would be
            // seen before the next request begins.
            s.Frames(2);
        }
        Assert.All(perRequest, n => Assert.Equal(1, n));
        Assert.False(ads.canAdCallBack);
    }

    /// <summary>
    /// The third row ends in "show broke", the text of the exception thrown by FakeAds, so the
    /// manager must log the cause with its own line.
    /// </summary>
    public static TheoryData<string, string, bool> PlayStates => new()
    {
        // state, error line, tip shown
        { "not started", "TaKu SDK 未初始化", false },
        { "not ready", "激励视频广告未准备好", true },
        { "show throws", "播放广告时发生异常: show broke", false },
    };

    [Theory]
    [MemberData(nameof(PlayStates))]
    public void A_play_request_that_cannot_show_logs_why_and_grants_nothing(string state, string error, bool tip)
    {
        var sdk = new FakeAds { Ready = state != "not ready", ThrowOnShow = state == "show throws" };
        using var s = WithAds(sdk);
        var ads = TaKuADManager.Instance;
        // Start has already initialised the manager with the fake, so the state is recreated by
        // taking the flag back.
        if (state == "not started") ads.isSdkInitialized = false;
        // Emptying the log drops start-up lines and lets the check below demand exactly one error.
        s.H.Log.Clear();
        var runs = 0;
        s.H.Host.RunOnMainThread(() => ads.PlayRewardAd(() => runs++));
        s.Frames(3);
        Assert.Equal([error], s.H.Errors);
        Assert.Equal(tip, s.H.Info.Contains("[tip] 激励视频广告未准备好"));
        Assert.Equal(0, sdk.Shows);
        Assert.Equal(0, runs);
        Assert.False(ads.IsPlayPending);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor, new[] { "play", "g1", "g1", "g2" })]
    [InlineData(RuntimePlatform.IPhonePlayer, new string[0])]
    public void The_editor_grants_at_once_and_other_platforms_do_nothing(RuntimePlatform platform, string[] expected)
    {
        var sdk = new FakeAds();
        using var s = WithAds(sdk, platform);
        var ads = TaKuADManager.Instance;
        var runs = new List<string>();
        Action g1 = () => runs.Add("g1");
        ads.RigesterAdSuccAction(g1);
        // Registering the same delegate again is not merged: g1 runs twice, after the request's
        // own callback and before g2.
        ads.RigesterAdSuccAction(g1);
        ads.RigesterAdSuccAction(() => runs.Add("g2"));
        // No frame is stepped between the request and the checks, so the editor's grant has to
        // happen inside the call.
        ads.PlayRewardAd(() => runs.Add("play"));
        Assert.Equal(expected, runs);
        Assert.Equal(0, sdk.Shows);
        Assert.False(ads.canAdCallBack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_failure_tips_on_the_main_thread_only_while_a_play_waits(bool playing)
    {
        var sdk = new FakeAds();
        using var s = WithAds(sdk);
        var ads = TaKuADManager.Instance;
        // FakeAds neither plays nor closes by itself, so the request stays pending while the
        // failure arrives; the null callback is accepted.
        if (playing) s.H.Host.RunOnMainThread(() => ads.PlayRewardAd(null));
        var t = new Thread(sdk.RaiseLoadFailure);
        t.Start();
        // After Join the event has been handled completely, yet no frame has run, so a tip at this
        // point could only come from the SDK's thread.
        t.Join();
        Assert.DoesNotContain("[tip] 激励视频加载失败", s.H.Info); // handed over, not shown from the SDK's thread
        s.Frames(2);
        Assert.Equal(playing, s.H.Info.Contains("[tip] 激励视频加载失败"));
        Assert.Contains("激励视频加载失败 - 广告位:p, Code:1001", s.H.Errors);
        // Closing ends the waiting play even though no video ever started.
        sdk.RaiseClose();
        Assert.False(ads.IsPlayPending);
    }

    [Fact]
    public void A_failed_start_is_logged_and_the_handlers_come_off_with_the_service()
    {
        var sdk = new FakeAds { ThrowOnInit = true };
        using var s = WithAds(sdk);
        // The exception from Init is caught and logged, and the game's start goes on.
        Assert.Contains("TaKu SDK 初始化失败: no SDK", s.H.Errors);
        Assert.False(TaKuADManager.Instance.isSdkInitialized);

        var ok = new FakeAds();
        PlatformServices.Ads = ok;
        // A manager made by hand subscribes to a fresh client, which leaves the counts below free
        // of the started game's handlers.
        var ads = new TaKuADManager();
        ads.OnCreate();
        Assert.Equal(8, ok.Subscribers);
        ads.UnregisterAdEvents();
        Assert.Equal(0, ok.Subscribers);
    }

    [Fact]
    public void Cache_clearing_deletes_matching_entries_at_every_depth_and_searches_folders_it_cannot_delete()
    {
        using var s = new PlatformSession().Start(switches: new TestUserInfo { IsTestAccount = true });
        var root = Directory.CreateDirectory(Path.Combine(s.DataDir, "cache-tree"));
        File.WriteAllText(Path.Combine(root.FullName, "a.apk"), "x");
        File.WriteAllText(Path.Combine(root.FullName, "keep.txt"), "x");
        Directory.CreateDirectory(Path.Combine(root.FullName, "empty.apk"));
        var full = Directory.CreateDirectory(Path.Combine(root.FullName, "full.apk"));
        File.WriteAllText(Path.Combine(full.FullName, "b.apk"), "x");
        File.WriteAllText(Path.Combine(full.FullName, "c.APK"), "x");

        // The root level deletes a.apk and the empty folder empty.apk, which makes 2. The folder
        // full.apk still has contents, so it stays and is searched, which deletes b.apk and logs
        // its own count of 1. The file c.APK survives because the extension is compared with case.
        TaKuADManager.Instance.ClearDirectoryFileFromExtName(root, ".apk");
        var left = Directory.GetFileSystemEntries(root.FullName, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(root.FullName, p)).Order().ToArray();
        Assert.Equal(["full.apk", Path.Combine("full.apk", "c.APK"), "keep.txt"], left);
        Assert.Contains("[SdkManager] 共删除 2 个 .apk 文件", s.H.Info);
        Assert.Contains("[SdkManager] 共删除 1 个 .apk 文件", s.H.Info);
    }
}
