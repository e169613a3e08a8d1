using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Developer switch "--fight-show": a training dummy beside the hero that the hero hits twice a second (critical
/// hits, a shield that breaks, the blink and the floating numbers), that dies and comes back after two seconds.
/// </summary>
public sealed class FightShow : Component
{
    public const string DummyTemplate = "FightShowDummy";
    public const float Every = 0.5f;

    private Monster? dummy;
    private double next = 1;
    private bool started;

    public static void RegisterTemplate(AssetRegistry reg) => reg.RegisterTemplate(DummyTemplate, go =>
    {
        WorldArt.BuildCharacter(go, WorldArt.MonsterName(4));
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.4f;
        c.IsTrigger = true;
        go.AddComponent<Monster>();
    });

    protected override void Update()
    {
        var hero = Player.Default;
        if (hero == null || !hero.Initialised || Host.Time.Time < next) return;
        next = Host.Time.Time + Every;
        if (!started)
        {
            started = true;
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
            NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
            // Sharper than a fresh hero: half the hits are critical.
            hero.AddStaticBuff(new List<BuffEffectInfo> { new(BuffEffectEnum.Eff_AddCriticalPerValue, 5000) }, -1);
        }
        if (!dummy.IsAlive()) Spawn(hero);
        else if (!dummy!.IsAlive)
        {
            ResrouceManager.Instance.RecycleGameObject(dummy.GameObject);
            dummy = null;
            next = Host.Time.Time + 2;
        }
        else
        {
            hero.LookAtTarget(dummy.Transform);
            dummy.LookAtTarget(hero.Transform);
            dummy.AddBattleBuff(BuffEnum.Single_Hurt, hero, null);
        }
    }

    private void Spawn(Player hero)
    {
        dummy = ResrouceManager.Instance.GetGameObject(DummyTemplate, null)?.GetComponent<Monster>();
        if (dummy == null) return;
        dummy.cfg = new MonsterConfig { MonsterType = MonsterConfigEnum.MonsterType_Elite };
        dummy.Transform.Position = hero.Transform.Position + new Vector3(2.5f, 0, 0);
        dummy.AddStaticBuff(new List<BuffEffectInfo>
        {
            new(BuffEffectEnum.Eff_AddMaxHPValue, 600),
            new(BuffEffectEnum.Eff_AddDefValue, 5),
            new(BuffEffectEnum.Eff_AddSheildByFloor, 150),
        }, -1);
        dummy.State.Start(FightGameObject.States.Idle);
        dummy.curHp = dummy.MaxHp;
    }
}
