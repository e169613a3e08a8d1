/*
 * Loads the real configuration tables into a fresh host and pins the values of the four difficulty
 * rows: their order, drop weights, floor buffs for monsters and starting buffs for the player. The
 * expected numbers are literals, so a change to the table has to be repeated here. The static game
 * state is reset before and after.
 */
using GameLogic;

namespace Brisfell.Tests.Saves;

[Collection("GameStatics")]
public class GameLevelConfigTests
{
    [Fact]
    public void The_four_difficulties_hold_their_rows()
    {
        Game.ResetStatics();
        using var host = new Brisfell.Engine.EngineHost(new Brisfell.Engine.EngineOptions { LogToFile = false });
        Game.Attach(host);
        ConfigManager.Instance.InitManager();
        try
        {
            var rows = ConfigManager.GetConfigList<GameLevelConfig>();
            // The third number links to the next row, 1 to 2 to 3 to 4, and -1 ends the chain.
            Assert.Equal([(1, "普通", 2), (2, "困难", 3), (3, "噩梦", 4), (4, "地狱", -1)], rows.Select(r => (r.id, r.levelName, r.nextId)));
            Assert.All(rows, r => Assert.Equal(1.0f, r.zhichaoCoefficient));
            // Weights are relative and need not add up to 100: these sum to 90, those of the last
            // row to 100.
            Assert.Equal([(5, 50), (6, 20), (7, 10), (8, 10)], rows[0].WeightRandomDatas.Select(w => (w.Id, w.WeightValue)));
            Assert.Equal([20, 30, 30, 20], rows[3].WeightRandomDatas.Select(w => w.WeightValue));

            // Difficulty 1: nothing on floor 0, +50 % on floor 1; difficulty 4 floor 2: +585.9 %.
            Assert.Empty(rows[0].MonsterFloorBuffEffects[0]);
            Assert.Equal([(10102, 5000), (10402, 5000), (10202, 5000)], rows[0].MonsterFloorBuffEffects[1].Select(e => (e.type, e.value)));
            Assert.Equal([58590, 58590, 58590], rows[3].MonsterFloorBuffEffects[2].Select(e => e.value));
            Assert.All(rows, r => Assert.Equal(3, r.MonsterFloorBuffEffects.Count));

            Assert.Equal([(10101, 15), (10201, 15)], rows[0].PlayerBuffEffects.Select(e => (e.type, e.value)));
            var hard = rows[1].PlayerBuffEffects;
            Assert.Equal([14001, 11601, 13701, 11601], hard.Select(e => e.type));
            // Type 11601 occurs twice in this row, at positions 1 and 3, so the sum covers both
            // entries.
            Assert.Equal(4000, hard.Where(e => e.type == 11601).Sum(e => e.value));
            // Position 2 holds type 13701, whose payload is a list of items in exData.
            var money = Assert.IsType<BuffEffectEx_Add_ItemInfo>(hard[2].exData);
            Assert.Equal([(3, 1000)], money.items.Select(i => (i.itemId, i.itemNum)));
            Assert.Equal(4000, ((BuffEffectEx_Add_ItemInfo)rows[3].PlayerBuffEffects[1].exData!).items[0].itemNum);
            Assert.Equal(1, GameLevelConfigEnum.GameLevel_1);
        }
        finally { Game.ResetStatics(); }
    }
}
