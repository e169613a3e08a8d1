using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>One attribute row: name and value.</summary>
public sealed class AttributeItem
{
    public TextPlus textName = null!;
    public TextPlus textValue = null!;
    public GameObject GameObject = null!;

    public void SetData(AttributeItemBase attribute)
    {
        textName.text = attribute.NameString + ":";
        textValue.text = attribute.ValueString;
    }
}

/// <summary>A fighter's attributes, one row per attribute table row; shown only with the detail switch.</summary>
public sealed class AttributeView
{
    public const float RowHeight = 20f;

    public GameObject itemIns = null!;
    public Transform content = null!;
    public readonly List<AttributeItem> items = new();

    public static AttributeView Build(Transform parent, string name, UISpot spot)
    {
        var view = new AttributeView();
        var back = HudKit.Image(parent, name, spot, null, new Color(0, 0, 0, 0.45f));
        view.content = back.Transform;
        var rows = ConfigManager.GetConfigList<AttributeConfig>();
        for (var i = 0; i < rows.Count; i++) view.items.Add(MakeRow(view.content, i, spot.Size.X));
        // As tall as the table's rows, hanging from the spot's top edge.
        var rt = back.RectTransform;
        var height = 16 + rows.Count * RowHeight;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition += new Vector2(0, spot.Size.Y / 2);
        rt.SizeDelta = new Vector2(spot.Size.X, height);
        back.GameObject.SetActive(APPConst.ShowDetailInfo);
        return view;
    }

    private static AttributeItem MakeRow(Transform content, int i, float width)
    {
        var row = PanelKit.Group(content, "AttributeItem", UISpot.TopLeft(new Vector2(width - 12, RowHeight),
            new Vector2(width / 2, -8 - RowHeight / 2 - i * RowHeight)));
        var half = new Vector2((width - 12) / 2, RowHeight);
        return new AttributeItem
        {
            GameObject = row.GameObject,
            textName = HudKit.Text(row.Transform, "textName", "", 16, UISpot.At(new Vector2(0, 0.5f), half, new Vector2(half.X / 2, 0)), TextAnchor.MiddleLeft),
            textValue = HudKit.Text(row.Transform, "textValue", "", 16, UISpot.At(new Vector2(1, 0.5f), half, new Vector2(-half.X / 2, 0)), TextAnchor.MiddleRight,
                PanelKit.AccentColor),
        };
    }

    public void SetData(FightGameObject owner)
    {
        if (!content.GameObject.ActiveSelf) return;
        var attrs = owner.attributeItemBases;
        for (var i = 0; i < items.Count && i < attrs.Count; i++) items[i].SetData(attrs[i]);
    }
}

/// <summary>The hero portrait of the current hero.</summary>
public sealed class HeadView
{
    public Image imgHead = null!;
    private string? shown;

    /// <summary>The portrait sprite of the hero being played, from its row (ids and head numbers differ).</summary>
    public static string? CurrentHeadName() => ConfigManager.GetConfig<RoleConfig>(UserManager.RoleId)?.headName;

    public void UpdateSelf()
    {
        var name = CurrentHeadName();
        if (name == null || name == shown || !imgHead.IsAlive()) return;
        imgHead.Sprite = ResrouceManager.Instance.GetSprite(name);
        shown = name;
    }
}

/// <summary>The hero's bar: HP with the shield over it, level, experience, attributes.</summary>
public sealed class PlayerBar
{
    public Image imgPro = null!;
    public TextPlus txtPro = null!;
    public TextPlus txtLevel = null!;
    public TextPlus txtExpPro = null!;
    public Image imgExpPro = null!;
    public GameObject root = null!;
    public AttributeView playerAttr = null!;
    public Image imgSheildPro = null!;
    public HeadView head = new();

    private (long CurHp, long MaxHp) shownHp = (long.MinValue, long.MinValue);
    private (int, int) shownExp = (int.MinValue, int.MinValue);
    private int shownLevel = int.MinValue;

    public void UpdateSelf()
    {
        var p = Player.Default;
        if (p == null) return;
        root.SetActive(true);
        var max = (float)p.MaxHp;
        imgPro.FillAmount = Ratio(p.CurHp, max);
        imgSheildPro.FillAmount = Ratio(p.CurSheild, max);
        // The texts are built only when a number changed: the hero's refresh runs every frame in a fight.
        var hp = (p.CurHp, p.MaxHp);
        if (hp != shownHp)
        {
            shownHp = hp;
            txtPro.SetRatio(hp.CurHp, hp.MaxHp);
        }
        var level = p.levelConfig?.level ?? 1;
        if (level != shownLevel)
        {
            shownLevel = level;
            txtLevel.text = level.ToString(CultureInfo.InvariantCulture);
        }
        var exp = p.isMaxLevel ? (-1, -1) : (p.CurExp, p.MaxExp);
        if (exp != shownExp)
        {
            shownExp = exp;
            if (p.isMaxLevel) txtExpPro.text = "MAX";
            else txtExpPro.SetRatio(exp.Item1, exp.Item2);
        }
        imgExpPro.FillAmount = p.isMaxLevel ? 1 : Ratio(p.CurExp, p.MaxExp);
        playerAttr.SetData(p);
        // The hero's set-up refreshes the bar, so a hero switched at the campfire shows its own face.
        head.UpdateSelf();
    }

    // A fighter without maximum HP yet (set-up in progress) shows an empty bar, not NaN.
    internal static float Ratio(float value, float max) => max > 0 ? value / max : 0;
}

/// <summary>The monster the hero aims at: name, HP, boss mark, attributes.</summary>
public sealed class MonsterInfoView
{
    public GameObject bossTag = null!;
    public GameObject root = null!;
    public Image imgPro = null!;
    public TextPlus txtName = null!;
    public TextPlus txtPro = null!;
    public AttributeView monsterAttr = null!;
    private FightGameObject? shown;
    private long shownHp = -1, shownMax = -1;

    public void UpdateSelf()
    {
        var target = Player.Default?.target;
        if (target == null || !target.IsAlive() || !target.GameObject.ActiveInHierarchy)
        {
            root.SetActive(false);
            return;
        }
        root.SetActive(true);
        var cfg = (target as Monster)?.cfg;
        var hp = target.CurHp;
        var max = target.MaxHp;
        imgPro.FillAmount = PlayerBar.Ratio(hp, max);
        monsterAttr.SetData(target);
        // Called every frame of the aim: the texts are rebuilt only when they change, and a new HP is written in place.
        if (ReferenceEquals(target, shown) && hp == shownHp && max == shownMax) return;
        shown = target;
        shownHp = hp;
        shownMax = max;
        txtName.text = cfg?.monsterName ?? "";
        txtPro.SetRatio(hp, max);
        bossTag.SetActive(cfg?.MonsterType == MonsterConfigEnum.MonsterType_Boss);
    }
}

/// <summary>One hero skill: icon, cooldown and reload fills, charges left; a tap fires it.</summary>
public sealed class SkillButton
{
    public ButtonPlus btn = null!;
    public Image imgCD = null!;
    public Image imgCharging = null!;
    public TextPlus textRemain = null!;
    public Image icon = null!;
    public SkillShootBase? curSkill;

    public GameObject GameObject => btn.GameObject;

    public void SetData(SkillShootBase skill)
    {
        curSkill = skill;
        var sprite = ResrouceManager.Instance.GetSprite(skill.SkillCfg.iconName);
        if (sprite != null) icon.Sprite = sprite;
        skill.chargingBack = ShowCharging;
        skill.stopChargingFinish = UpdateRemain;
        UpdateRemain();
    }

    public void UpdateRemain()
    {
        // The skill may outlive this button (a later rebuild destroyed it) and still call back.
        if (curSkill == null || !btn.IsAlive()) return;
        textRemain.text = curSkill.remainShootNum.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        var hero = Player.Default;
        if (curSkill == null || hero == null) return;
        var fire = hero.CurrentRole.FirePoint;
        if (!curSkill.TryUse(new Vector2(hero.weaponDir.X, hero.weaponDir.Y), new Vector2(fire.X, fire.Y))) return;
        foreach (var id in EffectLogicUtil.GetSkillByRoleSkill(hero)) hero.UseStaticSkill(id);
        UpdateRemain();
        ShowCD();
    }

    public void ShowCD()
    {
        if (curSkill != null && btn.IsAlive()) HudKit.RunDown(imgCD, curSkill.ShootCD);
    }

    public void ShowCharging(float t)
    {
        if (btn.IsAlive()) HudKit.RunDown(imgCharging, t);
    }
}

/// <summary>The weapon's magazine: one icon per shot left and the reload bar.</summary>
public sealed class MagazineView
{
    public Image imgPro = null!;
    public GameObject bulletIns = null!;
    public readonly List<GameObject> bullets = new();
    public Tween? cdTw;
    public Func<Transform, GameObject> makeBullet = null!;
    /// <summary>The magazine's frame: shown only for a weapon with a magazine (the reload bar has its own).</summary>
    public Image? frame;

    public void Init()
    {
        imgPro.FillAmount = 0;
        bulletIns.SetActive(false);
        Reset();
    }

    public void Reset()
    {
        foreach (var b in bullets)
            if (b.IsAlive()) b.Destroy();
        bullets.Clear();
    }

    public void UpdateSelf()
    {
        Reset();
        var skill = Player.Default?.CurrentRole?.mainSkill;
        var n = skill == null || !skill.IsAlive() ? -1 : skill.remainShootNum;
        if (frame != null) frame.Enabled = n != -1;
        if (n == -1) return;
        var bulletId = (skill!.SkillCfg.exConfig as SkillExConfig_MoveBullet)?.bulletId ?? 0;
        var bullet = ConfigManager.GetConfig<BulletConfig>(bulletId);
        var parent = bulletIns.Transform.Parent!;
        for (var i = 0; i < n; i++)
        {
            var copy = makeBullet(parent);
            copy.Transform.LocalScale = Vector3.One;
            copy.SetActive(true);
            var img = copy.GetComponent<Image>() ?? copy.GetComponentInChildren<Image>();
            if (img != null && bullet?.UIImage != null)
            {
                img.Sprite = ResrouceManager.Instance.GetSprite(bullet.UIImage);
                img.SetNativeSize();
                img.Transform.LocalScale = Vector3.One;
            }
            bullets.Add(copy);
        }
    }

    public void ShowCharging(float t)
    {
        imgPro.FillAmount = 0;
        if (!(t > 0) || float.IsInfinity(t))
        {
            cdTw = null;
            return;
        }
        Tween? tw = null;
        tw = imgPro.Host.Tweens.To(() => imgPro.FillAmount, v => imgPro.FillAmount = v, 1f, t).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                imgPro.FillAmount = 0;
                if (cdTw == tw) cdTw = null;
            })
            .SetLink(imgPro.GameObject);
        cdTw = tw;
    }

    public void StopCharging()
    {
        imgPro.FillAmount = 0;
        if (cdTw == null) return;
        cdTw.Kill();
        cdTw = null;
    }
}
