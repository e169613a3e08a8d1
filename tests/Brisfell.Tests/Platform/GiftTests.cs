/*
 * Runs gift code redemption end to end: GiftManager posts to an HTTP server inside the test
 * process, and the tests compare the recorded request, the granted items, the tips shown and the
 * log lines. Session starts a PlatformSession and then puts its own login client and gift host
 * into the static PlatformServices, so the server has to exist first for its address to be used.
 * LoopbackServer answers on pool threads while the test drives the game side through Run, Frames
 * or UntilReal. GiftManager.Instance and PlatformServices are shared by all these tests, which is
 * why they must not run side by side. The last tests skip the network and call GiftManager's
 * parsing, signing and address checks directly.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Platform;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request with what the test says. It stops when disposed, and by
/// itself after 30 seconds, so a failing test cannot leave it running.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// The 30 seconds count from construction; cancelling this source is the one signal that ends
    /// the accept loop, pending delays and reply writes.
    /// </summary>
    private readonly CancellationTokenSource life = new(TimeSpan.FromSeconds(30));
    private readonly Func<(int status, string body, int delayMs)> reply;
    private readonly Task loop;

    /// <summary>
    /// Handlers add from pool threads under a lock on the list itself. Tests index it directly only
    /// after the redemption has ended, when its request is already recorded.
    /// </summary>
    public List<(string body, string? contentType)> Requests { get; } = new();
    public string BaseUrl { get; }
    /// <summary>Sent as the Location header of every reply when set (redirect cases).</summary>
    public string? Location { get; init; }

    public LoopbackServer(Func<(int status, string body, int delayMs)> reply)
    {
        this.reply = reply;
        // Port 0 lets the system choose a free port, but an HttpListener prefix needs a definite
        // number, so a short-lived socket finds one and releases it before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port;
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        // Stopping the listener makes the pending GetContextAsync fail, which is how Serve wakes
        // up and returns. The listener may already be closed when the timer fires, hence the
        // catch.
        life.Token.Register(() => { try { listener.Stop(); } catch (ObjectDisposedException) { } });
        loop = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (!life.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Each request gets its own task, so a delayed reply does not hold up accepting the
            // next one and Count can reveal requests that overlap.
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                // Recorded before the delay and the reply, so a request the client gives up on, as
                // in the timeout case, can still be inspected.
                lock (Requests) Requests.Add((body, ctx.Request.ContentType));
                var (status, text, delay) = reply();
                try
                {
                    if (delay > 0) await Task.Delay(delay, life.Token);
                    ctx.Response.StatusCode = status;
                    if (Location != null) ctx.Response.RedirectLocation = Location;
                    var bytes = Encoding.UTF8.GetBytes(text);
                    await ctx.Response.OutputStream.WriteAsync(bytes, life.Token);
                    ctx.Response.Close();
                }
                catch (Exception) { ctx.Response.Abort(); }
            });
        }
    }

    public int Count { get { lock (Requests) return Requests.Count; } }

    public void Dispose()
    {
        // Cancel runs the registered Stop synchronously and ends pending delays, Close then frees
        // the port, and the wait for the accept loop is bounded so that Dispose cannot hang.
        // BaseUrl stays readable afterwards.
        life.Cancel();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(2));
    }
}

/// <summary>A platform account of the test's choosing.</summary>
internal sealed class FixedLogin(PlatformAccount? account) : IPlatformLoginClient
{
    public void Init(PlatformClientOptions options) { }
    public Task<PlatformAccount?> GetCurrentAccount() => Task.FromResult(account);
    /// <summary>
    /// Throws at the call itself rather than through a returned task, and does so whatever account
    /// was given; only GetCurrentAccount reports that account.
    /// </summary>
    public Task<PlatformAccount> Login(IReadOnlyList<string> scopes) => throw new OperationCanceledException();
}

/// <summary>
/// xUnit runs classes of the same collection one after another, which the static game state needs.
/// </summary>
[Collection("GameStatics")]
public class GiftTests
{
    /// <summary>
    /// 60 characters: fifty times the letter o, then ten digits. A cut to 50 therefore removes
    /// exactly the digits.
    /// </summary>
    private static readonly string LongOpenId = new string('o', 50) + "0123456789";

    /// <summary>
    /// A null account means the default player, not a missing one; a test that needs nobody logged
    /// in replaces LoginClient afterwards. Without a server the host lies under the reserved
    /// .invalid domain, which does not resolve.
    /// </summary>
    private static PlatformSession Session(LoopbackServer? server, PlatformAccount? account = null)
    {
        var s = new PlatformSession().Start(switches: new TestUserInfo { IsTestAccount = true });
        PlatformServices.LoginClient = new FixedLogin(account ?? new PlatformAccount(LongOpenId, "u", "Player"));
        PlatformServices.Config = new PlatformConfig { GiftApiHost = server?.BaseUrl ?? "https://gift.brisfell.invalid" };
        return s;
    }

    /// <summary>
    /// Three rewards that take different routes: a name in text that maps to item 1, a name given
    /// as the JSON number 7, and a name that maps to no item. The first two are granted, giving (1,
    /// 100) and (7, 1); the third gives a tip and an error line.
    /// </summary>
    private const string SuccessReply = """{"success":true,"error":0,"message":"ok","content_obj":[{"name":"金币","number":100},{"name":7,"number":1},{"name":"宝石","number":5}]}""";
    private const string Net = "网络连接失败，请稍后重试";

    /// <summary>
    /// The prefix is null where no error line may appear. The two reward cases start with a valid
    /// reward and still expect no grant, so the whole reply must be read before anything is handed
    /// out. For status 500 the body decides: with a readable error code the tip follows the code,
    /// while plain text gives the fixed tip and logs nothing.
    /// </summary>
    public static TheoryData<string, int, string, int, string[], string?> Replies => new()
    {
        // case, status, body, delay ms, tips, error line prefix
        { "success", 200, SuccessReply, 0, ["兑换表错误"], "兑换失败，请联系开发者反馈" },
        { "refusal", 200, """{"success":false,"error":100017,"message":"already"}""", 0, ["您已兑换过该兑换码"], "[UISetting] 兑换失败: 错误码=100017, 提示=您已兑换过该兑换码" },
        { "timeout", 200, SuccessReply, 5000, [Net], "[UISetting] 兑换请求失败: timed out" },
        { "malformed", 200, "{\"success\":tru", 0, [Net], "[UISetting] 兑换响应无法读取: " },
        { "bare null", 200, "null", 0, [Net], "[UISetting] 兑换响应无法读取: empty reply" },
        { "wrong member type", 200, """{"success":"yes","error":0}""", 0, [Net], "[UISetting] 兑换响应无法读取: " },
        { "unreadable reward", 200, """{"success":true,"error":0,"content_obj":[{"name":"1","number":5},{"name":{},"number":1}]}""", 0, [Net], "[UISetting] 兑换响应无法读取: " },
        { "reward without a name", 200, """{"success":true,"error":0,"content_obj":[{"name":"1","number":5},{"number":1}]}""", 0, [Net], "[UISetting] 兑换响应无法读取: " },
        { "http 500", 500, "oops", 0, ["请勿重复领取"], null },
        { "http 500 with a code", 500, """{"success":false,"error":500001,"message":"down"}""", 0, ["服务器故障，请稍后重试"], "[UISetting] 兑换失败: 错误码=500001" },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_redemption_against_a_local_server_grants_refuses_or_reports_the_network(string name, int status, string body, int delayMs,
        string[] tip, string? error)
    {
        using var server = new LoopbackServer(() => (status, body, delayMs));
        using var s = Session(server);
        var gifts = GiftManager.Instance;
        // Only the timeout case waits briefly; the others allow for a busy machine.
        gifts.RequestTimeout = name == "timeout" ? TimeSpan.FromMilliseconds(400) : TimeSpan.FromSeconds(8);
        var grants = new List<(int, int)>();
        // realTime is passed because the reply comes from a real socket; the test without an
        // account sends nothing and leaves it out.
        s.Run(() => gifts.RedeemTapTapCode("CODE-9 x", (id, n) => grants.Add((id, n))), "redemption", realTime: true);

        Assert.False(gifts.isGift);
        Assert.Equal(name == "success" ? [(1, 100), (7, 1)] : [], grants);
        var tips = s.H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)).ToList();
        Assert.Equal(tip.Select(t => "[tip] " + t), tips);
        // Single also rejects a second error line, so each failure is reported once.
        if (error == null) Assert.Empty(s.H.Errors);
        else Assert.StartsWith(error, Assert.Single(s.H.Errors));
        if (name == "success") Assert.Contains("[UISetting] 映射物品: 金币 → ItemId=1", s.H.Info);

        // The request: seven members in order, signed, for the open id cut to 50 characters.
        var (sent, contentType) = server.Requests.Single();
        Assert.Equal("application/json", contentType);
        using var doc = JsonDocument.Parse(sent);
        var members = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal(["client_id", "gift_code", "character_id", "nonce_str", "sign", "timestamp", "lang"], members.Select(m => m.Name));
        var root = doc.RootElement;
        Assert.Equal(("CODE-9 x", LongOpenId[..50], "zh_CN"), (root.GetProperty("gift_code").GetString(), root.GetProperty("character_id").GetString(), root.GetProperty("lang").GetString()));
        Assert.Equal(JsonValueKind.Number, root.GetProperty("timestamp").ValueKind);
        var nonce = root.GetProperty("nonce_str").GetString()!;
        Assert.Matches("^[A-Z0-9]{5}$", nonce);
        // Time comes from the session's clock, which lets the seconds be compared exactly. The
        // nonce is random, so it is read back from the request and the signature is recomputed
        // with it.
        Assert.Equal(s.Clock.Now.ToUnixTimeSeconds(), root.GetProperty("timestamp").GetInt64());
        Assert.Equal(GiftManager.CalculateSign(s.Clock.Now.ToUnixTimeSeconds(), nonce, gifts.TAP_CLIENT_ID), root.GetProperty("sign").GetString());

        // Neither the code, the open id, the client id nor the signature is in the log.
        var sign = root.GetProperty("sign").GetString()!;
        Assert.Equal(gifts.TAP_CLIENT_ID, root.GetProperty("client_id").GetString());
        // Searches for the beginnings of the code and the open id, so a shortened copy is found as
        // well: the first 20 characters also occur in the id cut to 50.
        Assert.DoesNotContain(s.AllLines, l => l.Contains("CODE-9", StringComparison.Ordinal) || l.Contains(LongOpenId[..20], StringComparison.Ordinal)
            || l.Contains(sign, StringComparison.Ordinal) || l.Contains(gifts.TAP_CLIENT_ID, StringComparison.Ordinal));
        // The request is still logged, but with the client id masked.
        Assert.Contains(s.AllLines, l => l.StartsWith("[UISetting] 请求数据: {\"client_id\":\"***\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public void A_redirect_is_a_failed_redemption_and_the_signed_request_goes_nowhere_else(int status)
    {
        using var elsewhere = new LoopbackServer(() => (200, SuccessReply, 0));
        // The target answers any request with a success reply, so a client that followed the
        // redirect would raise its count and grant items. It is created first because its address
        // goes into the Location header.
        using var server = new LoopbackServer(() => (status, "", 0)) { Location = elsewhere.BaseUrl + GiftManager.ApiPath };
        using var s = Session(server);
        var grants = new List<(int, int)>();
        s.Run(() => GiftManager.Instance.RedeemTapTapCode("CODE", (id, n) => grants.Add((id, n))), "redemption", realTime: true);

        Assert.Equal((1, 0), (server.Count, elsewhere.Count));
        Assert.Empty(grants);
        Assert.Equal(["[tip] " + Net], s.H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)));
        Assert.Equal("[UISetting] 兑换请求被重定向, 未跟随: HTTP " + status, Assert.Single(s.H.Errors));
        Assert.DoesNotContain(s.AllLines, l => l.Contains(elsewhere.BaseUrl, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_connection_is_a_network_tip_and_the_log_names_no_host()
    {
        LoopbackServer closed;
        // Started and disposed at once: the port was valid but nothing listens on it now, so
        // connecting is refused. The variable lives outside the using because its address is still
        // needed.
        using (closed = new LoopbackServer(() => (200, SuccessReply, 0))) { }
        using var s = Session(closed);
        s.Run(() => GiftManager.Instance.RedeemTapTapCode("CODE", (_, _) => { }), "redemption", realTime: true);
        Assert.Equal(["[tip] " + Net], s.H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)));
        Assert.StartsWith("[UISetting] 兑换请求失败: ConnectionError", Assert.Single(s.H.Errors));
        Assert.DoesNotContain(s.AllLines, l => l.Contains(closed.BaseUrl[7..], StringComparison.Ordinal));
    }

    [Fact]
    public void One_redemption_runs_at_a_time()
    {
        using var server = new LoopbackServer(() => (200, SuccessReply, 600));
        using var s = Session(server);
        var gifts = GiftManager.Instance;
        var grants = 0;
        Task? first = null;
        // All three calls happen in one main-thread action while the reply is held back for 600
        // ms, so B and C meet a redemption already under way and are refused with a log line
        // instead of being queued.
        s.H.Host.RunOnMainThread(() =>
        {
            first = gifts.RedeemTapTapCode("A", (_, _) => grants++);
            gifts.SendGiftCode("B", (_, _) => grants++);
            gifts.SendGiftCode("C", (_, _) => grants++);
        });
        Assert.Equal(2, s.H.Errors.Count(l => l == "正在兑换中,请稍后"));
        s.UntilReal(() => first!.IsCompleted, "first redemption");
        // One request yields two grants, since SuccessReply holds two usable rewards. After D the
        // totals are two requests and four grants, which shows that the guard is released at the
        // end.
        Assert.Equal((1, 2), (server.Count, grants));
        s.Run(() => gifts.RedeemTapTapCode("D", (_, _) => grants++), "next redemption", realTime: true);
        Assert.Equal((2, 4), (server.Count, grants));
    }

    [Fact]
    public void Without_an_account_nothing_is_sent_and_the_player_is_told()
    {
        using var server = new LoopbackServer(() => (200, SuccessReply, 0));
        using var s = Session(server);
        // Set after Session, which would turn a null account into the default one.
        PlatformServices.LoginClient = new FixedLogin(null);
        s.Run(() => GiftManager.Instance.RedeemTapTapCode("A", (_, _) => { }), "redemption");
        Assert.Equal(["[GiftManager] 未登录TapTap账号", "未登录,兑换失败"], s.H.Errors);
        Assert.Equal(0, server.Count);
        Assert.Equal(["[tip] 请先登录后再兑换"], s.H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_signature_is_sha1_of_time_nonce_and_client_id_in_lowercase_hex()
    {
        // A fixed expected value is needed here: the redemption test recomputes the signature with
        // CalculateSign itself and would not notice a changed order or letter case.
        Assert.Equal("d2b4c8ecdfb57859668fec0c4c88cca2741dd867", GiftManager.CalculateSign(1700000000, "ABCDE", "brisfell0client000"));
        var nonces = Enumerable.Range(0, 200).Select(_ => GiftManager.GenerateRandomString(5)).ToList();
        Assert.All(nonces, n => Assert.Matches("^[A-Z0-9]{5}$", n));
        // Five characters out of 36 give about 60 million strings, so 200 draws hardly ever
        // repeat; 150 leaves ample room while still catching a generator that keeps returning the
        // same few.
        Assert.True(nonces.Distinct().Count() > 150);
    }

    /// <summary>
    /// A known code has its own tip and ignores the server's message. An unknown code such as 123
    /// shows that message, and if it is empty or null the tip carries the number instead.
    /// </summary>
    [Theory]
    [InlineData(100001, "msg", "输入有误，请检查兑换码格式")]
    [InlineData(100005, "msg", "参数错误，请联系客服")]
    [InlineData(100006, "msg", "兑换次数已达上限")]
    [InlineData(100008, "msg", "兑换码已过期")]
    [InlineData(100009, "msg", "活动暂未开放")]
    [InlineData(100016, "msg", "兑换码无效")]
    [InlineData(100025, "msg", "兑换码已被使用")]
    [InlineData(500002, "msg", "服务器故障，请稍后重试")]
    [InlineData(123, "服务器说不行", "服务器说不行")]
    [InlineData(123, "", "兑换失败(错误码:123)")]
    [InlineData(0, null, "兑换失败(错误码:0)")]
    public void Refusals_show_their_tip(int code, string? message, string tip)
    {
        using var s = Session(null);
        GiftManager.Instance.OnRedeemError(code, message);
        Assert.Contains("[tip] " + tip, s.H.Info);
        Assert.Equal("[UISetting] 兑换失败: 错误码=" + code + ", 提示=" + tip, s.H.Errors.Single());
    }

    [Fact]
    public void Rewards_are_checked_before_granting_and_a_failing_grant_stops_the_rest()
    {
        using var s = Session(null);
        var gifts = GiftManager.Instance;
        var grants = new List<(int, int)>();
        // The amount 0 and the unknown item 99 are each refused with a tip and an error, yet the
        // loop goes on; " 2 " is trimmed and granted as item 2.
        gifts.OnRedeemSuccess("""{"success":true,"content_obj":[{"name":"1","number":0},{"name":"99","number":3},{"name":" 2 ","number":4}]}""",
            (id, n) => grants.Add((id, n)));
        Assert.Equal([(2, 4)], grants);
        Assert.Equal(2, s.H.Errors.Count(l => l.StartsWith("[UISetting] 奖励无效", StringComparison.Ordinal)));
        Assert.Equal(["[tip] 兑换表错误", "[tip] 兑换表错误"], s.H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)));

        grants.Clear();
        s.H.Log.Clear();
        // A missing success member does not prevent granting. Item 1 is granted and kept, item 2
        // throws, and item 4 is never tried; the exception ends as one log line and does not reach
        // the caller.
        gifts.OnRedeemSuccess("""{"content_obj":[{"name":"1","number":1},{"name":"2","number":2},{"name":"4","number":3}]}""", (id, n) =>
        {
            if (id == 2) throw new InvalidOperationException("bag full");
            grants.Add((id, n));
        });
        Assert.Equal([(1, 1)], grants);
        Assert.Equal(["[UISetting] 发放奖励异常: bag full"], s.H.Errors);

        s.H.Log.Clear();
        // Without a reward list the callback is not called; had it been, its exception would show
        // up in the log.
        gifts.OnRedeemSuccess("""{"success":true,"error":0}""", (_, _) => throw new InvalidOperationException());
        Assert.Empty(s.H.Log.Lines);
    }

    /// <summary>
    /// Plain http passes only for the loopback address. A host that brings its own path or user
    /// name, another scheme, or text that is no address is refused with a problem text; null means
    /// usable.
    /// </summary>
    [Theory]
    [InlineData("https://gift.example.com", true)]
    [InlineData("http://127.0.0.1:5005", true)]
    [InlineData("http://gift.example.com", false)]
    [InlineData("https://gift.example.com/other/path", false)]
    [InlineData("https://user@gift.example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url", false)]
    public void Only_an_https_host_or_this_machine_is_used_and_the_path_is_the_apis_own(string host, bool usable)
    {
        var (url, problem) = GiftManager.BuildUrl(host);
        Assert.Equal(usable, problem == null);
        if (usable) Assert.EndsWith(GiftManager.ApiPath, url);
    }

    [Fact]
    public void The_gift_panel_refuses_an_empty_code_sends_any_other_and_grants_with_a_tip()
    {
        using var server = new LoopbackServer(() => (200, """{"success":true,"error":0,"content_obj":[{"name":"1","number":100},{"name":"99","number":3},{"name":"2","number":5}]}""", 0));
        using var s = Session(server);
        var panel = NQUIManager.Instance.OpenPanel<GiftPanel>(PanelConfigEnum.PanelId_GiftPanel)!;
        panel.OnOkClick();
        Assert.Contains("[tip] 请输入兑换码", s.H.Info);
        Assert.True(panel.IsAlive());

        // Read beforehand so that the check covers the 100 added, whatever the starting balance
        // is.
        var gold = UserManager.GetItemNumById(ItemConfigEnum.Gold);
        // Two spaces count as a code: only an empty input is stopped in the panel, and the text is
        // sent untrimmed.
        panel.Input!.text = "  ";
        s.H.Host.RunOnMainThread(panel.OnOkClick);
        s.Frames(2);
        Assert.Null(NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_GiftPanel));
        // A click returns no task to wait for. The count alone rises while the redemption is still
        // running, and isGift alone does not prove that a request was made, so both are polled.
        s.UntilReal(() => !GiftManager.Instance.isGift && server.Count == 1, "redemption");
        s.Frames(2);
        Assert.Equal("  ", JsonDocument.Parse(server.Requests[0].body).RootElement.GetProperty("gift_code").GetString());
        Assert.Equal(gold + 100, UserManager.GetItemNumById(ItemConfigEnum.Gold));
        var tips = s.H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)).ToList();
        // Item 99 has no row: its own tip, nothing added for it, the others granted.
        Assert.Equal(["[tip] 请输入兑换码", "[tip] 兑换表错误", "[tip] 金币+100", "[tip] 魔石+5"], tips);
        Assert.Equal(0, UserManager.GetItemNumById(99));

        GiftPanel.OnReward(99, 1);
        Assert.Contains("[tip] 兑换表错误", s.H.Info);
    }
}
