using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// An enemy built from a monster row: scaled by the difficulty (normal map) or the floor (endless map), firing its
/// ready skills at the hero and otherwise chasing it cell by cell along the room's path grid. Its death gives the
/// hero experience, tells its room, counts in the run result and drops paper money and maybe a chest.
/// </summary>
public class Monster : FightGameObject
{
    public const float MaxMoveSpeed = 20f;
    public const float CellReachedDistance = 0.2f;

    /// <summary>
    /// Under half a cell: a monster walking its path from cell centre to cell centre never touches a wall, yet its
    /// centre can never be pushed, charged or walked out of the floor.
    /// </summary>
    public const float FeetRadius = 0.25f;
    public const int ChestPityKills = 30;

    public Room? Room;
    public int curStep;
    public string name = "";
    public MonsterConfig? cfg;
    public readonly List<NodeBase<Vector3Int>> MovementPath = new();
    public Vector2? posToMove;

    /// <summary>1 normal, 2 boss, 3 elite.</summary>
    public int MonsterKind => cfg?.MonsterType ?? MonsterConfigEnum.MonsterType_Normal;

    public bool IsBoss => MonsterKind == MonsterConfigEnum.MonsterType_Boss;

    /// <summary>
    /// The body is a trigger (contacts and bullets pass through it), so walls would not hold it: a child circle on the
    /// feet layer, moving with the body, meets walls and shut doors and nothing else.
    /// </summary>
    public static void AddFeet(GameObject monster)
    {
        var feet = new GameObject(monster.Host, "Feet", monster.Transform) { Layer = FighterLayers.Feet(monster.Host.Physics) };
        feet.AddComponent<CircleCollider2D>().Radius = FeetRadius;
    }

    public void InitData(MonsterConfig config)
    {
        SetAnimatorEnabled(true);
        AddStaticBuff(config.buffEffects, -1);
        var lc = LevelController.Default;
        if (lc != null && lc.curMap == MapConfigEnum.Map_Normal)
        {
            var level = ConfigManager.GetConfig<GameLevelConfig>(lc.curGameLevel);
            if (level != null && lc.curFloor < level.MonsterFloorBuffEffects.Count)
            {
                var floorEffects = level.MonsterFloorBuffEffects[lc.curFloor];
                if (floorEffects.Count > 0) AddStaticBuff(floorEffects, -1);
            }
        }
        cfg = config;
        name = config.monsterName;
        curStep = 0;
        LoadCurSkillByStep();
        if (collider != null) collider.IsTrigger = true;
        if (Rigidbody2D != null)
        {
            Rigidbody2D.Mass = 10000;
            Rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        }
        StartBattleBuff(BuffEnum.Common_MonsterInide, this, null);
        curHp = MaxHp;
        target = Player.Default;
        if (State.IsStarted) State.ChangeState(States.Idle);
        else State.Start(States.Idle);
        if (IsBoss && MonsterConfigEnum.bossMonsterShowTalk.Count > 0)
        {
            var (hero, boss) = MonsterConfigEnum.bossMonsterShowTalk[Game.Random.Next(MonsterConfigEnum.bossMonsterShowTalk.Count)];
            Player.Default?.Talk(hero);
            Talk(boss);
        }
    }

    public void LoadCurSkillByStep()
    {
        RemoveAllSkill();
        if (cfg == null || curStep >= cfg.steps.Count) return;
        foreach (var id in cfg.steps[curStep].skills) AddSkillByID(id);
    }

    // ---- scaled reads ----

    public override long MaxHp => GetEndlessFloorValue(base.MaxHp);
    public override long Attack => GetEndlessFloorValue(base.Attack);
    public override long Defense => GetEndlessFloorValue(base.Defense);
    public override float MoveSpeed => MathF.Min(GetEndlessFloorFloatValue(base.MoveSpeed), MaxMoveSpeed);

    private static bool OnEndlessMap(out int floor)
    {
        var lc = LevelController.Default;
        floor = lc?.curFloor ?? 0;
        return lc != null && lc.curMap == MapConfigEnum.Map_Endless;
    }

    public static long GetEndlessFloorValue(long v)
    {
        if (!OnEndlessMap(out var f)) return v;
        var scaled = ((f + 1) * 2 - 0.5f) * (float)v;
        // Saturating float-to-int conversion: out-of-range values clamp to the int range.
        return (long)(int)Math.Clamp(MathF.Truncate(scaled), int.MinValue, int.MaxValue);
    }

    public static float GetEndlessFloorFloatValue(float v)
    {
        if (!OnEndlessMap(out var f)) return v;
        return (MathF.Min(1700, f) / 20f + 1f) * v;
    }

    public int Exp
    {
        get
        {
            var bonus = Player.Default?.ExpAdd ?? 0f;
            return (int)((cfg?.Experience ?? 0) * (1f + bonus));
        }
    }

    // ---- behaviour ----

    protected override void Update()
    {
        if (State.IsStarted && cfg != null) State.Update();
    }

    public virtual void DoSomething()
    {
        if (hasEff(BuffEffectEnum.Eff_DontMove)) return;
        var s = State.CurrentState;
        if (s == States.Attack || s == States.Death) return;
        if (TryUseSkill()) return;
        if (s == States.Move) TryMove();
        else State.ChangeState(States.Move);
    }

    private Vector2 DirectionToHero()
    {
        var hero = Player.Default;
        if (hero == null || !hero.IsAlive()) return Vector2.UnitX;
        var d = hero.Transform.Position2D - Transform.Position2D;
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    public bool TryUseSkill()
    {
        var dir = DirectionToHero();
        var any = false;
        // A skill that fires may change the state; every skill is still tried this frame.
        for (var i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            if (skill.RunAuto(dir, skill.Transform.Position2D)) any = true;
        }
        return any;
    }

    public bool TryUseSkillByID(int id)
    {
        var dir = DirectionToHero();
        foreach (var skill in skills)
            if (skill.SkillId == id && skill.RunAuto(dir, skill.Transform.Position2D)) return true;
        return false;
    }

    public void TryMove()
    {
        MovementPath.Clear();
        var ends = TryGetPathEnds(out var start, out var goal);
        if (posToMove != null)
        {
            // The cell being walked to comes first; a fresh path would only tell whether there is one at all,
            // which the room's connected areas answer without a search.
            if (!ends || !Room!.CanReach(start, goal))
            {
                NoPath(ends, start, goal);
                return;
            }
        }
        else
        {
            TryPrepareMovementPath();
            if (MovementPath.Count == 0)
            {
                NoPath(ends, start, goal);
                return;
            }
        }
        Face(Move());
    }

    private void Face(Vector2 dir)
    {
        if (bodyRoot == null) return;
        var s = bodyRoot.LocalScale;
        bodyRoot.LocalScale = s with { X = dir.X > 0 ? 1 : -1 };
    }

    /// <summary>
    /// No path this frame. On the hero's own cell the monster keeps going; off its room's walkable floor (set down
    /// there by a teleport) it heads straight back for the hero; with the hero out of reach it waits. Keeping the old
    /// velocity in the last two cases walks it out of the room for good, and the room never opens.
    /// </summary>
    private void NoPath(bool ends, TileNode? start, TileNode? goal)
    {
        if (ends && ReferenceEquals(start, goal)) return;
        var lc = LevelController.Default;
        var onFloor = false;
        if (lc != null && Room != null)
        {
            var cell = lc.WallTilemap.WorldToCell(Transform.Position2D);
            onFloor = Room.PathFindingGrid.TryGet(cell.X, cell.Y, out var here) && here.Walkable;
        }
        var hero = Player.Default;
        if (!onFloor && hero != null && hero.IsAlive() && Rigidbody2D != null)
        {
            posToMove = null;
            var dir = DirectionToHero();
            Rigidbody2D.Velocity = dir * MoveSpeed;
            Face(dir);
            return;
        }
        Stop();
    }

    /// <summary>The path-grid nodes of the monster's cell and the hero's cell, when both lie in the room's grid.</summary>
    private bool TryGetPathEnds(out TileNode start, out TileNode goal)
    {
        start = goal = null!;
        var lc = LevelController.Default;
        var hero = Player.Default;
        if (lc == null || Room == null || hero == null || !hero.IsAlive()) return false;
        var wall = lc.WallTilemap;
        var from = wall.WorldToCell(Transform.Position2D);
        var to = wall.WorldToCell(hero.Transform.Position2D);
        var grid = Room.PathFindingGrid;
        return grid.TryGet(from.X, from.Y, out start) && grid.TryGet(to.X, to.Y, out goal);
    }

    public void TryPrepareMovementPath()
    {
        if (!TryGetPathEnds(out var start, out var goal)) return;
        // A hero on a blocked cell cannot be reached; skip the search that would visit the whole room to learn it.
        if (ReferenceEquals(start, goal) || !goal.Walkable) return;
        PathFindingHelper.FindPath(start, goal, MovementPath);
    }

    public Vector2 Move()
    {
        if (posToMove == null && MovementPath.Count > 0)
        {
            var last = MovementPath[^1];
            MovementPath.RemoveAt(MovementPath.Count - 1);
            var c = last.Coords.Pos;
            posToMove = new Vector2(c.X + 0.5f, c.Y + 0.5f);
        }
        if (posToMove is { } p && Rigidbody2D != null)
        {
            var d = p - Transform.Position2D;
            var len = d.Length();
            Rigidbody2D.Velocity = len > 1e-6f ? d / len * MoveSpeed : Vector2.Zero;
            if (len < CellReachedDistance) posToMove = null;
        }
        return DirectionToHero();
    }

    public override void Stop()
    {
        posToMove = null;
        if (Rigidbody2D != null) Rigidbody2D.Velocity = Vector2.Zero;
    }

    public override void OnActionFinish() => State.ChangeState(States.Idle);

    public override void OnAttackEnter()
    {
        MovementPath.Clear();
        Stop();
    }

    public override void OnCantMoveEnter()
    {
        PlayIdle();
        MovementPath.Clear();
        Stop();
    }

    public override void OnIdleEnter()
    {
        PlayIdle();
        DoSomething();
    }

    public override void OnMoveEnter()
    {
        PlayMove();
        DoSomething();
    }

    public override void OnIdleUpdate() => DoSomething();

    public override void OnMoveUpdate() => DoSomething();

    // ---- hits and death ----

    public override void OnHurtRun(FightGameObject form)
    {
        base.OnHurtRun(form);
        var p = Transform.Position2D;
        FxFactory.PlayHurtFx(p, new Color(0, 0, 0, 0));
        FxFactory.PlayEnemyBlood(p);
    }

    public override void OnDeathRun(FightGameObject form)
    {
        if (!IsAlive) return;
        base.OnDeathRun(form);
        var hero = Player.Default;
        if (hero != null)
        {
            if (IsBoss) hero.result.BossMonsterNum += 1;
            else hero.result.NormalMonsterNum += 1;
        }
        RemoveAllSkill();
        DoReward(form);
        var bodyLayer = Host.Scene.FindObjectOfType<MainViewManager>()?.bodyLayer;
        bodyLayer?.AddItem(GameObject);
        if (!IsBoss && GameUtil.GetPerResult(GlobalConfig.MonsterDeadTalkPer) && MonsterConfigEnum.normalMonsterDeadTalk.Count > 0)
            Talk(MonsterConfigEnum.normalMonsterDeadTalk[Game.Random.Next(MonsterConfigEnum.normalMonsterDeadTalk.Count)]);
        StartDelay(1f, () => SetAnimatorEnabled(false));
    }

    public override void OnDeathEnter()
    {
        base.OnDeathEnter();
        Stop();
        var hero = Player.Default;
        hero?.AddExp(Exp);
        Room?.OnMonsterDeath();
        if (hero != null && ReferenceEquals(hero.target, this)) hero.target = null;
    }

    public void DoReward(FightGameObject form)
    {
        var lc = LevelController.Default;
        var level = lc == null ? null : ConfigManager.GetConfig<GameLevelConfig>(lc.curGameLevel);
        var coefficient = level?.zhichaoCoefficient ?? 1f;
        var hero = Player.Default;
        if (cfg != null)
        {
            foreach (var entry in cfg.staticItems)
            {
                var count = entry.itemNum + EffectLogicUtil.GetMonsterRewardAdd(form, entry.itemId, entry.itemNum);
                count = (int)(coefficient * count);
                var item = new ItemInfo(entry.itemId, count);
                if (entry.itemId == ItemConfigEnum.ZhiChao && hero != null) hero.result.MoneyNum += count;
                UserManager.AddItem(item, false);
            }
        }

        // The chance bonus is a talent of the hero, so it is read from the killer.
        var rolled = GameUtil.GetPerResult(GlobalConfig.TreasurePer + form.GetIntBuffValue(BuffEffectEnum.Eff_Add_TreasurePer));
        var kills = hero?.KillNum ?? 0;
        if (rolled || kills >= ChestPityKills || IsBoss)
        {
            if (hero != null) hero.KillNum = 0;
            var chestId = IsBoss
                ? ItemConfigEnum.TreasureBox_3
                : level != null && level.WeightRandomDatas.Count > 0 ? GameUtil.RandomWeight(level.WeightRandomDatas) : ItemConfigEnum.TreasureBox_1;
            SpawnChest(chestId);
        }
        else if (hero != null && hero.GetIntBuffValue(BuffEffectEnum.Eff_Treasure_BaoDi) >= 1)
        {
            hero.KillNum += 1;
        }
    }

    private void SpawnChest(int chestId)
    {
        var item = ConfigManager.GetConfig<ItemConfig>(chestId);
        if (item == null || string.IsNullOrEmpty(item.modelName)) return;
        var go = ResrouceManager.Instance.GetGameObject(item.modelName, null);
        var npc = go?.GetComponent<NPC>();
        if (npc == null) return;
        var p = Transform.Position;
        npc.InitEx(p.X, p.Y, 0);
        npc.SetData(chestId);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        MovementPath.Clear();
        posToMove = null;
        Room = null;
    }
}
