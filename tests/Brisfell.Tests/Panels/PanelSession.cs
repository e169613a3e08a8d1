using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Panels;

/// <summary>The game started past its start panels, with a fake ad SDK, in town or on a battle floor.</summary>
internal sealed class PanelSession : IDisposable
{
    public const float Frame = 1f / 60;

    public GameHarness H { get; } = new();
    public EngineHost Host => H.Host;
    public UiDriver Ui { get; }
    public FakeAds Ads { get; } = new();

    public PanelSession(bool battle = true, bool detail = false)
    {
        PlatformServices.Ads = Ads;
        GameScene.Build(Host, new TestUserInfo { IsTestAccount = true }, detail);
        Host.Step(Frame);
        TaKuADManager.Instance.isSdkInitialized = true;
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        if (battle) Level.ChangeMap(MapConfigEnum.Map_Normal);
        Host.Step(2);
        Ui = new UiDriver(Host);
    }

    public GameMainPanel Hud => GameMainPanel.Default!;
    public Player Hero => Player.Default!;
    public LevelController Level => LevelController.Default!;
    public float TimeScale => Host.Time.TimeScale;

    public T? Open<T>(int id) where T : class, INQPanel => NQUIManager.Instance.GetOpenedPanel(id) as T;

    /// <summary>
    /// Clicks a widget as a player would: a panel opened this frame is laid out on the next, and a button takes
    /// one click per 0.2 s, so a quarter of a second passes first (unscaled: panels work while time stands still).
    /// </summary>
    public void Click(string path)
    {
        Host.Step(15);
        Ui.Click(path);
    }

    /// <summary>The ad SDK reports a watched video and its close; the main loop hands it out on the next frame.</summary>
    public void Reward()
    {
        TaKuADManager.Instance.OnRewardedVideoReward();
        CloseVideo();
    }

    /// <summary>The SDK's video screen closes; game time runs again from the next frame.</summary>
    public void CloseVideo()
    {
        TaKuADManager.Instance.OnRewardedVideoClose(new AdEventInfo("p"));
        Host.Step(Frame);
    }

    public Monster Spawn(int id, Vector2 at)
    {
        var cfg = ConfigManager.GetConfig<MonsterConfig>(id)!;
        var m = ResrouceManager.Instance.GetGameObject(cfg.PrefabName, null)!.GetComponent<Monster>()!;
        m.InitEx(at.X, at.Y, 0);
        m.InitData(cfg);
        // A monster of the hero's room, so the hero's auto-aim takes it.
        if (Global.CurrentRoom is { } room)
        {
            m.Room = room;
            room.mEnemies.Add(m);
        }
        return m;
    }

    public void Dispose() => H.Dispose();
}
