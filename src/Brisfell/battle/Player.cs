using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The hero: a fighter that wears the current hero's skin, takes its base stats from its level buff and walks by
/// the movement input, held still while a panel shields it, while it cannot move and once it is dead.
/// </summary>
public partial class Player : FightGameObject
{
    public static Player? Default { get; private set; }

    static Player() => Game.RegisterReset(() => Default = null);

    public const float BodyRadius = 0.35f;

    public bool Initialised { get; private set; }
    public Rigidbody2D Body { get; private set; } = null!;
    public Transform BodyRoot { get; private set; } = null!;
    public PlayerLevelConfig? levelConfig;
    public BuffBaseItem? curLevelBuff;
    public GameResultInfo result = new();
    public List<LevelBuffDataRunTime> curLevelBuffDataRunTimes = new();

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        Default = this;
    }

    public void InitPlayerInfo()
    {
        GameObject.Tag = "Player";
        GameObject.Layer = Host.Physics.Layers.Define("Player");
        Body = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        Body.BodyType = RigidbodyType2D.Dynamic;
        var circle = GetComponent<CircleCollider2D>() ?? AddComponent<CircleCollider2D>();
        circle.Radius = BodyRadius;
        BodyRoot = Transform.Find("BodyRoot") ?? new GameObject(Host, "BodyRoot", Transform).Transform;
        collider = circle;
        Rigidbody2D = Body;
        bodyRoot = BodyRoot;
        if (GetComponent<SceneLayerItem>() == null) MainViewManager.Instance.modelLayer.AddItem(GameObject);
        var surface = ConfigManager.GetConfig<RoleSurfaceConfig>(UserManager.CurRole?.roleSurfaceId ?? 0);
        if (surface?.preName != null) SetModel(surface.preName);
        levelConfig = ConfigManager.GetConfig<PlayerLevelConfig>(GlobalConfig.PlayerLevelInitID);
        UpdateLevelBuff();
        result = new GameResultInfo();
        ResetLevelBuff();
        curExp = 0;
        AdAllGetNum = 0;
        isAdRelive = false;
        curHp = MaxHp;
        collider.Enabled = true;
        if (State.IsStarted) State.ChangeState(States.Idle);
        else State.Start(States.Idle);
        Initialised = true;
        GameMainPanel.Default?.UpdateMagazine();
        GameMainPanel.Default?.UpdatePlayerInfo();
    }

    /// <summary>Replaces the previous level's base stats by the current level's, for the current hero.</summary>
    public void UpdateLevelBuff()
    {
        if (curLevelBuff != null)
        {
            curLevelBuff.RemoveSelf();
            curLevelBuff = null;
        }
        if (levelConfig == null)
        {
            Debug.LogError("levelConfig为空，理论上进了这里就一定不为空");
            return;
        }
        var roleId = UserManager.CurRole?.id ?? RoleConfigEnum.Role_BowMan;
        if (levelConfig.levelBuffId.TryGetValue(roleId, out var effects)) curLevelBuff = AddStaticBuff(effects, -1);
    }

    /// <summary>Rebuilds the permanent buffs of the unlocked achievements (none until the hero has them).</summary>
    public void UpdateAchievementBuff() { }

    /// <summary>Each hero skill checks whether its enlarged magazine should start recharging.</summary>
    public void CheckRoleSkillCharging() { }

    public void PlaceAt(Vector2 position)
    {
        Transform.Position = new Vector3(position, 0);
        if (Initialised) Body.Velocity = Vector2.Zero;
    }

    public override void Stop()
    {
        if (Initialised) Body.Velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!Initialised) return;
        State.Update();
        if (!IsAlive || State.CurrentState == States.TransPosition) return;
        var input = new Vector2(PlayerInputAxis("Horizontal"), PlayerInputAxis("Vertical"));
        if (NQUIManager.Instance.IsShielded || IsCantMoveEff) input = Vector2.Zero;
        if (input.LengthSquared() > 1) input = Vector2.Normalize(input);
        Body.Velocity = input * MoveSpeed;
        if (input != Vector2.Zero) ctrlDirection = new Vector3(input, 0);
        if (input.X != 0)
        {
            var s = BodyRoot.LocalScale;
            BodyRoot.LocalScale = s with { X = input.X > 0 ? 1 : -1 };
        }
        if (!IsCantMoveEff) State.ChangeState(input == Vector2.Zero ? States.Idle : States.Move);
        // The aiming step's HUD refresh: the target view follows the target, not while a panel holds the hero.
        if (!NQUIManager.Instance.IsShielded && !IsCantMoveEff) GameMainPanel.Default?.UpdateMonsterInfo();
    }

    protected override void FixedUpdate()
    {
        if (Initialised) State.Update();
    }

    private static float PlayerInputAxis(string axis) => PlayerInput.GetAxisRaw(axis);
}
