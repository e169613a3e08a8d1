using Brisfell.Engine;

namespace GameLogic;

/// <summary>Which build the game runs as. The desktop takes the device path: it runs every service against its stand-in.</summary>
public enum RuntimeKind
{
    /// <summary>A phone or this desktop build.</summary>
    Device,
    /// <summary>A development run inside the editor: ads grant at once, the leaderboard is not used.</summary>
    Editor,
    /// <summary>Any other platform: no ads.</summary>
    Other,
}

/// <summary>
/// Identifiers, keys and hosts the services need, read from the settings store with placeholder defaults. These are
/// issued to the game by the platforms; they are secrets or near enough, so nothing here is ever written to the log.
/// </summary>
public sealed class PlatformConfig
{
    public const string KeyClientId = "Platform_ClientId";
    public const string KeyClientToken = "Platform_ClientToken";
    public const string KeyLeaderboardId = "Platform_LeaderboardId";
    public const string KeyAdAppId = "Ads_AppId";
    public const string KeyAdAppKey = "Ads_AppKey";
    public const string KeyAdVideoUnitId = "Ads_VideoUnitId";
    public const string KeyGiftApiHost = "Gift_ApiHost";

    public string ClientId { get; init; } = "brisfell0client000";
    public string ClientToken { get; init; } = "BrisfellPlaceholderClientToken0000000000";
    public string LeaderboardId { get; init; } = "brisfell0board0000";
    public string AdAppId { get; init; } = "a0000000000000";
    public string AdAppKey { get; init; } = "000000000000000000000000000000000";
    public string AdVideoUnitId { get; init; } = "b0000000000000";
    /// <summary>Scheme and host of the gift-code web API, no path.</summary>
    public string GiftApiHost { get; init; } = "https://gift.brisfell.invalid";

    public static PlatformConfig FromSettings(SettingsStore settings)
    {
        var d = new PlatformConfig();
        return new PlatformConfig
        {
            ClientId = settings.GetString(KeyClientId, d.ClientId),
            ClientToken = settings.GetString(KeyClientToken, d.ClientToken),
            LeaderboardId = settings.GetString(KeyLeaderboardId, d.LeaderboardId),
            AdAppId = settings.GetString(KeyAdAppId, d.AdAppId),
            AdAppKey = settings.GetString(KeyAdAppKey, d.AdAppKey),
            AdVideoUnitId = settings.GetString(KeyAdVideoUnitId, d.AdVideoUnitId),
            GiftApiHost = settings.GetString(KeyGiftApiHost, d.GiftApiHost),
        };
    }

    public override string ToString() => "PlatformConfig";
}

/// <summary>
/// The clients behind the platform services and the clock they read. <see cref="Install"/> puts the local stand-ins
/// in place for a host; tests swap single pieces.
/// </summary>
public static class PlatformServices
{
    private static PlatformConfig? config;

    public static PlatformConfig Config
    {
        get => config ??= Game.HasHost ? PlatformConfig.FromSettings(Game.Host.Settings) : new PlatformConfig();
        set => config = value;
    }

    /// <summary>The service path for the device the host reports: the editor, a phone or desktop, or neither.</summary>
    public static RuntimeKind Runtime => Game.Platform switch
    {
        RuntimePlatform.WindowsEditor => RuntimeKind.Editor,
        RuntimePlatform.IPhonePlayer or RuntimePlatform.Other => RuntimeKind.Other,
        _ => RuntimeKind.Device,
    };
    public static TimeProvider Clock { get; set; } = TimeProvider.System;
    public static IPlatformLoginClient? LoginClient { get; set; }
    public static ICloudArchiveClient? Archives { get; set; }
    public static ILeaderboardClient? Leaderboard { get; set; }
    public static IAdClient? Ads { get; set; }
    /// <summary>The stand-in behind the three platform clients, when it is the one in use.</summary>
    public static LocalPlatformClient? Local { get; private set; }

    static PlatformServices() => Game.RegisterReset(Reset);

    private static void Reset()
    {
        config = null;
        Clock = TimeProvider.System;
        LoginClient = null;
        Archives = null;
        Leaderboard = null;
        (Ads as IDisposable)?.Dispose();
        Ads = null;
        Local = null;
    }

    /// <summary>Local stand-ins over the host's data folder, and the cloud save's per-frame check.</summary>
    public static void Install(EngineHost host)
    {
        PlatformViews.RegisterTemplates(host.Assets);
        UseLocal(new LocalPlatformClient(Path.Combine(host.DataDir, "platform")));
        Ads ??= new LocalAdClient();
        host.AddSystem(FramePhase.AfterUpdate, new CloudSaveFrameSystem());
    }

    public static void UseLocal(LocalPlatformClient local)
    {
        Local = local;
        LoginClient = local;
        Archives = local;
        Leaderboard = local;
        local.BoardOpened += (id, collection) => LeaderboardView.Show(id, collection);
    }

    private sealed class CloudSaveFrameSystem : IFrameSystem
    {
        public void Run(EngineHost host) => CloudSaveManager.Peek?.Tick();
    }
}
