/*
 * Supplies the two full-screen panels behind the local platform clients, a timed rewarded video
 * and a top-score board, plus the helper that registers and opens them. RegisterTemplates has to
 * run first, because Open gives null for a template the asset registry lacks. The video view
 * receives its callbacks in a Request, counts unscaled time in Update, calls finished at full
 * length and reports the outcome through closed when the player shuts it. The board view starts an
 * asynchronous load on opening and writes the result into its label if the panel still exists by
 * then.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Screens the platform stand-ins show themselves, above every game panel (the real SDKs bring their own).</summary>
public static class PlatformViews
{
    public const string AdVideoTemplate = "PlatformAdVideo";
    public const string BoardTemplate = "PlatformBoard";
    public const int SortingOrder = 30000;

    public static void RegisterTemplates(AssetRegistry reg)
    {
        Add<AdVideoView>(reg, AdVideoTemplate);
        Add<LeaderboardView>(reg, BoardTemplate);
    }

    /// <summary>
    /// The name check makes registration repeatable: a template already present stays as it is. The
    /// RectTransform is added and stretched before the panel component, so the panel is attached to
    /// an object that already fills its parent.
    /// </summary>
    private static void Add<T>(AssetRegistry reg, string name) where T : NQPanel, new()
    {
        if (reg.HasTemplate(name)) return;
        reg.RegisterTemplate(name, go =>
        {
            go.AddComponent<RectTransform>().StretchToParent();
            go.AddComponent<T>();
        });
    }

    /// <summary>
    /// Null means that no host exists or the template was not registered, and callers must allow
    /// for it: the video then completes at once, while the board simply does not appear.
    /// </summary>
    internal static T? Open<T>(string template, object data) where T : NQPanel
    {
        if (!Game.HasHost || !Game.Host.Assets.HasTemplate(template)) return null;
        return UIRoot.For(Game.Host).Open<T>(template, data, SortingOrder);
    }

}

/// <summary>
/// The stand-in's rewarded "video": a full-screen screen that plays for a few seconds of real time (it runs while
/// game time is stopped). Played to the end it rewards; the close button ends it at any time.
/// </summary>
public sealed class AdVideoView : NQPanel
{
    private static class Layout
    {
        public static readonly Vector2 Window = new(760, 460);
        public static readonly UISpot Gem = UISpot.Center(new Vector2(96, 96));
        public static readonly UISpot Status = UISpot.Center(new Vector2(680, 40), new Vector2(0, -70));
        public static readonly UISpot Track = UISpot.Center(new Vector2(BarWidth, 16), new Vector2(0, -120));
        /// <summary>
        /// Starts with no width; Refresh drives the width from the elapsed share.
        /// </summary>
        public static readonly UISpot Bar = new(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        public static readonly UISpot Close = UISpot.TopRight(new Vector2(120, 52), new Vector2(-76, -34));
    }

    /// <summary>
    /// finished runs when the full time has played, and closed runs when the view goes away, with
    /// true only if finished came first. Both are called directly from Update or the close button,
    /// or from Show when no view opens.
    /// </summary>
    public sealed record Request(string placementId, float seconds, Action finished, Action<bool> closed);

    private Request? request;
    private double elapsed;
    /// <summary>
    /// Set once the full length has played. It stops the clock, switches the status text and
    /// becomes the value passed to closed.
    /// </summary>
    private bool done;
    private TextPlus? status;
    private RectTransform? bar;
    private RectTransform? gem;
    /// <summary>
    /// Shared by the track's layout and the bar's width in Refresh, so that a full bar exactly
    /// covers the track.
    /// </summary>
    private const float BarWidth = 600;

    /// <summary>Shows the video; without a UI (no host) it counts as watched at once.</summary>
    public static void Show(string placementId, float seconds, Action finished, Action<bool> closed)
    {
        var view = PlatformViews.Open<AdVideoView>(PlatformViews.AdVideoTemplate, new Request(placementId, seconds, finished, closed));
        if (view != null) return;
        // Same order as a real playback, reward before close, so callers need no separate path.
        finished();
        closed(true);
    }

    public bool Finished => done;
    public string StatusText => status?.text ?? "";

    protected override PanelBlocker Blocker => PanelBlocker.Dim;
    protected override float BlockerAlpha => 0.96f;

    protected override void Build()
    {
        var screen = PanelKit.Window(Transform, "广告", Layout.Window);
        // The "video": the gold coin of the bag bouncing across the screen.
        gem = PanelKit.Group(screen.Transform, "Gem", Layout.Gem);
        var gemImage = gem.AddComponent<Image>();
        var coin = ConfigManager.GetConfig<ItemConfig>(ItemConfigEnum.Gold)?.iconName;
        // A missing coin entry or sprite is tolerated: the image becomes a plain block in the
        // accent colour.
        gemImage.Sprite = coin != null ? Host.Assets.GetSprite(coin, logMissing: false) : null;
        if (gemImage.Sprite == null) gemImage.Color = Palette.UIAccent.ToColor();
        gemImage.RaycastTarget = false;
        status = PanelKit.Label(screen.Transform, "Status", "", PanelKit.LabelSize, Color.White, Layout.Status);
        var track = PanelKit.Group(screen.Transform, "Track", Layout.Track);
        track.AddComponent<Image>().Color = Palette.Outline.ToColor();
        bar = PanelKit.Group(track.Transform, "Bar", Layout.Bar);
        bar.AddComponent<Image>().Color = Palette.UIAccent.ToColor();
        PanelKit.Button(screen.Transform, "BtnClose", "关闭", Layout.Close, CloseVideo);
    }

    protected override void OnInit(object? data) => request = data as Request;

    protected override void OnOpen(object? data)
    {
        // Data of another type keeps the request stored by OnInit. Time and the done flag restart
        // here, so a reopened panel plays from the beginning.
        request = data as Request ?? request;
        elapsed = 0;
        done = false;
        Refresh();
    }

    protected override void Update()
    {
        // Idle without a request, which is the state after closing, and after the end, when the
        // view waits for the close button.
        if (request == null || done) return;
        elapsed += Host.Time.UnscaledDeltaTime;
        if (elapsed >= request.seconds)
        {
            // Set before the callback, so finished cannot run again on a later frame even if it
            // throws.
            done = true;
            request.finished();
        }
        Refresh();
    }

    private void Refresh()
    {
        if (request == null || status == null || bar == null || gem == null) return;
        // A length of zero or less counts as complete, which also avoids dividing by zero. With 5
        // seconds and 2.5 elapsed, p is 0.5, the bar is 300 wide and the countdown rounds up to 3.
        var p = request.seconds <= 0 ? 1f : (float)Math.Clamp(elapsed / request.seconds, 0, 1);
        bar.SizeDelta = new Vector2(BarWidth * p, 0);
        // Swings up to 220 either side of the centre while bouncing between 40 and 90 above it.
        gem.AnchoredPosition = new Vector2(MathF.Sin((float)elapsed * 3f) * 220f, 40f + MathF.Abs(MathF.Sin((float)elapsed * 6f)) * 50f);
        var left = Math.Max(0, (int)Math.Ceiling(request.seconds - elapsed));
        status.text = done ? "奖励已发放，点击关闭" : string.Format(CultureInfo.InvariantCulture, "视频播放中… {0} 秒（提前关闭没有奖励）", left);
    }

    /// <summary>The close button.</summary>
    public void CloseVideo()
    {
        // The request is taken and cleared before closing, so a second call finds null and closed
        // is reported once per request. The callback runs last, after the panel has been told to
        // close.
        var r = request;
        request = null;
        UIRoot.For(Host).Close(PanelName);
        r?.closed(done);
    }
}

/// <summary>The stand-in's board view: the top scores of the board and collection it was opened with.</summary>
public sealed class LeaderboardView : NQPanel
{
    private static class Layout
    {
        public static readonly Vector2 Window = new(620, 560);
        public static readonly UISpot Rows = UISpot.Center(new Vector2(560, 380), new Vector2(0, 10));
        public static readonly UISpot Close = UISpot.Bottom(PanelKit.ButtonSize, 56);
    }

    public sealed record Request(string leaderboardId, string collection);

    private TextPlus? rows;

    public string RowsText => rows?.text ?? "";

    public static void Show(string leaderboardId, string collection) =>
        PlatformViews.Open<LeaderboardView>(PlatformViews.BoardTemplate, new Request(leaderboardId, collection));

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var window = PanelKit.Window(Transform, "无尽排行榜", Layout.Window);
        rows = PanelKit.Label(window.Transform, "Rows", "加载中…", PanelKit.LabelSize, Color.White, Layout.Rows, TextAnchor.UpperCenter);
        PanelKit.Button(window.Transform, "BtnClose", "关闭", Layout.Close, () => UIRoot.For(Host).Close(PanelName));
    }

    protected override void OnOpen(object? data)
    {
        // The task is not awaited: the panel shows its loading text meanwhile, and Load catches
        // its own failures.
        if (data is Request r) _ = Load(r);
    }

    private async Task Load(Request r)
    {
        string text;
        try
        {
            // A missing client throws into the catch below, so it ends in the same message as a
            // failed request.
            var client = PlatformServices.Leaderboard ?? throw new InvalidOperationException("no leaderboard client");
            var page = await client.LoadScores(r.leaderboardId, r.collection, null, null);
            if (page == null || page.scores.Count == 0) text = "暂无记录";
            else
            {
                var lines = new List<string>();
                foreach (var s in page.scores)
                {
                    // Shows at most ten rows, in the order the client returned them.
                    if (lines.Count == 10) break;
                    lines.Add(string.Format(CultureInfo.InvariantCulture, "第{0}名   {1}   {2}层", s.rank, s.user?.name ?? "", s.score));
                }
                text = string.Join("\n", lines);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Load leaderboard failed: " + e.Message);
            text = "排行榜暂时无法打开";
        }
        // The panel may have been destroyed during the await, so the label is written only while
        // it is alive.
        if (rows != null && this.IsAlive()) rows.text = text;
    }
}
