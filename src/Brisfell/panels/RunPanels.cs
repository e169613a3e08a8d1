/*
 * Contains two windows around a run: the choice of difficulty before it and the result after it.
 * SelectGameLevelPanel makes a button per configured level plus an endless one, and both kinds end
 * in Choose, which sets the level and changes the map. GameOverPanel takes its texts from
 * LevelController and Player while it is built, and its button returns to town.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>The difficulty choice behind the town's start door: the four difficulties and the endless mode.</summary>
public sealed class SelectGameLevelPanel : WindowPanel
{
    protected override string Title => "选择难度";
    protected override string Body => "";
    protected override Vector2 Size => new(720, 420);

    protected override void Build()
    {
        base.Build();
        var i = 0;
        foreach (var level in ConfigManager.GetConfigList<GameLevelConfig>())
        {
            var id = level.id;
            // The first four buttons get x = -240, -80, 80 and 240, a row centred in the window.
            var x = -240 + (i % 4) * 160;
            PanelKit.Button(Content!.Transform, "BtnLevel" + id, level.levelName ?? id.ToString(),
                UISpot.Center(new Vector2(140, 60), new Vector2(x, 60)), () => Choose(id, MapConfigEnum.Map_Normal));
            i++;
        }
        PanelKit.Button(Content!.Transform, "BtnEndless", "无尽", UISpot.Center(new Vector2(300, 60), new Vector2(0, -30)),
            () => Choose(LevelController.Default?.curGameLevel ?? GameLevelConfigEnum.GameLevel_1, MapConfigEnum.Map_Endless));
    }

    private void Choose(int level, int map)
    {
        var lc = LevelController.Default;
        HideMe();
        // The window closes even without a controller; only the level and map change are skipped.
        if (lc == null) return;
        // The level is stored before ChangeMap, so the map change runs with the new choice.
        lc.curGameLevel = level;
        lc.ChangeMap(map);
    }
}

/// <summary>The run result: floors, rooms, kills and paper money; back to town from here.</summary>
public sealed class GameOverPanel : NQPanel
{
    private static readonly Vector2 Size = new(640, 400);
    protected override PanelBlocker Blocker => PanelBlocker.Dim;
    private static string Title => LevelController.Default?.backType == 1 ? "通关" : "结算";
    private static string Body
    {
        get
        {
            // Without a player an empty result is shown. The text is read once in Build, so later
            // changes to the result do not reach an open window.
            var r = Player.Default?.result ?? new GameResultInfo();
            return $"层数 {r.FloorNum}　房间 {r.resultRoomList.Count}\n击杀 {r.NormalMonsterNum}　首领 {r.BossMonsterNum}\n纸钞 {r.MoneyNum}";
        }
    }

    protected override void Build()
    {
        var win = PanelKit.Window(Transform, Title, Size);
        PanelKit.Label(win.Transform, "Body", Body, 28, PanelKit.TextColor, UISpot.Center(new Vector2(Size.X - 60, Size.Y - 180), new Vector2(0, 10)));
        PanelKit.Button(win.Transform, "BtnBackTown", "返回城镇", UISpot.Bottom(new Vector2(200, 56), 52), () =>
        {
            HideMe();
            LevelController.Default?.BackTown();
        });
    }
}
