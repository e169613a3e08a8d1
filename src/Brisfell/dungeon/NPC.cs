/*
 * Turns a meeting with the hero into an action: the trigger hooks list an NPC in NPCPreViewPanel,
 * and DONpc carries out its use. The base class follows a chain of configs, from NpcConfig to
 * DialogConfig to FuncConfig, and hands NPCPanel the spoken lines, button labels and button
 * actions. Labels and actions travel as two lists matched by index, so an override that extends
 * one must extend the other in the same order. NPC_Treasure replaces the dialogue with a price
 * check and a card choice, while NPC_Role adds one button that unlocks or switches the hero.
 * SetData, or SetJob for a campfire hero, has to run before the object is used.
 */
using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// Anything the hero uses by walking up to it and tapping its head button: talking figures, the campfire heroes,
/// chests and exit portals. Meeting the hero lists it in the preview panel when it can be used at that moment.
/// </summary>
public class NPC : SceneItem_Model
{
    public NpcConfig? cfg;
    /// <summary>
    /// Holds no distance: it is the X scale of bodyRoot saved by DONpc, which ResetDistance writes
    /// back.
    /// </summary>
    public float oldDistance = 1;

    public NpcConfig? Config => cfg;

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        // Puts the object on the level's stack so that ClearMap recycles it with the floor;
        // Room.InitItems leaves this step out for NPCs.
        LevelController.Default?.AddSceneObj(GameObject);
        var layer = Host.Scene.FindObjectOfType<MainViewManager>()?.modelLayer;
        if (layer != null && GetComponent<SceneLayerItem>() == null) layer.AddItem(GameObject);
    }

    public virtual bool CanCtrl() => true;

    public virtual string NPCName => cfg?.name ?? "";

    public virtual void SetData(int id)
    {
        // Without a config the NPC still works: its name is empty and the dialogue and button
        // lists come back empty.
        cfg = ConfigManager.GetConfig<NpcConfig>(id);
        SizeTrigger(new Vector2(3, 3));
    }

    protected void SizeTrigger(Vector2 size)
    {
        // Reuses a box before adding one, so a repeated call resizes the same trigger instead of
        // stacking a second.
        var box = collider as BoxCollider2D ?? GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        collider = box;
        box.Size = size;
        box.IsTrigger = true;
    }

    public virtual string GetPreIcon() => "NPC_Pre_Talk";

    /// <summary>The face the dialogue shows while this NPC speaks; none keeps the dialogue's own wanderer.</summary>
    public virtual string? PortraitSprite => null;

    /// <summary>True when the portrait shows as a dark silhouette (a figure the player has not met yet).</summary>
    public virtual bool PortraitShadowed => false;

    public virtual void DONpc()
    {
        // Read before LookAtTarget below, so that ResetDistance restores the scale from before the
        // turn.
        oldDistance = bodyRoot?.LocalScale.X ?? 1;
        var panel = NQUIManager.Instance.OpenPanel<NPCPanel>(PanelConfigEnum.PanelId_NPCPanel, null);
        var dialogs = GetCurDialogs();
        var names = GetCurFuncNames();
        var funcs = GetCurFuncs();
        panel?.SetData(this, dialogs, names, funcs);
        if (Player.Default != null) LookAtTarget(Player.Default.Transform);
    }

    public void ResetDistance()
    {
        if (bodyRoot == null) return;
        bodyRoot.LocalScale = bodyRoot.LocalScale with { X = oldDistance };
    }

    private DialogConfig? Dialog => cfg == null ? null : ConfigManager.GetConfig<DialogConfig>(cfg.diaLogId);

    public virtual List<string> GetCurFuncNames()
    {
        var list = new List<string>();
        var dialog = Dialog;
        if (dialog == null) return list;
        // Skips ids without a FuncConfig, exactly as GetCurFuncs does. With ids 5, 9, 7 and no
        // config for 9, both lists hold the entries of 5 and 7, still paired.
        foreach (var id in dialog.FuncList)
            if (ConfigManager.GetConfig<FuncConfig>(id) is { } f) list.Add(f.text);
        return list;
    }

    public virtual List<Action?> GetCurFuncs()
    {
        var list = new List<Action?>();
        var dialog = Dialog;
        if (dialog == null) return list;
        // A null func is added too, because dropping it would shift later actions against their
        // labels.
        foreach (var id in dialog.FuncList)
            if (ConfigManager.GetConfig<FuncConfig>(id) is { } f) list.Add(f.func);
        return list;
    }

    public virtual IReadOnlyList<string> GetCurDialogs() => Dialog?.dialogList ?? (IReadOnlyList<string>)Array.Empty<string>();

    protected override void OnHeroEnter(Player hero) => NPCPreViewPanel.AddNpcData(this);

    protected override void OnHeroLeave() => NPCPreViewPanel.RemoveNpcData(this);

    public override void OnRecycle()
    {
        // Recycling can happen while the hero still stands in the trigger, so the panel entry is
        // removed here without waiting for OnHeroLeave.
        NPCPreViewPanel.RemoveNpcData(this);
        base.OnRecycle();
    }
}

/// <summary>A treasure chest dropped by a monster: opens once, for its price or an advert, into a card choice.</summary>
public class NPC_Treasure : NPC
{
    public int ItemId;
    public bool isOpen;

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        // Shuts a reused chest again; passing false also keeps the opening sound silent.
        State(false);
    }

    public override bool CanCtrl() => !isOpen;

    public override string GetPreIcon() => "NPC_Pre_Treasure";

    public override void SetData(int id)
    {
        // The id is an ItemConfig id here, not an NpcConfig one, so this override leaves cfg
        // alone.
        ItemId = id;
        SizeTrigger(new Vector2(1, 1));
    }

    public void State(bool open)
    {
        if (open) GameUtil.PlayCommomSound("Sound_OpenBox");
        Transform.FindOnChild("Close")?.GameObject.SetActive(!open);
        Transform.FindOnChild("Open")?.GameObject.SetActive(open);
        isOpen = open;
    }

    /// <summary>
    /// An unknown item, or one whose exData is of another type, gives empty weights; a null price
    /// means nothing has to be paid.
    /// </summary>
    private (ItemInfo? Price, IReadOnlyList<WeightRandomData> Weights) ChestData()
    {
        var item = ConfigManager.GetConfig<ItemConfig>(ItemId);
        var weights = (item?.exData as ItemExData_Treasure)?.weightRandomDatas ?? (IReadOnlyList<WeightRandomData>)Array.Empty<WeightRandomData>();
        return (item?.price, weights);
    }

    public override void DONpc()
    {
        var (price, weights) = ChestData();
        var hero = Player.Default;
        // The call with false decides whether there is anything to offer; OpenTreasure repeats it
        // with true once payment or the advert is settled.
        if (hero != null && hero.CheckLevelUpPanel(weights, 0, false))
        {
            if (price == null || UserManager.ItemIsEnough(price)) OpenTreasure();
            else NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_ADTreasurePanel, new ADTreasurePanelData { callBack = OpenTreasure });
        }
        else
        {
            FlyTipsPanel.AddInfo("空空如也");
        }
        State(true);
    }

    public void OpenTreasure()
    {
        var (price, weights) = ChestData();
        // The result is ignored on purpose of flow: the advert callback also lands here when the
        // price cannot be paid, and the card choice must still follow.
        if (price != null) UserManager.TryRemoveItem(price);
        Player.Default?.CheckLevelUpPanel(weights, 0, true);
    }
}

/// <summary>A hero standing at the campfire: shadowed until owned, hidden while it is the hero being played.</summary>
public class NPC_Role : NPC
{
    public const float SwitchSeconds = 1.5f;

    public RoleConfig RCfg = null!;
    public SceneItem_CompFire parent = null!;

    public void SetJob(RoleConfig job, SceneItem_CompFire fire)
    {
        parent = fire;
        RCfg = job;
        var owned = UserManager.GetRoleInfo(job.id);
        var surface = ConfigManager.GetConfig<RoleSurfaceConfig>(owned?.roleSurfaceId ?? job.initSurface);
        if (surface?.preName != null) SetModel(surface.preName);
        // Comes last because Reset reads RCfg, parent and the model set above.
        Reset();
    }

    private bool Owned => UserManager.GetRoleInfo(RCfg.id) != null;

    public void Reset()
    {
        // ChangeRole slides the model away from its NPC object, so it is brought back to the
        // origin here.
        if (modelCtrl != null) modelCtrl.Transform.LocalPosition = Vector3.Zero;
        if (parent != null) LookAtTarget(parent.Transform);
        ToShadow(!Owned);
        // Hides the hero being played; with no current role the comparison uses -1.
        GameObject.SetActive(RCfg.id != (UserManager.CurRole?.id ?? -1));
        PlayIdle();
    }

    public override string NPCName => Owned ? RCfg.name ?? "" : "?????";

    public override string? PortraitSprite => RCfg.headName;

    public override bool PortraitShadowed => !Owned;

    public void TalkWelcome() => Talk(RCfg.welcomeTalk ?? "");
    public void TalkWin() => Talk(RCfg.winTalk ?? "");
    public void TalkLose() => Talk(RCfg.loseTalk ?? "");

    private const int UnlockStones = 999;
    /// <summary>
    /// LevelController.NextFloor raises MaxLevelId when the highest unlocked level is completed.
    /// </summary>
    private static bool RevolverReady => UserManager.MaxLevelId >= 2;
    private static bool ShotgunReady => UserManager.GetItemNumById(ItemConfigEnum.MoShi) >= UnlockStones;

    /// <summary>
    /// Ownership is tested first, so an unlocked hero offers the switch and never the unlock again.
    /// Null means no extra button; both list overrides append the result last, which keeps label
    /// and action paired.
    /// </summary>
    private (string Label, Action Action)? ExtraButton()
    {
        if (Owned) return ("好勒", ChangeRole);
        if (RCfg.id == RoleConfigEnum.Role_RevolverMan && RevolverReady) return ("邀请", UnLock);
        if (RCfg.id == RoleConfigEnum.Role_ShotGunMan && ShotgunReady) return ("够了", UnLock);
        return null;
    }

    public override List<string> GetCurFuncNames()
    {
        var list = base.GetCurFuncNames();
        if (ExtraButton() is { } b) list.Add(b.Label);
        return list;
    }

    public override List<Action?> GetCurFuncs()
    {
        var list = base.GetCurFuncs();
        if (ExtraButton() is { } b) list.Add(b.Action);
        return list;
    }

    public override IReadOnlyList<string> GetCurDialogs()
    {
        // Config dialogue is not used: a role without a case here, or an unowned Role_BowMan, says
        // nothing.
        var list = new List<string>();
        var owned = Owned;
        if (RCfg.id == RoleConfigEnum.Role_RevolverMan)
            list.Add(owned ? "需要我的帮助了吗" : RevolverReady ? "你算得上是个强者" : "我只认可强者\r\n（通关一次普通难度后解锁该角色）");
        else if (RCfg.id == RoleConfigEnum.Role_BowMan)
        {
            if (owned) list.Add("我会努力的");
        }
        else if (RCfg.id == RoleConfigEnum.Role_ShotGunMan)
            list.Add(owned ? "想要我出手，那可得加钱" : ShotgunReady ? "钱凑够了吗" : "我只认钱，认钱不认魔\r\n（消耗999魔石解锁该角色）");
        return list;
    }

    public void UnLock()
    {
        ToShadow(false);
        UserManager.UnlockRole(RCfg.id);
        ChangeRole();
    }

    /// <summary>The hero's weapon hangs under its "WeaponRoot"; a hero without one has nothing to hide.</summary>
    private static void HideWeapon(Player hero)
    {
        var mount = hero.Transform.FindOnChild("WeaponRoot");
        if (mount == null) return;
        foreach (var child in mount.Children) child.GameObject.SetActive(false);
    }

    public void ChangeRole()
    {
        var hero = Player.Default;
        // Leaves before SheildPanel is switched on, since only the move's completion switches it
        // off.
        if (hero == null || parent == null) return;
        SheildPanel.SetActive(true);
        PlayMove();
        hero.PlayMove();
        LookAtTarget(hero.Transform);
        hero.LookAtTarget(Transform);
        if (modelCtrl != null) modelCtrl.Transform.DoMove(hero.Transform.Position, SwitchSeconds);
        // Looked up before the move, because the callback overwrites RoleId and the outgoing role
        // could no longer be found.
        var previous = parent.GetNPCByJob(UserManager.RoleId);
        HideWeapon(hero);
        var heroModel = hero.modelCtrl?.Transform ?? hero.Transform;
        // The models trade places: this one goes to the hero, the hero's to the outgoing role's
        // spot, or to this NPC's if there is none.
        var to = previous != null ? previous.Transform.Position : Transform.Position;
        heroModel.DoMove(to, SwitchSeconds).OnComplete(() =>
        {
            // Set ahead of the Reset calls, which show or hide each NPC by the current role.
            UserManager.RoleId = RCfg.id;
            // The previous hero's weapon skill and buffs go first, as at a map change.
            hero.ResetPlayerInfo();
            previous?.Reset();
            Reset();
            SheildPanel.SetActive(false);
        });
    }
}
