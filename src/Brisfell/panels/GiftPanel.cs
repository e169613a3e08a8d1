using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class GiftPanelData { }

/// <summary>
/// Gift-code entry: hands a typed code to the gift-code service and closes. Rewards arrive later, with the panel
/// gone: the rewards of one reply go to the bag together, with one reward popup and a tip for each.
/// </summary>
public sealed class GiftPanel : NQPanel<GiftPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Stacked(PanelConfigEnum.PanelId_GiftPanel, layer: 10000, shieldsHero: true);

    public const int CodeLimit = 64;

    private static class Layout
    {
        public static readonly Vector2 Window = new(620, 420);
        public static readonly UISpot Icon = UISpot.Top(new Vector2(64, 64), 106);
        public static readonly UISpot Hint = UISpot.Top(new Vector2(540, 36), 170);
        public static readonly UISpot Field = UISpot.Center(new Vector2(480, 64), new Vector2(0, -30));
        public static readonly UISpot FieldText = UISpot.Fill(16);
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(200, 60), 48, 115);
        public static readonly UISpot Close = UISpot.Bottom(new Vector2(200, 60), 48, -115);
    }

    private ButtonPlus? BtnClose;
    private InputField? InputFieldGift;
    private ButtonPlus? BtnOK;

    public InputField? Input => InputFieldGift;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "礼包码", Layout.Window);
        var icon = PanelKit.Group(body.Transform, "Icon", Layout.Icon).AddComponent<Image>();
        icon.SpriteName = PanelArt.IconGift;
        icon.RaycastTarget = false;
        PanelKit.Label(body.Transform, "Hint", "输入兑换码，领取金币和魔石", 24, PanelKit.TextColor, Layout.Hint);
        var field = PanelKit.Group(body.Transform, "InputFieldGift", Layout.Field);
        var fieldImage = field.AddComponent<Image>();
        fieldImage.SpriteName = PanelArt.Field;
        fieldImage.Type = ImageType.Sliced;
        InputFieldGift = field.AddComponent<InputField>();
        InputFieldGift.CharacterLimit = CodeLimit;
        InputFieldGift.CaretColor = Color.White;
        var text = PanelKit.Label(field.Transform, "Text", "", 26, PanelKit.TextColor, Layout.FieldText, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        InputFieldGift.TextComponent = text;
        InputFieldGift.Placeholder = PanelKit.Label(field.Transform, "Placeholder", "请输入兑换码", 24, new Color(1, 1, 1, 0.4f),
            Layout.FieldText, TextAnchor.MiddleLeft);
        // Wired here, once per panel object: a reopen never stacks a second submit.
        BtnOK = PanelKit.Button(body.Transform, "BtnOK", "兑换", Layout.Ok, OnOkClick);
        BtnClose = PanelKit.Button(body.Transform, "BtnClose", "关闭", Layout.Close, HideMe);
    }

    protected override void ClearUIComponents()
    {
        BtnClose = null;
        InputFieldGift = null;
        BtnOK = null;
        mPrivateData = null;
    }

    /// <summary>The submit handler: an empty code is refused, any other is sent as typed and the panel closes.</summary>
    public void OnOkClick()
    {
        var code = InputFieldGift?.text;
        if (string.IsNullOrEmpty(code))
        {
            FlyTipsPanel.AddInfo("请输入兑换码");
            return;
        }
        if (BtnOK != null) BtnOK.Interactable = false;
        GiftManager.Instance.SendGiftCode(code, OnReward);
        if (BtnOK != null) BtnOK.Interactable = true;
        HideMe();
    }

    /// <summary>
    /// One granted reward (main thread, usually after the panel closed). An unknown item is tipped at once; known
    /// ones wait for the rest of the reply and are granted together by <see cref="GiftRewards"/>.
    /// </summary>
    public static void OnReward(int id, int num)
    {
        if (ConfigManager.GetConfig<ItemConfig>(id) == null)
        {
            FlyTipsPanel.AddInfo("兑换表错误");
            return;
        }
        GiftRewards.Add(id, num);
    }
}

/// <summary>
/// Collects the rewards one gift-code reply hands over one by one and grants them on the next frame in one
/// <c>AddItem(list, true)</c>: one save, one item event and one popup listing them all, then a tip per reward.
/// </summary>
public sealed class GiftRewards : IFrameSystem
{
    private readonly List<ItemInfo> pending = new();

    public static void Add(int id, int num)
    {
        if (!Game.HasHost) return;
        var host = Game.Host;
        var self = host.TryGetService<GiftRewards>();
        if (self == null)
        {
            self = new GiftRewards();
            host.SetService(self);
            host.AddSystem(FramePhase.AfterUpdate, self);
        }
        self.pending.Add(new ItemInfo(id, num));
    }

    /// <summary>Grants what is waiting now (the frame system calls it).</summary>
    public void Flush()
    {
        if (pending.Count == 0) return;
        var list = new List<ItemInfo>(pending);
        pending.Clear();
        UserManager.AddItem(list, true);
        foreach (var r in list)
            FlyTipsPanel.AddInfo(ConfigManager.GetConfig<ItemConfig>(r.itemId)?.name + "+" + r.itemNum.ToString(CultureInfo.InvariantCulture));
    }

    void IFrameSystem.Run(EngineHost host) => Flush();
}
