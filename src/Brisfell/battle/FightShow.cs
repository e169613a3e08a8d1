using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Developer switch "--fight-show": three shielded training dummies in a room of their own beside the hero in town.
/// The hero aims at the nearest and shoots them down with its weapon (floating numbers, critical hits, the shield
/// breaking, the blink, deaths); two seconds after the last falls, three new ones stand up.
/// </summary>
public sealed class FightShow : Component
{
    public const string DummyTemplate = "FightShowDummy";

    private Room? room;
    private readonly List<Monster> dummies = new();
    private double next = 1;
    private bool started;

    public static void RegisterTemplate(AssetRegistry reg) => reg.RegisterTemplate(DummyTemplate, go =>
    {
        WorldArt.BuildCharacter(go, WorldArt.MonsterName(4));
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.4f;
        c.IsTrigger = true;
        go.Layer = go.Host.Physics.Layers.Define("Monster");
        go.AddComponent<Monster>();
    });

    protected override void Update()
    {
        var hero = Player.Default;
        if (hero == null || !hero.Initialised) return;
        if (!started)
        {
            started = true;
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
            // Sharper than a fresh hero: half the hits are critical.
            hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddCriticalPerValue, 5000) }, -1);
            room = new GameObject(Host, "FightShowRoom").AddComponent<Room>();
        }
        if (room == null) return;
        Global.CurrentRoom = room;
        if (room.GetMonsterAlive() > 0 || Host.Time.Time < next) return;
        if (dummies.Count > 0)
        {
            foreach (var d in dummies)
                if (d.IsAlive()) ResrouceManager.Instance.RecycleGameObject(d.GameObject);
            dummies.Clear();
            room.mEnemies.Clear();
            next = Host.Time.Time + 2;
            return;
        }
        for (var i = 0; i < 3; i++) Spawn(hero, new Vector3(2.5f + i, 1.2f * (i - 1), 0));
    }

    private void Spawn(Player hero, Vector3 offset)
    {
        var dummy = ResrouceManager.Instance.GetGameObject(DummyTemplate, null)?.GetComponent<Monster>();
        if (dummy == null) return;
        dummy.cfg = new MonsterConfig { MonsterType = MonsterConfigEnum.MonsterType_Elite };
        dummy.Transform.Position = hero.Transform.Position + offset;
        dummy.AddStaticBuff(new List<BuffEffectInfo>
        {
            new(BuffEffectEnum.Eff_AddMaxHPValue, 300),
            new(BuffEffectEnum.Eff_AddDefValue, 5),
            new(BuffEffectEnum.Eff_AddSheildByFloor, 100),
        }, -1);
        dummy.State.Start(FightGameObject.States.Idle);
        dummy.curHp = dummy.MaxHp;
        dummy.LookAtTarget(hero.Transform);
        dummies.Add(dummy);
        room!.mEnemies.Add(dummy);
    }
}
