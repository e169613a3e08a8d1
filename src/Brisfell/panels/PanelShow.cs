using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Developer switch "--panel-show NAME": once the town is up, closes the start-up panels and opens one panel for a
/// look at it: "login", "notice", "setting", "gift", "achievement", "talent", "talent-hero", "thanks", "ad-offer", "reward".
/// </summary>
public sealed class PanelShow : Component
{
    public string Name { get; set; } = "";
    private bool done;

    protected override void Update()
    {
        if (done || Player.Default is not { Initialised: true }) return;
        done = true;
        var ui = NQUIManager.Instance;
        if (Name != "login") ui.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        ui.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        switch (Name)
        {
            case "login": break;
            case "notice": ui.OpenPanel(PanelConfigEnum.PanelId_CommomMsgPanel); break;
            case "setting": ui.OpenPanel(PanelConfigEnum.PanelId_SettingPanel); break;
            case "gift": ui.OpenPanel(PanelConfigEnum.PanelId_GiftPanel); break;
            case "achievement": ui.OpenPanel(PanelConfigEnum.PanelId_AchievementPanel); break;
            case "talent": ui.OpenPanel(PanelConfigEnum.PanelId_TalentPanelCommom, new TalentPanelCommomData { type = 1 }); break;
            case "talent-hero": ui.OpenPanel(PanelConfigEnum.PanelId_TalentPanelCommom, new TalentPanelCommomData { type = 2 }); break;
            case "thanks": ui.OpenPanel(PanelConfigEnum.PanelId_ThanksPanel); break;
            case "ad-offer": ui.OpenPanel(PanelConfigEnum.PanelId_AdGetRewardPanel); break;
            case "reward":
                ui.OpenPanel(PanelConfigEnum.PanelId_GetRewardPanel, new GetRewardPanelData
                {
                    rwd = { new ItemInfo(ItemConfigEnum.Gold, 100), new ItemInfo(ItemConfigEnum.MoShi, 20), new ItemInfo(ItemConfigEnum.Talent, 3) },
                });
                break;
            case "npc":
                var talker = TownNpcs().FirstOrDefault(n => n.GetCurDialogs().Count > 0);
                talker?.DONpc();
                break;
            case "heads":
                foreach (var n in TownNpcs()) NPCPreViewPanel.AddNpcData(n);
                break;
            default: Debug.LogWarning("--panel-show: no panel named '" + Name + "'"); break;
        }
    }

    private List<NPC> TownNpcs()
    {
        var list = new List<NPC>();
        foreach (var root in Host.Scene.Roots)
            if (root.IsAlive()) list.AddRange(root.GetComponentsInChildren<NPC>());
        return list;
    }
}
