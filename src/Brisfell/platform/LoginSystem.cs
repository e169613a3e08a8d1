namespace GameLogic;

/// <summary>
/// Starts the game platform's client and makes sure a player is logged in. It keeps no account of its own: the
/// client holds the current account, and the cloud save and gift codes ask it directly.
/// </summary>
public sealed class LoginSystem
{
    public const string LoginScope = "public_profile";

    private static LoginSystem? instance;
    public static LoginSystem Instance => instance ??= new LoginSystem();
    static LoginSystem() => Game.RegisterReset(() => instance = null);

    private static IPlatformLoginClient Client =>
        PlatformServices.LoginClient ?? throw new InvalidOperationException("no platform client installed");

    /// <summary>Initialises the client, then the silent check and, without an account, the interactive login.
    /// Only a failure of the client's initialisation escapes.</summary>
    public async Task InitTapTap()
    {
        var cfg = PlatformServices.Config;
        Client.Init(new PlatformClientOptions
        {
            clientId = cfg.ClientId,
            clientToken = cfg.ClientToken,
            region = 0,
            preferredLanguage = 1,
            enableLog = true,
        });
        Debug.Log("TapTap SDK Init");
        var account = await Check_Login_TapTap();
        if (account == null) await Login_TapTap();
    }

    /// <summary>The platform's current account, or none; never fails.</summary>
    public async Task<PlatformAccount?> Check_Login_TapTap()
    {
        try
        {
            return await Client.GetCurrentAccount();
        }
        catch (Exception e)
        {
            Debug.LogError("获取用户信息失败 " + e.Message);
            return null;
        }
    }

    /// <summary>The interactive login: the account, or none after a cancel or failure (both logged at info level).</summary>
    public async Task<PlatformAccount?> Login_TapTap()
    {
        Debug.Log("发起taptap登录");
        try
        {
            return await Client.Login([LoginScope]);
        }
        catch (OperationCanceledException)
        {
            Debug.Log("用户取消登录");
            return null;
        }
        catch (Exception e)
        {
            Debug.Log(string.Format("登录失败，出现异常：{0}", e));
            return null;
        }
    }
}
