using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Developer switch "--panel-show NAME": once the town is up, closes the start-up panels and opens one panel for a
/// look at it: "login", "notice", "setting", "gift", "achievement", "talent", "talent-hero", "thanks", "ad-offer", "reward",
/// "npc", "heads", "difficulty", "tip" (a floating tip over the difficulty choice); on a battle floor "hud" (the hero steps into a fighting room), "map", "levelup", "dead", "pause", "result", "chest".
/// </summary>
public sealed class PanelShow : Component
{
    /// <summary>Every name the switch knows.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "login", "notice", "setting", "gift", "achievement", "talent", "talent-hero", "thanks", "ad-offer", "reward",
        "difficulty", "tip", "npc", "heads", "talk", "hud", "map", "levelup", "dead", "pause", "result", "chest",
    ];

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
            case "difficulty": ui.OpenPanel(PanelConfigEnum.PanelId_SelectGamePanel); break;
            // A floating tip over the panel that raised it.
            case "tip":
                ui.OpenPanel(PanelConfigEnum.PanelId_SelectGamePanel);
                FlyTipsPanel.AddInfo("通关困难难度后开放");
                break;
            case "hud" or "map" or "levelup" or "dead" or "pause" or "result" or "chest": ShowInBattle(ui); break;
            case "npc":
                var talker = TownNpcs().FirstOrDefault(n => n.GetCurDialogs().Count > 0);
                talker?.DONpc();
                break;
            case "heads":
                foreach (var n in TownNpcs()) NPCPreViewPanel.AddNpcData(n);
                break;
            case "talk":
                Player.Default?.Talk("这次一定能打到最深处！");
                TownNpcs().FirstOrDefault(n => n is NPC_Role && n.GameObject.ActiveInHierarchy)?.Talk("篝火旁边最暖和了，出发前先歇一歇吧。");
                break;
            default: Debug.LogWarning("--panel-show: no panel named '" + Name + "'"); break;
        }
    }

    private void ShowInBattle(NQUIManager ui)
    {
        LevelController.Default?.ChangeMap(MapConfigEnum.Map_Normal);
        var hero = Player.Default!;
        switch (Name)
        {
            // After a second in the start room, which opens once the hero is in.
            case "map": Host.Tweens.DelayedCall(1f, () => GameMainPanel.Default?.OpenMap()); break;
            // The hero steps into a fighting room, so the HUD shows its target, magazine and skills at work.
            case "hud": Host.Tweens.DelayedCall(0.5f, EnterFight); break;
            case "levelup": hero.CheckLevelUpPanel(LevelUpBuffConfigEnum.WeightRandom, 0, true); break;
            case "dead": ui.OpenPanel(PanelConfigEnum.PanelId_DeadPanel); break;
            case "pause": ui.OpenPanel(PanelConfigEnum.PanelId_PausePanel); break;
            case "chest": ui.OpenPanel(PanelConfigEnum.PanelId_ADTreasurePanel, new ADTreasurePanelData()); break;
            case "result":
                hero.result.NormalMonsterNum = 10;
                hero.result.BossMonsterNum = 1;
                hero.result.MoneyNum = 250;
                ui.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel);
                break;
        }
    }

    private static void EnterFight()
    {
        foreach (var (_, _, room) in Global.RoomGrid.Cells)
        {
            if (room.Config.RoomType != RoomTypes.Normal) continue;
            Player.Default?.PlaceAt(room.Transform.Position2D);
            return;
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
