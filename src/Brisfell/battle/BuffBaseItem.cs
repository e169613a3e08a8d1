using System.Runtime.InteropServices;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// One running buff on a fighter. Its state effects run in the effect kinds' sort order when it starts (and again
/// on a refresh) and end in the same order when it is removed; value effects are only summed by readers.
/// A buff ends, with its end calls and its object recycled, only through <see cref="RemoveSelf"/>.
/// </summary>
public class BuffBaseItem : NQGameBaseObject
{
    public const string TemplateName = "BuffBaseItem";
    public const string NiuBiEffect = "Effect_NiuBiBuff";

    public FightGameObject owner = null!;
    public FightGameObject form = null!;
    public List<BuffEffectInfo> actEffs = new();
    public int buffId = -1;
    public int buffTime = -1;
    public List<BuffEffectInfo> buffInfo;
    public List<BuffEffectInfo>? exInfo;

    /// <summary>True once <see cref="RemoveSelf"/> has run; a removed buff is never used again.</summary>
    public bool IsRemoved { get; private set; }

    public BuffBaseItem() => buffInfo = ownInfo;

    public int BuffConfigID => buffId;

    /// <summary>
    /// Set when the buff was started by its fighter alone and never handed to a caller; such a buff goes back to the
    /// pool when it ends. Handing it out (see <see cref="Escape"/>) keeps it out for good, since a holder may still
    /// check <see cref="IsRemoved"/> later.
    /// </summary>
    internal bool Poolable;

    private bool returnWhenDone;
    private readonly List<BuffEffectInfo> ownInfo = new();

    /// <summary>Someone outside the fighter may keep this buff: it is never reused.</summary>
    internal BuffBaseItem Escape()
    {
        Poolable = false;
        return this;
    }

    /// <summary>Back to the state of a newly made buff, for a pooled one taken again.</summary>
    internal void Revive()
    {
        owner = null!;
        form = null!;
        actEffs.Clear();
        buffId = -1;
        buffTime = -1;
        ownInfo.Clear();
        buffInfo = ownInfo;
        exInfo = null;
        IsRemoved = false;
        Poolable = false;
        returnWhenDone = false;
        running = false;
        sortScratch.Clear();
    }

    private static bool IsCriticalBuff(int id) => id is BuffEnum.Common_BaoJi_50 or BuffEnum.Common_BaoJi_66;

    /// <summary>Starts, or refreshes, table buff <paramref name="id"/>.</summary>
    public void SetData(FightGameObject fighter, int id, FightGameObject from, List<BuffEffectInfo>? ex)
    {
        exInfo = ex;
        buffId = id;
        var cfg = ConfigManager.GetConfig<BuffConfig>(id);
        if (cfg != null)
        {
            buffTime = cfg.buffTime;
            buffInfo = cfg.effList;
        }
        form = from;
        ClearAllDelayItems();
        owner = fighter;
        RunBuff();
        StartTimer();
        if (!IsRemoved && IsCriticalBuff(id) && owner.Transform.Find(NiuBiEffect) == null)
            ResrouceManager.Instance.GetGameObject(NiuBiEffect, owner.Transform);
    }

    /// <summary>Starts a buff from a record built at run time (its id stays -1).</summary>
    public void SetData(FightGameObject fighter, BuffConfig cfg, FightGameObject from)
    {
        buffTime = cfg.buffTime;
        buffInfo = cfg.effList;
        Start(fighter, from);
    }

    /// <summary>Starts a buff from a bare effect list (static buffs).</summary>
    public void SetData(FightGameObject fighter, List<BuffEffectInfo> effects, FightGameObject from, int time)
    {
        buffId = -1;
        buffTime = time;
        buffInfo = effects;
        Start(fighter, from);
    }

    private void Start(FightGameObject fighter, FightGameObject from)
    {
        form = from;
        ClearAllDelayItems();
        owner = fighter;
        RunBuff();
        StartTimer();
    }

    public List<BuffEffectInfo> GetEffects(int type)
    {
        var list = new List<BuffEffectInfo>();
        CollectEffects(type, list);
        return list;
    }

    internal void CollectEffects(int type, List<BuffEffectInfo> into)
    {
        var info = buffInfo;
        for (var i = 0; i < info.Count; i++)
            if (info[i].type == type) into.Add(info[i]);
    }

    public int GetEffValue(int eff)
    {
        var sum = 0;
        foreach (var e in CollectionsMarshal.AsSpan(buffInfo))
            if (e.type == eff) sum += e.value;
        return sum;
    }

    public BuffEffectInfo? GetEffInfo(int eff)
    {
        var info = buffInfo;
        for (var i = info.Count - 1; i >= 0; i--)
            if (info[i].type == eff) return info[i];
        return null;
    }

    public bool hasEff(int eff)
    {
        var act = actEffs;
        for (var i = 0; i < act.Count; i++)
            if (act[i].type == eff) return true;
        return false;
    }

    public static int SortFunc(BuffEffectInfo info1, BuffEffectInfo info2) =>
        EffectLogicUtil.SortIdOf(info1.type).CompareTo(EffectLogicUtil.SortIdOf(info2.type));

    public void RunBuff()
    {
        owner.MarkBuffsChanged();
        // The buff's own lists are reused (a hurt buff starts on every hit); a start run from inside one of its own
        // effects takes fresh ones rather than clearing lists still being walked.
        var nested = running;
        running = true;
        if (nested) actEffs = new List<BuffEffectInfo>();
        else actEffs.Clear();
        var sorted = nested ? new List<BuffEffectInfo>() : sortScratch;
        sorted.Clear();
        foreach (var e in buffInfo)
        {
            if (!EffectLogicUtil.IsStateEffect(e.type)) continue;
            // Insertion keeps entries of one kind in list order.
            var at = sorted.Count;
            while (at > 0 && SortFunc(sorted[at - 1], e) > 0) at--;
            sorted.Insert(at, e);
        }
        var wasAlive = owner.IsAlive;
        try
        {
            foreach (var e in sorted)
            {
                if (IsRemoved) break;
                actEffs.Add(e);
                EffectLogicUtil.RunEffect(e.type, owner, e.value, form, exInfo);
                // A hit that killed the holder ends the run: a dead fighter is not stopped, stunned or hidden after it.
                if (wasAlive && !owner.IsAlive) break;
            }
        }
        finally
        {
            if (!nested)
            {
                running = false;
                sorted.Clear();
                // Ended by one of its own effects: the pool gets it now that nothing walks its lists.
                if (returnWhenDone)
                {
                    returnWhenDone = false;
                    BuffPool.Return(this);
                }
            }
        }
    }

    private readonly List<BuffEffectInfo> sortScratch = new();
    private bool running;

    public void StartTimer()
    {
        if (IsRemoved) return;
        if (buffTime == -1) return;
        if (buffTime == 0)
        {
            RemoveSelf();
            return;
        }
        // A reused timer and one delegate: hurt buffs start on every hit.
        After(buffTime / 1000f, removeSelf ??= RemoveSelf);
    }

    private Action? removeSelf;

    public new void RemoveSelf()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        owner.RemoveStaticBuff(this);
        owner.RemoveBattleBuff(this);
        // Both critical buffs share one mark; it goes once neither remains.
        if (IsCriticalBuff(buffId)
            && !owner.HasBuffID(BuffEnum.Common_BaoJi_50) && !owner.HasBuffID(BuffEnum.Common_BaoJi_66))
        {
            var mark = owner.Transform.Find(NiuBiEffect);
            if (mark != null) ResrouceManager.Instance.RecycleGameObject(mark.GameObject);
        }
        while (actEffs.Count > 0)
        {
            var e = actEffs[0];
            actEffs.RemoveAt(0);
            EffectLogicUtil.EndEffect(e.type, owner);
        }
        if (!Poolable) ResrouceManager.Instance.RecycleGameObject(GameObject);
        else if (running) returnWhenDone = true;
        else BuffPool.Return(this);
    }
}
