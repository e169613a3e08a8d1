using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The hero: walks by the joystick or the raw axes, aims at the nearest eligible monster of its room, faces it and
/// fires its weapon whenever the weapon skill is ready; dies two seconds before the death panel; is set up again
/// for every map. Its growth (experience, levels, cards, growth buffs) is in the other half of the class.
/// </summary>
public partial class Player : FightGameObject
{
    public const string TemplateName = "HeroContent";

    public static Player? Default { get; private set; }

    static Player() => Game.RegisterReset(() =>
    {
        Default = null;
        OpenLevelUpPanel = null;
    });

    public const float BodyRadius = 0.35f;
    public const float DeathPanelDelay = 2f;

    public Transform WeaponRoot = null!;
    public RoleDataRunTime CurrentRole = new();
    public Equip_Weapon? curWeapon;
    public List<SkillShootBase> roleSkills = new();
    public List<SkillShootBase> staticSkills = new();
    public Vector3 weaponDir = new(0, 0, -1);
    public bool isAdRelive;
    public GameResultInfo result = new();
    public int KillNum;
    public SpriteRenderer? Aim;

    private Sequence? deathDelay;

    public bool Initialised { get; private set; }
    public Rigidbody2D Body { get; private set; } = null!;
    public Transform BodyRoot { get; private set; } = null!;

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        Default = this;
    }

    protected override void OnDestroy()
    {
        if (Default == this) Default = null;
    }

    /// <summary>The hero's template parts that the plain template does not bring: body, mounts and the aim marker.</summary>
    private void EnsureParts()
    {
        GameObject.Tag = "Player";
        GameObject.Layer = Host.Physics.Layers.Define("Player");
        Body = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        Body.BodyType = RigidbodyType2D.Dynamic;
        var circle = GetComponent<CircleCollider2D>() ?? AddComponent<CircleCollider2D>();
        circle.Radius = BodyRadius;
        BodyRoot = Transform.Find("BodyRoot") ?? new GameObject(Host, "BodyRoot", Transform).Transform;
        // The mount sits on the body's centre: the aim is taken from there, so a muzzle beside it would fly every
        // arrow parallel to the aim line and past a small or close monster.
        WeaponRoot ??= Transform.Find("WeaponRoot") ?? NewChild("WeaponRoot", Vector3.Zero).Transform;
        if (Aim == null)
        {
            var aim = NewChild("Aim", Vector3.Zero);
            Aim = aim.AddComponent<SpriteRenderer>();
            Aim.SortingLayerName = WorldArt.InstancesLayer;
            Aim.SortingOrder = 20;
            aim.AddComponent<Aim>();
            aim.SetActive(false);
        }
        collider = circle;
        Rigidbody2D = Body;
        bodyRoot = BodyRoot;
        if (GetComponent<SceneLayerItem>() == null) MainViewManager.Instance.modelLayer.AddItem(GameObject);
    }

    private GameObject NewChild(string name, Vector3 local)
    {
        var go = new GameObject(Host, name, Transform);
        go.Transform.LocalPosition = local;
        return go;
    }

    /// <summary>The set-up for a map (without removing what the previous run left; see ResetPlayerInfo).</summary>
    public void InitPlayerInfo()
    {
        EnsureParts();
        CancelDeathDelay();
        target = null;
        levelConfig = ConfigManager.GetConfig<PlayerLevelConfig>(GlobalConfig.PlayerLevelInitID);
        CurrentRole = new RoleDataRunTime();
        CurrentRole.InitData(UserManager.CurRole ?? new RoleInfo(), this);
        UpdateRoleSkill();
        UpdateLevelBuff();
        UpdateGameLevelBuff();
        UpdateRoleSurface();
        UpdateWeaponSurface();
        UpdateTalent();
        UpdateAchievementBuff();
        UpdateStaticSkills();
        ResetItems();
        ResetLevelBuff();
        GameMainPanel.Default?.UpdateMagazine();
        result = new GameResultInfo();
        isAdRelive = false;
        curExp = 0;
        AdAllGetNum = 0;
        KillNum = 0;
        curHp = MaxHp;
        collider!.Enabled = true;
        State.Start(States.Idle);
        Initialised = true;
        GameMainPanel.Default?.UpdatePlayerInfo();
    }

    /// <summary>The reset for a new map: every buff and skill goes, then the set-up.</summary>
    public void ResetPlayerInfo()
    {
        RemoveAllBattleBuff();
        RemoveAllStaticBuff();
        RemoveAllSkill();
        InitPlayerInfo();
    }

    // ---- weapon and skills ----

    public void UpdateWeaponSurface()
    {
        if (curWeapon.IsAlive()) ResrouceManager.Instance.RecycleGameObject(curWeapon!.GameObject);
        curWeapon = null;
        if (curWeaponSurfaceBuffItem != null)
        {
            curWeaponSurfaceBuffItem.RemoveSelf();
            curWeaponSurfaceBuffItem = null;
        }
        var row = ConfigManager.GetConfig<EquipConfig>(CurrentRole!._info.weaponSurfaceId);
        if (row?.preName == null) return;
        var go = ResrouceManager.Instance.GetGameObject(row.preName, WeaponRoot);
        if (go == null) return;
        curWeapon = go.GetComponent<Equip_Weapon>() ?? go.AddComponent<Equip_Weapon>();
        curWeapon.SetData(row);
        go.Transform.LocalRotation = 0;
        var skill = AddSkillByID(row.skillId);
        if (skill != null) CurrentRole.SetWeaponInfo(skill, curWeapon.FirePoint, curWeapon);
        curWeaponSurfaceBuffItem = AddStaticBuff(row.buffEffects, -1);
    }

    private SkillShootBase? MakeSkill(int id)
    {
        var cfg = ConfigManager.GetConfig<SkillConfig>(id);
        if (cfg?.preName == null) return null;
        var skill = ResrouceManager.Instance.GetGameObject(cfg.preName, null)?.GetComponent<SkillShootBase>();
        if (skill == null) return null;
        skill.InitSelf(this, id);
        skill.Transform.SetParent(Transform, false);
        skill.Transform.LocalPosition = Vector3.Zero;
        return skill;
    }

    public void UpdateRoleSkill()
    {
        foreach (var s in roleSkills) ResrouceManager.Instance.RecycleGameObject(s.GameObject);
        roleSkills.Clear();
        var role = ConfigManager.GetConfig<RoleConfig>(UserManager.RoleId);
        if (role == null) return;
        foreach (var id in role.skills)
            if (MakeSkill(id) is { } s) roleSkills.Add(s);
        GameMainPanel.Default?.SetRoleSkills(roleSkills);
    }

    public void UpdateStaticSkills()
    {
        if (staticSkills.Count > 0) return;
        foreach (var id in GlobalConfig.staticSkills)
            if (MakeSkill(id) is { } s) staticSkills.Add(s);
    }

    public void UseStaticSkill(int id)
    {
        var from = CurrentRole?.FirePoint ?? Transform.Position2D;
        foreach (var s in staticSkills)
            if (s.SkillCfg.id == id) s.TryUse(new Vector2(weaponDir.X, weaponDir.Y), from);
    }

    /// <summary>Each hero skill checks whether its enlarged magazine should start recharging.</summary>
    public void CheckRoleSkillCharging()
    {
        foreach (var s in roleSkills) s.CheckRebullet();
    }

    // ---- movement, aim and fire ----

    public float Horizontal => MyJoyStick.JoyController != null ? MyJoyStick.GetAxisRaw("Horizontal") : PlayerInput.GetAxisRaw("Horizontal");
    public float Vertical => MyJoyStick.JoyController != null ? MyJoyStick.GetAxisRaw("Vertical") : PlayerInput.GetAxisRaw("Vertical");

    /// <summary>Sets the walking velocity; true when the hero should be in Move.</summary>
    public bool CheckAndRun()
    {
        if (NQUIManager.Instance.IsShielded || hasEff(BuffEffectEnum.Eff_DontMove)) return false;
        float a = Horizontal, b = Vertical;
        var v = new Vector2(a, b);
        var len = v.Length();
        var dir = len > 0.00001f ? v / len : Vector2.Zero;
        Body.Velocity = dir * MoveSpeed;
        return (a != 0 || b != 0) && IsAlive;
    }

    public void PlaceAt(Vector2 position)
    {
        Transform.Position = new Vector3(position, 0);
        if (Initialised) Body.Velocity = Vector2.Zero;
    }

    public override void Stop()
    {
        if (Initialised) Body.Velocity = Vector2.Zero;
    }

    /// <summary>A target the hero may still use: alive, present and in the current room.</summary>
    private bool Usable(FightGameObject? t)
    {
        if (!t.IsAlive() || !t!.IsAlive) return false;
        var room = Global.CurrentRoom;
        return room.IsAlive() && t is Monster m && room!.Enemies.Contains(m);
    }

    public void DirectionAndAminUpdate()
    {
        if (!IsAlive || NQUIManager.Instance.IsShielded || hasEff(BuffEffectEnum.Eff_DontMove)) return;
        float a = Horizontal, b = Vertical;
        var room = Global.CurrentRoom;
        var usable = false;
        if (room.IsAlive() && room!.Enemies.Count > 0)
        {
            target = AimHelper.GetTargetEnemy(Transform);
            usable = target.IsAlive();
        }
        // A target that is gone is dropped, never read again after it was recycled.
        if (!usable && target != null && !Usable(target)) target = null;
        GameMainPanel.Default?.UpdateMonsterInfo();

        Vector2 direction;
        if (usable)
        {
            direction = Vector2.Normalize(target!.Transform.Position2D - Transform.Position2D);
            if (float.IsNaN(direction.X)) direction = Vector2.Zero;
            if (Aim != null)
            {
                Aim.Transform.Position = new Vector3(target.Transform.Position2D, 0);
                Aim.GameObject.SetActive(true);
            }
        }
        else
        {
            Aim?.GameObject.SetActive(false);
            direction = new Vector2(a, b);
        }

        if (direction.X > 0)
        {
            WeaponRoot.LocalScale = new Vector3(1, 1, 1);
            BodyRoot.LocalScale = new Vector3(1, 1, 1);
        }
        else if (direction.X < 0)
        {
            WeaponRoot.LocalScale = new Vector3(1, -1, 1);
            BodyRoot.LocalScale = new Vector3(-1, 1, 1);
        }

        if (a != 0 || b != 0 || target != null)
        {
            ctrlDirection = ctrlDirection with { X = a, Y = b };
            weaponDir = new Vector3(direction, 0);
            WeaponRoot.LocalRotation = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
        }
        CurrentRole?.Shoot(direction, ShotStart(usable ? target : null));
    }

    /// <summary>
    /// Shots start at the muzzle, unless the target stands nearer the hero than the muzzle and the muzzle is out of its
    /// body: a monster's body is a trigger, so a chasing monster can stand on the hero, and shots from half a unit out
    /// would start past it.
    /// </summary>
    private Vector2? ShotStart(FightGameObject? aimed)
    {
        if (aimed == null || CurrentRole == null) return null;
        var at = Transform.Position2D;
        var there = aimed.Transform.Position2D;
        var fromMuzzle = Vector2.Distance(there, CurrentRole.FirePoint);
        if (Vector2.Distance(there, at) >= fromMuzzle) return null;
        return fromMuzzle >= (aimed.GetComponent<CircleCollider2D>()?.Radius ?? 0f) ? at : null;
    }

    protected override void Update()
    {
        if (!Initialised) return;
        State.Update();
        if (State.CurrentState != States.TransPosition) DirectionAndAminUpdate();
    }

    public override void OnUpdateAttrbute() => GameMainPanel.Default?.UpdatePlayerInfo();

    protected override void FixedUpdate()
    {
        if (Initialised) State.FixedUpdate();
    }

    // ---- state hooks ----

    public override void OnIdleEnter()
    {
        PlayIdle();
        if (CheckAndRun()) State.ChangeState(States.Move);
    }

    public override void OnIdleUpdate()
    {
        if (CheckAndRun()) State.ChangeState(States.Move);
    }

    public override void OnMoveEnter()
    {
        PlayMove();
        if (!CheckAndRun()) State.ChangeState(States.Idle);
    }

    public override void OnMoveUpdate()
    {
        if (!CheckAndRun()) State.ChangeState(States.Idle);
    }

    public override void OnCantMoveEnter()
    {
        PlayIdle();
        Stop();
    }

    public override void OnHurtRun(FightGameObject form)
    {
        base.OnHurtRun(form);
        GameUtil.PlayCommomSound("Sound_PlayerHit");
        var p = Transform.Position2D;
        FxFactory.PlayHurtFx(p, new Color(0, 1, 0, 1));
        FxFactory.PlayPlayerBlood(p);
        var hud = GameMainPanel.Default;
        hud?.PlayerHurtFlashScreen();
        hud?.UpdatePlayerInfo();
        if (form is Monster m && m.MonsterKind != MonsterConfigEnum.MonsterType_Boss
            && GameUtil.GetPerResult(GlobalConfig.MonsterAttackTalkPer))
        {
            var lines = MonsterConfigEnum.normalMonsterAttackTalk;
            m.Talk(lines[Game.Random.Next(0, lines.Count)]);
        }
    }

    public override void OnDeathEnter()
    {
        base.OnDeathEnter();
        Aim?.GameObject.SetActive(false);
        target = null;
        CancelDeathDelay();
        deathDelay = StartDelay(DeathPanelDelay, OnDeathDelayEnd);
    }

    private void OnDeathDelayEnd()
    {
        deathDelay = null;
        // Revived or set up again meanwhile: nothing to show.
        if (IsAlive) return;
        Host.Time.TimeScale = 0;
        if (!isAdRelive)
        {
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_DeadPanel, null);
            return;
        }
        if (LevelController.Default != null) LevelController.Default.backType = 2;
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GameOverPanel, null);
    }

    private void CancelDeathDelay()
    {
        RemoveDelayItem(deathDelay);
        deathDelay = null;
    }

    /// <summary>The advert revive: full HP, two seconds of invincibility, game time running again.</summary>
    public void Relive()
    {
        CancelDeathDelay();
        isAdRelive = true;
        curHp = MaxHp;
        if (collider != null) collider.Enabled = true;
        State.ChangeState(States.Idle);
        StartBattleBuff(BuffEnum.Single_WuDi, this, null);
        Host.Time.TimeScale = 1;
        GameMainPanel.Default?.UpdatePlayerInfo();
    }
}
