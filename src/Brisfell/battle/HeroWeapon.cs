using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Base of equipment objects.</summary>
public class EquipBaseItem : NQGameBaseObject { }

/// <summary>The weapon in the hero's hand: its muzzle point and a short muzzle flash per shot.</summary>
public class Equip_Weapon : EquipBaseItem
{
    public const float FlashSeconds = 0.2f;
    public const int WeaponSortingOrder = 10;

    public Transform? firePoint;
    public GameObject? fireEff;
    public EquipConfig? config;

    public EquipConfig? Config => config;
    public Transform? FirePoint => firePoint;

    public void SetData(EquipConfig cfg) => config = cfg;

    protected override void Awake()
    {
        firePoint ??= Transform.Find("FirePoint");
        fireEff ??= firePoint?.Find(FightArt.MuzzleFlash)?.GameObject ?? MakeFlash();
        foreach (var r in GameObject.GetComponentsInChildren<SpriteRenderer>(true)) r.SortingOrder = WeaponSortingOrder;
        fireEff?.SetActive(false);
    }

    /// <summary>The weapon templates bring only the muzzle point: the flash is the muzzle's own hidden child.</summary>
    private GameObject? MakeFlash()
    {
        if (firePoint == null) return null;
        var go = new GameObject(Host, FightArt.MuzzleFlash, firePoint);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Host.Assets.GetSprite(FightArt.MuzzleFlash);
        r.SortingLayerName = WorldArt.InstancesLayer;
        return go;
    }

    /// <summary>A copy of the flash where the muzzle is; each copy goes after its 0.2 s.</summary>
    public void DoFire()
    {
        if (fireEff == null) return;
        var src = fireEff.GetComponentInChildren<SpriteRenderer>(true);
        MuzzleFlashCopy.Show(Host, src, fireEff.Transform.Position, fireEff.Transform.Rotation);
    }
}

/// <summary>
/// One shown copy of a muzzle flash. Copies are world objects, timed on their own (a weapon swapped within the
/// 0.2 s must not leave one behind); once hidden they wait switched off under the pool node for the next shot.
/// </summary>
public sealed class MuzzleFlashCopy : Component
{
    private static readonly Stack<MuzzleFlashCopy> idle = new();

    static MuzzleFlashCopy() => Game.RegisterReset(idle.Clear);

    public static int IdleCount => idle.Count;

    private SpriteRenderer renderer = null!;
    private DelayedAction timer = null!;

    internal static MuzzleFlashCopy Show(EngineHost host, SpriteRenderer? src, Vector3 position, float rotation)
    {
        MuzzleFlashCopy? copy = null;
        while (idle.Count > 0)
        {
            var c = idle.Pop();
            if (!c.IsAlive()) continue;
            copy = c;
            break;
        }
        if (copy == null)
        {
            var go = new GameObject(host, FightArt.MuzzleFlash);
            copy = go.AddComponent<MuzzleFlashCopy>();
            copy.renderer = go.AddComponent<SpriteRenderer>();
            copy.timer = host.Tweens.DelayedAction(copy.Hide);
        }
        else
        {
            copy.Transform.SetParent(null, false);
            copy.GameObject.SetActive(true);
        }
        var r = copy.renderer;
        r.Enabled = src != null;
        r.Sprite = src?.Sprite;
        if (src != null) r.SortingLayerName = src.SortingLayerName;
        r.SortingOrder = Equip_Weapon.WeaponSortingOrder + 1;
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.timer.Arm(Equip_Weapon.FlashSeconds);
        return copy;
    }

    private void Hide()
    {
        if (!this.IsAlive()) return;
        var node = ResrouceManager.Instance.PoolNode;
        if (node == null || !node.IsAlive())
        {
            GameObject.Destroy();
            return;
        }
        GameObject.SetActive(false);
        Transform.SetParent(node.Transform, false);
        idle.Push(this);
    }
}

/// <summary>The hero's run-time record of its current hero kind: its weapon skill, muzzle and weapon.</summary>
public class RoleDataRunTime
{
    public RoleConfig? _config;
    public RoleInfo _info = new();
    public Player? _owner;
    public SkillShootBase? mainSkill;
    public Transform? _firePoint;
    public Equip_Weapon? _weapon;

    public void InitData(RoleInfo info, Player? owner)
    {
        _info = info;
        _owner = owner;
        if (owner == null) Debug.LogError("owner空");
        _config = ConfigManager.GetConfig<RoleConfig>(info.id);
    }

    public Vector2 FirePoint => _firePoint != null && _firePoint.GameObject.IsAlive() ? _firePoint.Position2D : _owner?.Transform.Position2D ?? Vector2.Zero;

    public int WeaponId => _info.weaponSurfaceId;

    /// <summary>The auto-aim range: the weapon skill's shoot distance (negative for no limit).</summary>
    public float ShootDis => mainSkill?.SkillCfg.shootDistance ?? 0f;

    public void SetWeaponInfo(SkillShootBase skill, Transform? firePoint, Equip_Weapon weapon)
    {
        mainSkill = skill;
        _firePoint = firePoint;
        _weapon = weapon;
        // Bound to the HUD open now; a later HUD is reached through the finish callback.
        var hud = GameMainPanel.Default;
        skill.chargingBack = hud == null ? null : hud.ShowCharging;
        skill.stopChargingBack = hud == null ? null : hud.StopCharging;
        skill.stopChargingFinish = OnChargingFinish;
    }

    public void OnChargingFinish() => GameMainPanel.Default?.UpdateMagazine();

    /// <summary>The per-frame fire call: the weapon skill fires whenever it is ready.</summary>
    public void Shoot(Vector2 direction, Vector2? from = null)
    {
        var test = APPConst.TestUserInfo;
        if ((test.IsTestModel && test.PlayerDontShoot) || mainSkill == null) return;
        if (!mainSkill.RunAuto(direction, from ?? FirePoint)) return;
        _weapon?.DoFire();
        GameMainPanel.Default?.UpdateMagazine();
    }

    public void CheckDo(Vector3 direction, Monster? target) => Shoot(new Vector2(direction.X, direction.Y));
}

/// <summary>Chooses the hero's target among the monsters of the room it is in.</summary>
public static class AimHelper
{
    public const double NoDis = 9999999;

    /// <summary>The distance when it is within the hero's weapon range (negative: no limit; 0: none), else NoDis.</summary>
    public static double CheckEnemyDistence(Transform self, Transform other)
    {
        var range = Player.Default?.CurrentRole?.ShootDis ?? 0f;
        var d = Vector3.Distance(self.Position, other.Position);
        return range < 0 || d < range ? d : NoDis;
    }

    /// <summary>The nearest living monster of the current room in range that is neither invincible nor hidden.</summary>
    public static Monster? GetTargetEnemy(Transform self)
    {
        var room = Global.CurrentRoom;
        if (!room.IsAlive()) return null;
        var best = NoDis;
        Monster? chosen = null;
        foreach (var m in room!.mEnemies)
        {
            if (!m.IsAlive() || !m.IsAlive || m.hasEff(BuffEffectEnum.Eff_WuDi) || m.hasEff(BuffEffectEnum.Eff_Hide)) continue;
            var d = CheckEnemyDistence(self, m.Transform);
            if (d != NoDis && d < best)
            {
                chosen = m;
                best = d;
            }
        }
        return chosen;
    }

    /// <summary>The nearest monster to a point that the hero sees past the walls.</summary>
    public static Monster? GetClosestVisibleEnemy(Transform self, Vector2 worldPosition)
    {
        var room = Global.CurrentRoom;
        if (!room.IsAlive()) return null;
        var ordered = room!.Enemies.Where(m => m.IsAlive())
            .OrderBy(m => Vector2.Distance(m.Transform.Position2D, worldPosition)).ToList();
        var physics = self.GameObject.Host.Physics;
        var wall = 1 << physics.Layers.NameToLayer("Wall");
        var from = self.Position2D;
        foreach (var m in ordered)
        {
            var to = m.Transform.Position2D - from;
            var dist = to.Length();
            if (dist < 1e-5f) return m;
            if (!physics.Raycast(from, to / dist, dist, wall).HasHit) return m;
        }
        return null;
    }
}

/// <summary>The aim marker's three-frame animation, a frame every 6 updates.</summary>
public class Aim : Component
{
    public const int FrameUpdates = 6;

    public List<Sprite> mFrames = new();
    public int mFrameIndex;
    public int mFrameCount;
    public SpriteRenderer? mSpriteRenderer;
    public Sprite? Aim1, Aim2, Aim3;

    protected override void Awake()
    {
        mSpriteRenderer = GetComponent<SpriteRenderer>();
        Aim1 ??= Host.Assets.GetSprite(FightArt.Aim1);
        Aim2 ??= Host.Assets.GetSprite(FightArt.Aim2);
        Aim3 ??= Host.Assets.GetSprite(FightArt.Aim3);
        foreach (var s in new[] { Aim1, Aim2, Aim3 })
            if (s != null) mFrames.Add(s);
    }

    protected override void Start() => UpdateSprite();

    protected override void Update()
    {
        if (mFrames.Count > 0 && mFrameCount % FrameUpdates == 0)
        {
            mFrameIndex = (mFrameIndex + 1) % mFrames.Count;
            UpdateSprite();
        }
        mFrameCount++;
    }

    private void UpdateSprite()
    {
        if (mSpriteRenderer != null && mFrameIndex < mFrames.Count) mSpriteRenderer.Sprite = mFrames[mFrameIndex];
    }
}
