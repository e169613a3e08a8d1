using Brisfell.Engine;

namespace GameLogic;

// The HUD's controls into other panels and services, its notification dots and the ad counter.
public sealed partial class GameMainPanel
{
    private void InitControls()
    {
        BtnCommomTalent.AddClickListener(Sound(() => OpenTalents(1)));
        BtnRoleTalent.AddClickListener(Sound(() => OpenTalents(2)));
        BtnPause.AddClickListener(() => NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_PausePanel, null));
        SettingBtn.AddClickListener(Sound(() => NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SettingPanel, null)));
        BtnAchievement.AddClickListener(Sound(() => NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_AchievementPanel, null)));
        BtnRank.AddClickListener(Sound(() => LeaderboardManager.Instance.OpenLeaderboard(false)));
        BtnTanks.AddClickListener(Sound(() => NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_ThanksPanel, null)));
        BtnMap.AddClickListener(Sound(OpenMap));
        BtnCloseMap.AddClickListener(Sound(CloseMap));
        RegisterAdCounter();
        MapRoot.SetActive(false);
        Map.Close();
    }

    /// <summary>
    /// Every watched video, whichever panel asked for it, is counted by the user store. Registered once for the
    /// life of the game: a HUD built again (a new scene on the same process) must not count each video twice.
    /// </summary>
    private static void RegisterAdCounter()
    {
        var ads = TaKuADManager.Instance;
        Action counter = UserManager.OnAdSusses;
        if (!ads.SuccAction.Contains(counter)) ads.RigesterAdSuccAction(counter);
    }

    private static Action Sound(Action action) => () =>
    {
        GameUtil.PlayCommomSound("Sound_BtnClick");
        action();
    };

    private static void OpenTalents(int type) =>
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_TalentPanelCommom, new TalentPanelCommomData { type = type });

    public void OpenMap()
    {
        MapRoot.SetActive(true);
        Map.Open();
    }

    public void CloseMap()
    {
        MapRoot.SetActive(false);
        Map.Close();
    }

    /// <summary>A rewarded video whose only reward is a tip (no control uses it).</summary>
    public void OnADClick() => TaKuADManager.Instance.PlayRewardAd(ShowWatchedTip);

    private static void ShowWatchedTip() => FlyTipsPanel.AddInfo("看完了");

    private void AddRedPoints()
    {
        RedPointManager.Instance.AddRedPoint(RedPointTypeEnum.Type_Achievement_Main, BtnAchievement.Transform, null);
        RedPointManager.Instance.AddRedPoint(RedPointTypeEnum.Type_Thanks, BtnTanks.Transform, null);
    }

    private void RemoveRedPoints()
    {
        RedPointManager.Instance.RemoveRedPoint(RedPointTypeEnum.Type_Achievement_Main, BtnAchievement.Transform, null);
        RedPointManager.Instance.RemoveRedPoint(RedPointTypeEnum.Type_Thanks, BtnTanks.Transform, null);
    }
}
