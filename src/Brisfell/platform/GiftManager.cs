using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameLogic;

/// <summary>
/// Redeems a gift code over the platform's web API: a signed JSON request for the logged-in player; each granted
/// reward goes to the caller's action on the main thread, a refusal becomes a floating tip. One redemption at a time.
/// </summary>
public sealed class GiftManager
{
    public const string ApiPath = "/api/v1.0/cdk/game/submit-simple";
    public const int MaxOpenIdLength = 50;
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private static GiftManager? instance;
    public static GiftManager Instance => instance ??= new GiftManager();
    static GiftManager() => Game.RegisterReset(() => instance = null);

    public static readonly IReadOnlyDictionary<string, int> TapItemNameToId = new Dictionary<string, int>
    {
        ["金币"] = ItemConfigEnum.Gold,
        ["魔石"] = ItemConfigEnum.MoShi,
    };

    // One client for the process: sockets are pooled across redemptions. Redirects are never followed: the signed
    // body must go nowhere but the configured host.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = 1 << 20,
    };

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public const string NetworkTip = "网络连接失败，请稍后重试";
    /// <summary>The tip for a reward the item table cannot grant.</summary>
    public const string TableErrorTip = "兑换表错误";

    public readonly string TAP_CLIENT_ID;
    public readonly string TAP_API_URL;
    /// <summary>Set when the configured host is not a safe endpoint; nothing is sent then.</summary>
    private readonly string? urlProblem;
    public bool isGift;
    /// <summary>How long a redemption waits for the server.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public GiftManager()
    {
        var cfg = PlatformServices.Config;
        TAP_CLIENT_ID = cfg.ClientId;
        (TAP_API_URL, urlProblem) = BuildUrl(cfg.GiftApiHost);
    }

    /// <summary>Only https, or plain http to this machine (a local test server); the path is always the API's own.</summary>
    internal static (string url, string? problem) BuildUrl(string host)
    {
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri)) return ("", "gift host is not an absolute URL");
        var loopback = uri.IsLoopback && uri.Scheme == Uri.UriSchemeHttp;
        if (uri.Scheme != Uri.UriSchemeHttps && !loopback) return ("", "gift host must use https");
        if (!string.IsNullOrEmpty(uri.UserInfo) || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return ("", "gift host must be a scheme and host only");
        return (uri.GetLeftPart(UriPartial.Authority) + ApiPath, null);
    }

    public sealed class TapRequestWrapper
    {
        public string client_id = "";
        public string gift_code = "";
        public string character_id = "";
        public string nonce_str = "";
        public string sign = "";
        public long timestamp;
        public string lang = "zh_CN";
    }

    public sealed class TapRedeemResponse
    {
        public bool success;
        public int error;
        public string? message;
        public string? activity_id;
        public List<TapRewardItem>? content_obj;
        public string? sign;
        public long timestamp;
    }

    public sealed class TapRewardItem
    {
        [JsonConverter(typeof(TextOrNumber))]
        public string? name;
        [JsonNumberHandling(JsonNumberHandling.AllowReadingFromString)]
        public int number;
    }

    /// <summary>A reward's name comes as text or as a bare item id number.</summary>
    private sealed class TextOrNumber : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray()),
            JsonTokenType.Null => null,
            _ => throw new JsonException("reward name is neither text nor number"),
        };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }

    /// <summary>Starts a redemption and returns at its first wait.</summary>
    public void SendGiftCode(string code, Action<int, int> action) => _ = RedeemTapTapCode(code, action);

    public async Task RedeemTapTapCode(string code, Action<int, int> action)
    {
        if (isGift)
        {
            Debug.LogError("正在兑换中,请稍后");
            FlyTipsPanel.AddInfo("正在兑换中，请稍后");
            return;
        }
        try
        {
            isGift = true;
            // The code is the player's and is not written to the log.
            Debug.Log("[UISetting] 开始兑换TapTap兑换码");
            var openId = await GetTapTapUserIdAsync();
            if (string.IsNullOrEmpty(openId))
            {
                Debug.LogError("未登录,兑换失败");
                FlyTipsPanel.AddInfo("请先登录后再兑换");
                return;
            }
            if (urlProblem != null)
            {
                Debug.LogError("[UISetting] 兑换服务地址无效: " + urlProblem);
                FlyTipsPanel.AddInfo(NetworkTip);
                return;
            }
            var timestamp = PlatformServices.Clock.GetUtcNow().ToUnixTimeSeconds();
            var nonce = GenerateRandomString(5);
            var sign = CalculateSign(timestamp, nonce, TAP_CLIENT_ID);
            var request = new TapRequestWrapper
            {
                client_id = TAP_CLIENT_ID, gift_code = code, character_id = openId, nonce_str = nonce, sign = sign, timestamp = timestamp,
            };
            var body = JsonSerializer.Serialize(request, Json);
            Debug.Log("[UISetting] 请求数据: " + JsonSerializer.Serialize(new TapRequestWrapper
            {
                client_id = "***", gift_code = "***", character_id = "***", nonce_str = nonce, sign = "***", timestamp = timestamp,
            }, Json));

            using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var timeout = new CancellationTokenSource(RequestTimeout);
            HttpResponseMessage response;
            try
            {
                response = await Http.PostAsync(TAP_API_URL, content, timeout.Token);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
            {
                Debug.LogError("[UISetting] 兑换请求失败: " + (timeout.IsCancellationRequested ? "timed out" : FailureKind(e)));
                FlyTipsPanel.AddInfo(NetworkTip);
                return;
            }
            using (response)
            {
                if ((int)response.StatusCode is >= 300 and < 400)
                {
                    // Where it points is not logged: the reply is not trusted.
                    Debug.LogError("[UISetting] 兑换请求被重定向, 未跟随: HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
                    FlyTipsPanel.AddInfo(NetworkTip);
                    return;
                }
                string reply;
                try { reply = await response.Content.ReadAsStringAsync(timeout.Token); }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
                {
                    Debug.LogError("[UISetting] 兑换响应读取失败: " + (timeout.IsCancellationRequested ? "timed out" : FailureKind(e)));
                    FlyTipsPanel.AddInfo(NetworkTip);
                    return;
                }
                if (!response.IsSuccessStatusCode)
                {
                    // An error status may still carry the server's own code.
                    var failure = TryParse(reply, out _);
                    if (failure is { error: not 0 }) OnRedeemError(failure.error, failure.message ?? "兑换失败");
                    else FlyTipsPanel.AddInfo("请勿重复领取");
                    return;
                }
                Debug.Log("[UISetting] 兑换响应: " + reply);
                var parsed = TryParse(reply, out var fault);
                if (parsed == null)
                {
                    Debug.LogError("[UISetting] 兑换响应无法读取: " + fault);
                    FlyTipsPanel.AddInfo(NetworkTip);
                    return;
                }
                if (parsed.success && parsed.error == 0) OnRedeemSuccess(reply, action);
                else OnRedeemError(parsed.error, parsed.message ?? "兑换失败");
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[UISetting] TapTap兑换码异常: " + e.Message + "\n" + e.StackTrace);
            FlyTipsPanel.AddInfo(NetworkTip);
        }
        finally
        {
            isGift = false;
        }
    }

    /// <summary>The reply as a record, or none with the reason (not JSON, wrong member types, a bare null).</summary>
    private static TapRedeemResponse? TryParse(string text, out string fault)
    {
        fault = "";
        try
        {
            var reply = JsonSerializer.Deserialize<TapRedeemResponse>(text, Json);
            if (reply == null) fault = "empty reply";
            return reply;
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return null;
        }
    }

    // The exception's own text names the host and port; the kind of failure is enough for the log.
    private static string FailureKind(Exception e) => e switch
    {
        HttpRequestException { InnerException: System.Net.Sockets.SocketException se } h => h.HttpRequestError + "/" + se.SocketErrorCode,
        HttpRequestException h => h.HttpRequestError.ToString(),
        _ => "cancelled",
    };

    /// <summary>The logged-in player's open id (at most 50 characters), or none; never fails.</summary>
    public async Task<string?> GetTapTapUserIdAsync()
    {
        try
        {
            var client = PlatformServices.LoginClient ?? throw new InvalidOperationException("no platform client installed");
            var account = await client.GetCurrentAccount();
            if (account == null)
            {
                Debug.LogError("[GiftManager] 未登录TapTap账号");
                return null;
            }
            var openId = account.openId;
            if (string.IsNullOrEmpty(openId))
            {
                Debug.LogError("[GiftManager] TapTap OpenID为空");
                return null;
            }
            if (openId.Length > MaxOpenIdLength) openId = openId[..MaxOpenIdLength];
            Debug.Log("[GiftManager] 使用TapTap OpenID");
            return openId;
        }
        catch (Exception e)
        {
            Debug.LogError("[GiftManager] 获取TapTap用户ID失败: " + e.Message);
            return null;
        }
    }

    public static string GenerateRandomString(int length)
    {
        var random = new Random();
        var chars = new char[length];
        for (var i = 0; i < length; i++) chars[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(chars);
    }

    public static string CalculateSign(long timestamp, string nonceStr, string clientId)
    {
        try
        {
            var text = timestamp.ToString(CultureInfo.InvariantCulture) + nonceStr + clientId;
            return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
        }
        catch (Exception e)
        {
            Debug.LogError("[UISetting] 计算签名失败: " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// Grants the reply's rewards in order. The whole reply is read first: one that cannot be read grants nothing and
    /// gets the network tip. A reward the item table cannot grant (an unknown name or item id, a count below 1) gets
    /// the table tip and is left out; the others are granted.
    /// </summary>
    public void OnRedeemSuccess(string responseData, Action<int, int> action)
    {
        var grants = new List<(string name, int id, int number)>();
        var refused = 0;
        try
        {
            var reply = JsonSerializer.Deserialize<TapRedeemResponse>(responseData, Json);
            if (reply?.content_obj == null || reply.content_obj.Count == 0) return;
            foreach (var item in reply.content_obj)
            {
                if (item?.name == null) throw new JsonException("reward item without a name");
                int id;
                if (int.TryParse(item.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) id = number;
                else if (TapItemNameToId.TryGetValue(item.name, out var mapped))
                {
                    id = mapped;
                    Debug.Log(string.Format("[UISetting] 映射物品: {0} → ItemId={1}", item.name, id));
                }
                else
                {
                    Debug.LogError("兑换失败，请联系开发者反馈");
                    refused++;
                    continue;
                }
                if (ConfigManager.GetConfig<ItemConfig>(id) == null || item.number <= 0)
                {
                    Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[UISetting] 奖励无效: ItemId={0} x{1}", id, item.number));
                    refused++;
                    continue;
                }
                grants.Add((item.name, id, item.number));
            }
        }
        catch (Exception e)
        {
            Debug.LogError("[UISetting] 兑换响应无法读取: " + e.Message);
            FlyTipsPanel.AddInfo(NetworkTip);
            return;
        }
        for (var i = 0; i < refused; i++) FlyTipsPanel.AddInfo(TableErrorTip);
        foreach (var (name, id, number) in grants)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[UISetting] 发放奖励: {0}(ItemId={1}) x{2}", name, id, number));
            try { action(id, number); }
            catch (Exception e)
            {
                // What was granted stays; the rest of the list is dropped.
                Debug.LogError("[UISetting] 发放奖励异常: " + e.Message);
                return;
            }
        }
    }

    public void OnRedeemError(int errorCode, string? errorMsg)
    {
        var tip = errorCode switch
        {
            100001 => "输入有误，请检查兑换码格式",
            100005 => "参数错误，请联系客服",
            100006 => "兑换次数已达上限",
            100008 => "兑换码已过期",
            100009 => "活动暂未开放",
            100016 => "兑换码无效",
            100017 => "您已兑换过该兑换码",
            100025 => "兑换码已被使用",
            500001 or 500002 => "服务器故障，请稍后重试",
            _ => string.IsNullOrEmpty(errorMsg) ? string.Format(CultureInfo.InvariantCulture, "兑换失败(错误码:{0})", errorCode) : errorMsg,
        };
        FlyTipsPanel.AddInfo(tip);
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[UISetting] 兑换失败: 错误码={0}, 提示={1}", errorCode, tip));
    }
}
