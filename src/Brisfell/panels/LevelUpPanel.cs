/*
 * Offers the level-up cards and applies the chosen one, or all of them after a video. OnOpen takes
 * the cards and the carried experience from the panel data, stops game time and calls UpdateSelf,
 * which builds one LevelUpItem per card; OnClose starts time again. A card click travels from
 * LevelUpItem.OnClick through its callback to LevelUpPanel.OnClick, while the video ends in
 * TakeAll. Both close the panel before they add buffs to the player, because adding the experience
 * can open the next offer. BuffEffectItem and BuffEffectView are separate helpers that fill text
 * rows for buff effects and talents.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>One offered card: quality frame, icon, the name and text of the level a pick would give.</summary>
public sealed class LevelUpItem
{
    public TextPlus txtName = null!;
    public TextPlus txtDesc = null!;
    public Image bg = null!;
    public Image icon = null!;
    public ButtonPlus btn = null!;
    public LevelUpBuffConfig? curCfg;
    public Action<LevelUpBuffConfig>? callback;

    /// <summary>
    /// The button sits on the card's root object, so hiding or destroying this object takes the
    /// whole card with it.
    /// </summary>
    public GameObject GameObject => btn.GameObject;

    public void SetData(LevelUpBuffConfig cfg, Action<LevelUpBuffConfig>? back)
    {
        curCfg = cfg;
        callback = back;
        var sprite = ResrouceManager.Instance.GetSprite(cfg.iconName);
        // A missing sprite leaves the current picture in place; the quality frame below follows
        // the same rule.
        if (sprite != null) icon.Sprite = sprite;
        var level = LevelIndex(cfg, Player.Default?.GetLevelBuffDataRunTime(cfg.id));
        // An index beyond the card's level list leaves both texts as they were.
        if (level >= 0 && level < cfg.data.Count)
        {
            txtDesc.text = cfg.data[level].Desc;
            txtName.text = cfg.data[level].Name;
        }
        var frame = ResrouceManager.Instance.GetSprite("LevelUp_kp_" + cfg.Quality.ToString(CultureInfo.InvariantCulture));
        if (frame != null) bg.Sprite = frame;
    }

    /// <summary>The level a pick gives: the first, the same again for an attribute card, else the next.</summary>
    public static int LevelIndex(LevelUpBuffConfig cfg, LevelBuffDataRunTime? record)
    {
        // No record, or a curIdx of -1, means the card has not been taken yet. With curIdx 1 an
        // ordinary card gives index 2, while an attribute card stays at 1.
        if (record == null || record.curIdx == -1) return 0;
        return cfg.isAttriButeBuff ? record.curIdx : record.curIdx + 1;
    }

    public void OnClick()
    {
        GameUtil.PlayCommomSound("Sound_BtnClick");
        // The callback closes the offer and applies the card; without a config or callback a click
        // just plays the sound.
        if (curCfg != null) callback?.Invoke(curCfg);
    }
}

/// <summary>The text row of one buff effect.</summary>
public sealed class BuffEffectItem
{
    public TextPlus textDesc = null!;

    public void SetData(BuffEffectInfo info)
    {
        var cfg = ConfigManager.GetConfig<BuffEffectConfig>(info.type);
        if (cfg == null) return;
        textDesc.text = Describe(cfg, info.value);
    }

    /// <summary>
    /// Text of an effect without a value is returned untouched, so braces in it stay literal.
    /// Otherwise effectDesc is a format string whose {0} receives the value: 15 goes in as "15",
    /// or, for a percentage effect, as the result of GetPercentValue followed by "%".
    /// </summary>
    public static string Describe(BuffEffectConfig cfg, int value)
    {
        if (!cfg.isValueEff) return cfg.effectDesc;
        var arg = cfg.isPerValue
            ? GameUtil.GetPercentValue(value).ToString(CultureInfo.InvariantCulture) + "%"
            : value.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, cfg.effectDesc, arg);
    }
}

/// <summary>The name and text of one talent.</summary>
public sealed class BuffEffectView
{
    public TextPlus textName = null!;
    public TextPlus textDesc = null!;

    public void SetData(TalentItemConfig talent)
    {
        textName.text = talent.name;
        textDesc.text = talent.desc;
    }
}

/// <summary>
/// What the opener hands over: the cards to offer, in display order, and the experience to pass on
/// to the player once a choice is made.
/// </summary>
public class LevelUpPanelData
{
    public List<LevelUpBuffConfig> cfg = new();
    public int exp;
}

/// <summary>
/// The level-up choice: game time stops while one to three cards are offered; a pick closes the panel and applies
/// the card with the carried experience. Up to <see cref="GlobalConfig.MaxAdAllGet"/> times a run a video takes all.
/// </summary>
public sealed class LevelUpPanel : NQPanel<LevelUpPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_LevelUpPanel, layer: 10000, shieldsHero: true);

    private static class Layout
    {
        public static readonly UISpot Banner = UISpot.Top(new Vector2(420, 72), 70);
        /// <summary>
        /// Wide enough for three cards and their gaps: 3 * 270 + 2 * 30 = 870 of 900.
        /// </summary>
        public static readonly UISpot Cards = UISpot.Center(new Vector2(3 * 300, 400), new Vector2(0, 10));
        public static readonly Vector2 Card = new(270, 380);
        public static readonly UISpot Icon = UISpot.Top(new Vector2(112, 112), 92);
        public static readonly UISpot Name = UISpot.Top(new Vector2(240, 40), 184);
        public static readonly UISpot Desc = UISpot.Top(new Vector2(226, 150), 292);
        // Above the HUD's magazine bar along the bottom edge.
        public static readonly UISpot AllGet = UISpot.Bottom(new Vector2(300, 66), 136);
    }

    /// <summary>
    /// Refers to the same list as the panel data after OnOpen, not to a copy.
    /// </summary>
    public List<LevelUpBuffConfig> configs = new();
    public readonly List<LevelUpItem> items = new();
    public int exp;

    private GameObject ItemIns = null!;
    private ButtonPlus AllGetBtn = null!;
    private TextPlus AllGetText = null!;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var banner = HudKit.Frame(Transform, "Banner", Layout.Banner, PanelKit.ButtonSprite);
        var title = HudKit.Text(banner.Transform, "Title", "升级！选择一张卡牌", 32, UISpot.Fill());
        var row = PanelKit.Group(Transform, "Cards", Layout.Cards);
        var layout = HudKit.Row<HorizontalLayoutGroup>(row);
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // This card is never filled with data. OnInit hides it, and UpdateSelf uses it to find the
        // parent for the real cards.
        ItemIns = MakeCard(row.Transform).GameObject;
        ItemIns.Name = "ItemIns";
        AllGetBtn = PanelKit.Button(Transform, "AllGetBtn", "", Layout.AllGet, () => { }, clickSound: false);
        AllGetBtn.RemoveAllListener();
        AllGetText = AllGetBtn.GameObject.GetComponentInChildren<TextPlus>()!;
        AllGetText.GameObject.Name = "AllGetText";
    }

    protected override void OnInit(object? data)
    {
        base.OnInit(data);
        ItemIns.SetActive(false);
        AllGetBtn.AddClickListener(OnAllGetClick);
    }

    protected override void OnOpen(object? data)
    {
        SetData(data);
        configs = Data.cfg;
        exp = Data.exp;
        Host.Time.TimeScale = 0;
        UpdateSelf();
    }

    /// <summary>
    /// Sets the scale to 1 whatever it was before the panel opened.
    /// </summary>
    protected override void OnClose() => Host.Time.TimeScale = 1;

    public void UpdateSelf()
    {
        // Removes the cards of the previous offer first, so that items matches configs one to one
        // after the loop.
        Clear();
        var parent = ItemIns.Transform.Parent!;
        foreach (var card in configs)
        {
            var item = MakeCard(parent);
            item.GameObject.Transform.LocalScale = Vector3.One;
            item.SetData(card, OnClick);
            item.GameObject.Name = "Card" + items.Count.ToString(CultureInfo.InvariantCulture);
            item.GameObject.SetActive(true);
            items.Add(item);
        }
        // The label shows uses left, not uses spent: with a limit of 3 and one used it reads 2/3.
        // Without a player nothing counts as used, and at the limit the button is hidden.
        var used = Player.Default?.AdAllGetNum ?? 0;
        AllGetBtn.GameObject.SetActive(used < GlobalConfig.MaxAdAllGet);
        AllGetText.text = string.Format(CultureInfo.InvariantCulture, "全部拿走({0}/{1})", GlobalConfig.MaxAdAllGet - used, GlobalConfig.MaxAdAllGet);
    }

    public void Clear()
    {
        foreach (var item in items)
            if (item.GameObject.IsAlive()) item.GameObject.Destroy();
        items.Clear();
    }

    public void OnClick(LevelUpBuffConfig cfg)
    {
        // Taken before closing, because a following offer overwrites exp.
        var carried = exp;
        HideMe();
        Player.Default?.AddLevelUpBuff(cfg, carried);
    }

    /// <summary>
    /// Watching costs nothing by itself: the use is counted in TakeAll, when the reward is really
    /// granted.
    /// </summary>
    public void OnAllGetClick() => TaKuADManager.Instance.PlayRewardAd(TakeAll);

    private void TakeAll()
    {
        // The reward may arrive after the offer was closed another way: then it gives nothing.
        if (!this.IsAlive() || NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_LevelUpPanel) != this) return;
        // Copied out of items before closing, since a new offer opened during the grants clears
        // that list.
        var cards = new List<LevelUpBuffConfig>();
        foreach (var item in items)
            if (item.curCfg != null) cards.Add(item.curCfg);
        var carried = exp;
        // Closed first, so a level-up from the carried experience opens its own offer.
        HideMe();
        var hero = Player.Default;
        if (hero == null) return;
        hero.AdAllGetNum++;
        // The carried experience goes with the last card alone, so it counts once and can trigger
        // a level-up only after the other cards are applied. Three cards with 40 experience pass
        // 0, 0 and 40.
        for (var i = 0; i < cards.Count; i++) hero.AddLevelUpBuff(cards[i], i == cards.Count - 1 ? carried : 0);
    }

    /// <summary>
    /// Builds an empty card under the given parent; SetData must fill it before it is shown.
    /// </summary>
    private static LevelUpItem MakeCard(Transform parent)
    {
        var rt = PanelKit.Group(parent, "LevelUpItem", UISpot.Center(Layout.Card));
        var bg = rt.AddComponent<Image>();
        bg.Sprite = rt.Host.Assets.GetSprite("LevelUp_kp_1", logMissing: false);
        bg.Type = ImageType.Sliced;
        var shade = HudKit.Image(rt.Transform, "Shade", UISpot.Fill(12), null, new Color(0.08f, 0.07f, 0.1f, 0.88f));
        _ = shade;
        var iconBack = HudKit.Frame(rt.Transform, "IconFrame", Layout.Icon, PanelKit.FrameSprite);
        var icon = HudKit.Image(iconBack.Transform, "icon", UISpot.Fill(12), null, Color.White);
        var name = HudKit.Text(rt.Transform, "txtName", "", 28, Layout.Name, TextAnchor.MiddleCenter, PanelKit.AccentColor);
        var desc = PanelKit.Label(rt.Transform, "txtDesc", "", 20, PanelKit.TextColor, Layout.Desc, TextAnchor.UpperCenter);
        // Square CJK glyphs touch at a line height of one size: a little air keeps the lines apart.
        desc.LineSpacing = 1.25f;
        var btn = rt.AddComponent<ButtonPlus>();
        var item = new LevelUpItem { bg = bg, icon = icon, txtName = name, txtDesc = desc, btn = btn };
        // The click is bound to this item object, which looks up its own curCfg and callback at
        // click time, so it can be wired before SetData runs.
        btn.AddClickListener(item.OnClick);
        return item;
    }
}
