using System.Numerics;
using System.Runtime.InteropServices;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Base of every fighter (the hero and the monsters): 64-bit HP and shield, attributes computed from buffs on every
/// read, static and battle buffs, skills, a five-state machine calling virtual hooks, heals and floating text.
/// The damage pipeline is in the other half of this class.
/// </summary>
public partial class FightGameObject : SceneItem_Model
{
    public enum States { Idle = 0, Move = 1, Death = 2, Attack = 3, TransPosition = 4 }

    /// <summary>Speed of the dash in units per second.</summary>
    public const float DashSpeed = 6f;

    public uint FightObjId;
    public readonly StateMachine<States> State = new();
    public List<SkillShootBase> skills = new();
    public List<AttributeItemBase> _attributeItemBases = new();
    public FightGameObject? target;
    public long curHp;
    public long curSheild;
    public List<BuffBaseItem> StaticBuffs = new();
    public List<BuffBaseItem> BattleBuffs = new();
    public Vector3 ctrlDirection = new(1, 0, 0);
    public float lastBlockTime;
    public bool isBuffRelive;

    /// <summary>True while the fighter is being recycled: buff ends then leave its skills alone.</summary>
    public bool IsRecycling { get; private set; }

    public FightGameObject()
    {
        State.State(States.Idle).OnEnter(() => OnIdleEnter()).OnUpdate(() => OnIdleUpdate());
        State.State(States.Move).OnEnter(() => OnMoveEnter()).OnUpdate(() => OnMoveUpdate());
        State.State(States.Death).OnEnter(() => OnDeathEnter()).OnUpdate(() => OnDeathUpdate());
        State.State(States.Attack).OnEnter(() => OnAttackEnter());
        State.State(States.TransPosition).OnEnter(() => OnTransPositionEnter()).OnUpdate(() => OnTransPositionUpdate());
    }

    protected override void Awake() => _attributeItemBases = AttributeUtil.BuildAttributeItem(this);

    // ---- reads ----

    public bool IsAlive => State.CurrentState != States.Death;
    public long CurHp => curHp;
    public long CurSheild => curSheild;
    public List<AttributeItemBase> Attributs => _attributeItemBases;
    public List<AttributeItemBase> attributeItemBases => _attributeItemBases;
    public bool IsCantMoveEff => hasEff(BuffEffectEnum.Eff_DontMove);

    /// <summary>All battle buffs, then all static buffs, walked in place (no list is built).</summary>
    public BuffWalk AllBuffs => new(BattleBuffs, StaticBuffs);

    /// <summary>All battle buffs, then all static buffs, in a new list.</summary>
    public List<BuffBaseItem> Buffs
    {
        get
        {
            var list = new List<BuffBaseItem>(BattleBuffs.Count + StaticBuffs.Count);
            list.AddRange(BattleBuffs);
            list.AddRange(StaticBuffs);
            return list;
        }
    }

    private AttributeItemBase? Attr(int id)
    {
        var items = _attributeItemBases;
        // Rows run 1..16 in table order, so the item usually sits at id - 1.
        if ((uint)(id - 1) < (uint)items.Count && items[id - 1].id == id) return items[id - 1];
        for (var i = 0; i < items.Count; i++)
            if (items[i].id == id) return items[i];
        return null;
    }

    private int AttrValue(int id) => Attr(id)?.Value ?? 0;
    private float AttrFloat(int id) => Attr(id)?.FloatValue ?? 0f;

    public virtual long MaxHp => AttrValue(AttributeEnum.MaxHp);
    public virtual long Attack => AttrValue(AttributeEnum.Attack);
    public virtual long Defense => AttrValue(AttributeEnum.Defense);
    public int Dodge => AttrValue(AttributeEnum.Dodge);
    public int SubDamagePer => AttrValue(AttributeEnum.SubDamagePer);
    public virtual float MoveSpeed => AttrFloat(AttributeEnum.MoveSpeed);
    public int CriticalPer => AttrValue(AttributeEnum.CriticalPer);
    public float AddCriticalDamage => AttrFloat(AttributeEnum.CriticalDamage);
    public float SuckValue => AttrFloat(AttributeEnum.BloodSuckHP);
    public int Dizzy => AttrValue(AttributeEnum.Dizzy);
    public float ExpAdd => AttrFloat(AttributeEnum.ExpPer);
    public int Block => AttrValue(AttributeEnum.Block);
    public float AddBossDamage => AttrFloat(AttributeEnum.AddBossDamage);
    public int KillNormalMonsterPer => AttrValue(AttributeEnum.KillNormalMonsterPer);
    public float KillLine => AttrFloat(AttributeEnum.KillLinePer);

    // ---- buff queries (none allocates, none caches) ----

    public bool hasEff(int eff)
    {
        foreach (var b in BattleBuffs) if (b.hasEff(eff)) return true;
        foreach (var b in StaticBuffs) if (b.hasEff(eff)) return true;
        return false;
    }

    // Effect sums by type over all buffs, read a dozen times per hit and every frame by movement. Rebuilt after any
    // change of the buff lists or of a buff's effects (a start or refresh); effect lists are not changed once given.
    private readonly Dictionary<int, int> effectSums = new();
    private int buffVersion, summedVersion = -1, summedCount = -1;

    /// <summary>Called whenever a buff of this fighter starts, refreshes or leaves it.</summary>
    internal void MarkBuffsChanged() => buffVersion++;

    private Dictionary<int, int> EffectSums()
    {
        var count = BattleBuffs.Count + StaticBuffs.Count;
        if (summedVersion == buffVersion && summedCount == count) return effectSums;
        effectSums.Clear();
        killSpeedFlat = killSpeedPercent = 0;
        foreach (var b in CollectionsMarshal.AsSpan(BattleBuffs)) AddSums(b);
        foreach (var b in CollectionsMarshal.AsSpan(StaticBuffs)) AddSums(b);
        summedVersion = buffVersion;
        summedCount = count;
        return effectSums;
    }

    private void AddSums(BuffBaseItem buff)
    {
        foreach (var e in CollectionsMarshal.AsSpan(buff.buffInfo))
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(effectSums, e.type, out _);
            slot += e.value;
            if (e.type == BuffEffectEnum.Eff_KillEnemyAddBuff && e.exData is BuffEffectEx_KillEnemy kill) AddKillSpeed(kill);
        }
    }

    // The speed effects the kill extensions carry (the first of each speed kind per entry), counted while the
    // mask's kill buff runs.
    private int killSpeedFlat, killSpeedPercent;

    private void AddKillSpeed(BuffEffectEx_KillEnemy kill)
    {
        var gotFlat = false;
        var gotPer = false;
        foreach (var x in kill.effectInfos)
        {
            if (!gotFlat && x.type == BuffEffectEnum.Eff_AddMoveSpeedValue) { killSpeedFlat += x.value; gotFlat = true; }
            else if (!gotPer && x.type == BuffEffectEnum.Eff_AddMoveSpeedPer) { killSpeedPercent += x.value; gotPer = true; }
        }
    }

    internal void AddKillSpeedBonus(ref int flat, ref int percent)
    {
        EffectSums();
        flat += killSpeedFlat;
        percent += killSpeedPercent;
    }

    /// <summary>The sum of effect <paramref name="type"/> over every battle and static buff; 0 when none carries it.</summary>
    public int GetIntBuffValue(int type) => EffectSums().TryGetValue(type, out var v) ? v : 0;

    /// <summary>The sums of two effect types (an attribute's flat and percent).</summary>
    public void GetIntBuffValues(int typeA, int typeB, out int sumA, out int sumB)
    {
        var sums = EffectSums();
        sumA = sums.TryGetValue(typeA, out var a) ? a : 0;
        sumB = sums.TryGetValue(typeB, out var b) ? b : 0;
    }

    public List<BuffEffectInfo> GetEffectInfos(int type)
    {
        var list = new List<BuffEffectInfo>();
        foreach (var b in BattleBuffs) b.CollectEffects(type, list);
        foreach (var b in StaticBuffs) b.CollectEffects(type, list);
        return list;
    }

    /// <summary>The running buff of that id; the caller may keep it, so it is never reused.</summary>
    public BuffBaseItem? GetBuffByID(int id) => FindBuff(id)?.Escape();

    /// <summary>True while a buff of that id runs.</summary>
    public bool HasBuffID(int id) => FindBuff(id) != null;

    private BuffBaseItem? FindBuff(int id)
    {
        var battle = BattleBuffs;
        for (var i = 0; i < battle.Count; i++) if (battle[i].buffId == id) return battle[i];
        var stat = StaticBuffs;
        for (var i = 0; i < stat.Count; i++) if (stat[i].buffId == id) return stat[i];
        return null;
    }

    // ---- buff changes ----

    private BuffBaseItem? SpawnBuff()
    {
        var go = ResrouceManager.Instance.GetGameObject("BuffBaseItem", Transform);
        return go?.GetComponent<BuffBaseItem>();
    }

    public BuffBaseItem? AddStaticBuff(List<BuffEffectInfo> list, int time)
    {
        var buff = SpawnBuff();
        if (buff == null) return null;
        StaticBuffs.Add(buff);
        buff.SetData(this, list, this, time);
        OnUpdateAttrbute();
        return buff;
    }

    public BuffBaseItem? AddBattleBuff(BuffConfig cfg, FightGameObject from)
    {
        if (!IsAlive) return null;
        var buff = SpawnBuff();
        if (buff == null) return null;
        BattleBuffs.Add(buff);
        buff.SetData(this, cfg, from);
        OnUpdateAttrbute();
        return buff;
    }

    public BuffBaseItem? AddBattleBuff(int buffId, FightGameObject from, List<BuffEffectInfo>? exInfo) =>
        StartBattleBuff(buffId, from, exInfo, pooled: false)?.Escape();

    /// <summary>
    /// Starts or refreshes table buff <paramref name="buffId"/> for a caller that keeps no hold on it, so the buff
    /// can come from, and go back to, the pool.
    /// </summary>
    public void StartBattleBuff(int buffId, FightGameObject from, List<BuffEffectInfo>? exInfo) =>
        StartBattleBuff(buffId, from, exInfo, pooled: true);

    private BuffBaseItem? StartBattleBuff(int buffId, FightGameObject from, List<BuffEffectInfo>? exInfo, bool pooled)
    {
        if (!IsAlive) return null;
        if (buffId == BuffEnum.Common_BaoJi_50 && from.GetIntBuffValue(BuffEffectEnum.Eff_Lucky66) > 0) buffId = BuffEnum.Common_BaoJi_66;
        if (ConfigManager.GetConfig<BuffConfig>(buffId) == null) return null;
        BuffBaseItem? buff = null;
        foreach (var b in BattleBuffs)
            if (b.buffId == buffId) { buff = b; break; }
        if (buff == null)
        {
            buff = pooled ? BuffPool.Take(Transform) : SpawnBuff();
            if (buff == null) return null;
            buff.Poolable = pooled;
            BattleBuffs.Add(buff);
        }
        buff.SetData(this, buffId, from, exInfo);
        OnUpdateAttrbute();
        return buff;
    }

    /// <summary>Ends the first battle buff of that id (its end effects run and it is recycled).</summary>
    public void RemoveBattleBuff(int buffId)
    {
        foreach (var b in BattleBuffs)
        {
            if (b.buffId != buffId) continue;
            b.RemoveSelf();
            return;
        }
        OnUpdateAttrbute();
    }

    public void RemoveBattleBuff(BuffBaseItem buff)
    {
        if (BattleBuffs.Remove(buff)) MarkBuffsChanged();
        OnUpdateAttrbute();
    }

    public void RemoveStaticBuff(BuffBaseItem buff)
    {
        if (StaticBuffs.Remove(buff)) MarkBuffsChanged();
        OnUpdateAttrbute();
    }

    public void RemoveAllBattleBuff()
    {
        while (BattleBuffs.Count > 0) BattleBuffs[0].RemoveSelf();
    }

    public void RemoveAllStaticBuff()
    {
        while (StaticBuffs.Count > 0) StaticBuffs[0].RemoveSelf();
    }

    // ---- skills ----

    public SkillShootBase? AddSkillByID(int id)
    {
        var cfg = ConfigManager.GetConfig<SkillConfig>(id);
        if (cfg == null) return null;
        var go = cfg.preName == null ? null : ResrouceManager.Instance.GetGameObject(cfg.preName, null);
        var skill = go?.GetComponent<SkillShootBase>();
        if (skill == null)
        {
            if (go != null) ResrouceManager.Instance.RecycleGameObject(go);
            Debug.LogError("技能模板缺少技能组件：" + cfg.preName);
            return null;
        }
        skill.InitSelf(this, id);
        go!.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        skills.Add(skill);
        return skill;
    }

    public void RemoveAllSkill()
    {
        foreach (var s in skills) ResrouceManager.Instance.RecycleGameObject(s.GameObject);
        skills.Clear();
    }

    // ---- hit points and display ----

    public void AddHp(int hp)
    {
        curHp = Math.Min(curHp + hp, MaxHp);
        ShowText(WorldUI.Number(hp), FightTextColors.Heal, 30, FontStyle.Normal);
    }

    public void ZhiLiao(int hp)
    {
        var fx = ResrouceManager.Instance.GetGameObject("Effect_ZhiLiao", Transform);
        if (fx != null) StartDelay(0.5f, () => ResrouceManager.Instance.RecycleGameObject(fx));
        AddHp(hp);
    }

    /// <summary>Floating combat text over the fighter; "0" shows nothing.</summary>
    public void ShowText(string str, Color color, int size, FontStyle style)
    {
        if (str == "0") return;
        // The path: up to a high point, then down beside the fighter (local canvas units).
        var p1 = new Vector3(Game.Random.Next(-50, 50), Game.Random.Next(100, 401), 0);
        var p2 = new Vector3(Game.Random.Next(-100, 100), Game.Random.Next(0, 40), 0);
        SpawnFightText(str, color, size, style, p1, p2);
    }

    /// <summary>Puts one label on the world-anchored UI; the one place that knows the label facility.</summary>
    protected virtual void SpawnFightText(string str, Color color, int size, FontStyle style, Vector3 p1, Vector3 p2) =>
        FightText.Show(this, str, color, size, style, p1, p2);

    public void UpdateFloorSheild() => curSheild = GetIntBuffValue(BuffEffectEnum.Eff_AddSheildByFloor);

    private int homeLayer;
    private readonly List<SpriteRenderer> wudiRenderers = new();

    /// <summary>
    /// See-through and untouchable while invincible. Untouchable means no hits, not no walls: the body moves to a layer
    /// that bullets and contacts never meet, instead of switching off the one collider that also stops it at walls and
    /// shut doors. Contacts already reported for this step still land. The collider is on exactly while alive.
    /// </summary>
    public void UpdateWuDiState()
    {
        var wudi = hasEff(BuffEffectEnum.Eff_WuDi);
        // Runs on every hurt buff of the hero: the renderers are gathered into a kept list.
        foreach (var r in GameObject.GetComponentsInChildren(wudiRenderers, true)) r.Color = r.Color.WithAlpha(wudi ? 0.5f : 1f);
        wudiRenderers.Clear();
        var untouchable = FighterLayers.Untouchable(Host.Physics);
        if (wudi && GameObject.Layer != untouchable)
        {
            homeLayer = GameObject.Layer;
            GameObject.Layer = untouchable;
        }
        else if (!wudi && GameObject.Layer == untouchable) GameObject.Layer = homeLayer;
        if (collider != null) collider.Enabled = IsAlive;
    }

    private GameObject? shieldMark;

    /// <summary>Shows the shield ring while any shield is left.</summary>
    protected override void LateUpdate()
    {
        var shown = curSheild > 0 && IsAlive;
        if (!shieldMark.IsAlive())
        {
            shieldMark = null;
            if (!shown) return;
            shieldMark = ResrouceManager.Instance.GetGameObject(FightArt.Shield, Transform);
            if (shieldMark == null) return;
        }
        if (shieldMark!.ActiveSelf != shown) shieldMark.SetActive(shown);
    }

    /// <summary>Stops the fighter where it stands.</summary>
    public virtual void Stop()
    {
        if (Rigidbody2D != null) Rigidbody2D.Velocity = Vector2.Zero;
    }

    // ---- life cycle ----

    public override void InitSelf()
    {
        base.InitSelf();
        FightObjId = GlobalConfig.curFightID;
        GlobalConfig.curFightID++;
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        lastBlockTime = 0;
        isBuffRelive = false;
        IsRecycling = true;
        try
        {
            RemoveAllBattleBuff();
            RemoveAllStaticBuff();
            RemoveAllSkill();
        }
        finally
        {
            IsRecycling = false;
        }
    }

    // ---- state hooks ----

    public virtual void OnActionFinish() { }

    public virtual void OnDeathEnter()
    {
        if (Rigidbody2D != null) Rigidbody2D.Velocity = Vector2.Zero;
        PlayDead();
        if (collider != null) collider.Enabled = false;
    }

    public virtual void OnDeathUpdate() { }
    public virtual void OnIdleEnter() => PlayIdle();
    public virtual void OnTransPositionEnter() { }

    public virtual void OnTransPositionUpdate()
    {
        if (Rigidbody2D == null) return;
        var d = new Vector2(ctrlDirection.X, ctrlDirection.Y);
        Rigidbody2D.Velocity = d.Length() > 0.00001f ? d / d.Length() * DashSpeed : Vector2.Zero;
    }

    public virtual void OnIdleUpdate() { }
    public virtual void OnMoveEnter() => PlayMove();
    public virtual void OnMoveUpdate() { }
    public virtual void OnAttackEnter() { }
    public virtual void OnAttackUpdate() { }
    public virtual void OnCantMoveEnter() => PlayIdle();
    public virtual void OnCantMoveUpdate() { }

    /// <summary>Called after every change of the buff lists.</summary>
    public virtual void OnUpdateAttrbute() { }
}

/// <summary>The battle buffs, then the static buffs, of a fighter; a struct enumerator, so a walk allocates nothing.</summary>
public readonly struct BuffWalk(List<BuffBaseItem> first, List<BuffBaseItem> second)
{
    public Enumerator GetEnumerator() => new(first, second);

    public struct Enumerator(List<BuffBaseItem> first, List<BuffBaseItem> second)
    {
        private int index = -1;
        private bool inSecond;

        public readonly BuffBaseItem Current => inSecond ? second[index] : first[index];

        public bool MoveNext()
        {
            index++;
            if (!inSecond && index >= first.Count)
            {
                inSecond = true;
                index = 0;
            }
            return index < (inSecond ? second.Count : first.Count);
        }
    }
}
