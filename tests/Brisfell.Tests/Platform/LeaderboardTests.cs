/*
 * Tests LeaderboardManager and the board view against the session's local platform client, mostly
 * by reading the log. Scores arrive in two ways: raising UserManager.MaxEndlessFloor, which leads
 * to a submission within the following frames, or submitting directly. Work that returns a task
 * goes through Run, while indirect work needs RunOnMainThread followed by Frames. The manager is a
 * static instance that holds the board id and the page token, so a test depends on the session
 * started last.
 */
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>
/// Shares its collection with the gift tests, so the two classes do not run in parallel over the
/// same static state.
/// </summary>
[Collection("GameStatics")]
public class LeaderboardTests
{
    [Fact]
    public void Each_new_best_endless_floor_is_submitted_once_and_the_board_keeps_the_best()
    {
        using var s = new PlatformSession().Start();
        // The last 6 is below the stored 7, so four floors lead to three submissions.
        foreach (var floor in new[] { 5, 6, 7, 6 })
        {
            // As the level controller does: only a floor beyond the best is stored.
            s.H.Host.RunOnMainThread(() => { if (floor > UserManager.MaxEndlessFloor) UserManager.MaxEndlessFloor = floor; });
            // Lets the submission for this floor finish before the next floor is set.
            s.Frames(5);
        }
        Assert.Equal(["开始提交分数:5", "开始提交分数:6", "开始提交分数:7"], s.H.Info.Where(l => l.StartsWith("开始提交分数", StringComparison.Ordinal)));
        Assert.Equal(3, s.H.Info.Count(l => l == "提交分数完成:1"));
        Assert.Empty(s.H.Errors);

        s.Run(() => LeaderboardManager.Instance.LoadLeaderboardScoresAsync(false, false), "load");
        Assert.Contains("Loaded 1 scores", s.H.Info);
        // Three submissions by one player leave a single row with the highest score.
        Assert.Contains(s.H.Info, l => l.StartsWith("Rank: 1, Player: ", StringComparison.Ordinal) && l.EndsWith(", Score: 7", StringComparison.Ordinal));
    }

    [Fact]
    public void The_editor_submits_nothing_and_a_missing_board_id_stops_a_submission()
    {
        using var s = new PlatformSession(platform: RuntimePlatform.WindowsEditor).Start();
        Assert.False(LeaderboardManager.Instance.isInitialized); // registered on devices only
        s.Run(() => LeaderboardManager.Instance.SubmitScoreAsync(9), "submit");
        Assert.Contains("编辑器没法使用排行榜功能", s.H.Info);
        Assert.DoesNotContain(s.H.Info, l => l.StartsWith("开始提交分数", StringComparison.Ordinal));

        // The first session is still open here; the second has its own log, so its single error
        // can be compared exactly.
        using var d = new PlatformSession().Start();
        LeaderboardManager.Instance.leaderboardId = "";
        d.Run(() => LeaderboardManager.Instance.SubmitScoreAsync(9), "submit");
        Assert.Equal(["Leaderboard ID is not set"], d.H.Errors);
    }

    [Theory]
    [InlineData(500102, LogLevel.Warning, "User not logged in")]
    [InlineData(500001, LogLevel.Error, "Leaderboard not found")]
    [InlineData(4242, LogLevel.Error, "Leaderboard error: 4242")]
    [InlineData(0, LogLevel.Info, null)]
    public void Listener_results_log_the_callback_then_what_the_code_means(int code, LogLevel level, string? meaning)
    {
        using var s = new PlatformSession().Start();
        // Removes the start-up lines, because the checks below count the lines exactly.
        s.H.Log.Clear();
        // The client may call from a thread of its own.
        var t = new Thread(() => LeaderboardManager.Instance.OnLeaderboardResult(code, "msg"));
        t.Start();
        t.Join();
        Assert.Equal("Leaderboard callback: " + code + " - msg", s.H.Info.Single());
        // Code 0 has no meaning to report, so the callback line must be the only one.
        if (meaning == null) Assert.Single(s.H.Log.Lines);
        else Assert.Equal(meaning, s.H.Log.Of(level).Single());
    }

    [Fact]
    public void Paging_starts_from_the_first_page_and_an_empty_page_keeps_the_token()
    {
        using var s = new PlatformSession().Start();
        var board = LeaderboardManager.Instance;
        // Asking to continue without a token loads from the start; on an empty board the token
        // stays null.
        s.Run(() => board.LoadLeaderboardScoresAsync(false, true), "load");
        Assert.Contains("No scores available", s.H.Info);
        Assert.Null(board.nextPageToken);

        // The board keeps one row per player, so every score needs a new account: logging out and
        // forgetting the old one makes the next login a different player. One row more than a page
        // holds forces a second page.
        for (var i = 0; i < LocalPlatformClient.PageSize + 1; i++)
        {
            var score = i;
            s.Run(() => s.Local.SubmitScores([new LeaderboardScoreEntry(board.leaderboardId, score)]), "submit");
            s.Local.LogOut();
            s.Local.ForgetAccount();
            s.Run(() => s.Local.Login(["public_profile"]), "new player");
        }
        s.Run(() => board.LoadLeaderboardScoresAsync(false, false), "first page");
        // The token is the number of rows already read, written as text.
        Assert.Equal(LocalPlatformClient.PageSize.ToString(System.Globalization.CultureInfo.InvariantCulture), board.nextPageToken);
        s.Run(() => board.LoadLeaderboardScoresAsync(false, true), "second page");
        Assert.Contains("Loaded 1 scores", s.H.Info);
        var token = board.nextPageToken;
        // The friends list has nothing to return here, and an empty result must leave the token
        // from the second page untouched.
        s.Run(() => board.LoadLeaderboardScoresAsync(true, true), "friends, past the end");
        Assert.Equal(token, board.nextPageToken);
    }

    [Fact]
    public void The_rank_button_opens_the_public_board_view()
    {
        using var s = new PlatformSession().Start();
        // Stored before the interface is used, so the score is on the board when the view opens.
        s.H.Host.RunOnMainThread(() => UserManager.MaxEndlessFloor = 12);
        s.Frames(5);
        string? opened = null;
        s.Local.BoardOpened += (_, collection) => opened = collection;
        var ui = new UiDriver(s.H.Host);
        s.Frames(30);
        // The message panel and then the login panel have to be passed before the rank button can
        // be clicked; the frames between give each step time to appear.
        ui.Click("CommomMsgPanel/BtnOk");
        s.Frames(30);
        ui.Click("LoginPanel/BtnLogin");
        s.Frames(30);
        ui.Click("BtnRank");
        s.Frames(5);
        Assert.Equal("public", opened);
        var view = UIRoot.For(s.H.Host).Get<LeaderboardView>(PlatformViews.BoardTemplate)!;
        // With a single row, the rank at its start and the floor at its end belong to the same
        // player.
        Assert.StartsWith("第1名", view.RowsText);
        Assert.EndsWith("12层", view.RowsText);
        ui.Click("PlatformBoard/BtnClose");
        Assert.False(UIRoot.For(s.H.Host).IsOpen(PlatformViews.BoardTemplate));
    }
}
