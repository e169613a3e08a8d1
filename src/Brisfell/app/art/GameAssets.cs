using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Registers every template, sprite and sound the game loads by name. Each template has one registration that
/// composes its art and behaviour, so the order of these lines does not matter.
/// </summary>
public static class GameAssets
{
    public static void RegisterAll(AssetRegistry reg)
    {
        reg.RegisterTemplate(Player.TemplateName, go => go.AddComponent<Player>());
        FightArt.Register(reg);
        FightShow.RegisterTemplate(reg);
        BulletTemplates.Register(reg);
        CombatArt.Register(reg);
        GrowthArt.Register(reg);
        WorldArt.Register(reg);
        DungeonTemplates.Register(reg);
        RoomTemplates.Register(reg);
        PanelKit.RegisterArt(reg);
        HudKit.RegisterArt(reg);
        FrameWidgetArt.Register(reg);
        PanelArt.Register(reg);
        PanelRegistry.RegisterTemplates(reg);
    }
}
