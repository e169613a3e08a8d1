using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Battle;

/// <summary>A fighter that records its floating texts and deaths and runs on a clock the test sets.</summary>
public class TestFighter : FightGameObject
{
    public readonly List<(string Text, Color Color, int Size, FontStyle Style)> Texts = new();
    public int Deaths;
    public float Clock = 1f;

    protected override float GameTimeNow => Clock;

    protected override void SpawnFightText(string str, Color color, int size, FontStyle style, Vector3 p1, Vector3 p2) =>
        Texts.Add((str, color, size, style));

    public override void OnDeathRun(FightGameObject form)
    {
        Deaths++;
        base.OnDeathRun(form);
    }
}

public class TestMonster : Monster
{
    public readonly List<string> Texts = new();
    public int Resumes;

    protected override void SpawnFightText(string str, Color color, int size, FontStyle style, Vector3 p1, Vector3 p2) => Texts.Add(str);

    public override void DoSomething() => Resumes++;

    // Counted only when a control effect resumes it, not by the monster's own per-frame decision.
    public override void OnIdleEnter() => PlayIdle();
    public override void OnIdleUpdate() { }
    public override void OnMoveEnter() => PlayMove();
    public override void OnMoveUpdate() { }
}

/// <summary>Tables, templates and a way to make fighters with given stats, on a bare host.</summary>
public sealed class FightSession : IDisposable
{
    public readonly GameHarness H = new();

    public FightSession()
    {
        GameAssets.RegisterAll(H.Host.Assets);
        H.Host.Assets.RegisterTemplate("TestFighter", go => Body<TestFighter>(go));
        H.Host.Assets.RegisterTemplate("TestMonster", go => Body<TestMonster>(go));
        ConfigManager.Instance.InitManager();
        // As the game scene has: pooled buffs wait under it.
        _ = new GameObject(H.Host, "PoolNode");
        ResrouceManager.Instance.InitManager();
    }

    private static void Body<T>(GameObject go) where T : FightGameObject, new()
    {
        WorldArt.BuildCharacter(go, WorldArt.MonsterName(1));
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.4f;
        c.IsTrigger = true;
        go.AddComponent<T>();
    }

    public static List<BuffEffectInfo> Effects(params (int Type, int Value)[] effects) =>
        effects.Select(e => new BuffEffectInfo(e.Type, e.Value)).ToList();

    /// <summary>A started fighter at full HP with the given permanent effects as its stats.</summary>
    public T Spawn<T>(string template, params (int Type, int Value)[] stats) where T : FightGameObject
    {
        var f = ResrouceManager.Instance.GetGameObject(template, null)!.GetComponent<T>()!;
        if (stats.Length > 0) f.AddStaticBuff(Effects(stats), -1);
        f.State.Start(FightGameObject.States.Idle);
        f.curHp = f.MaxHp;
        return f;
    }

    public TestFighter Fighter(params (int Type, int Value)[] stats) => Spawn<TestFighter>("TestFighter", stats);

    public TestMonster Monster(int kind, params (int Type, int Value)[] stats)
    {
        var m = ResrouceManager.Instance.GetGameObject("TestMonster", null)!.GetComponent<TestMonster>()!;
        m.cfg = new MonsterConfig { MonsterType = kind };
        if (stats.Length > 0) m.AddStaticBuff(Effects(stats), -1);
        m.State.Start(FightGameObject.States.Idle);
        m.curHp = m.MaxHp;
        return m;
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++) H.Host.Step(1f / 60);
    }

    public void Dispose() => H.Dispose();
}
