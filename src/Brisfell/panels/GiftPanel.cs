using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Gift-code entry: hands a typed code to the gift-code service and closes. Rewards arrive later, with the panel
/// gone: each is added to the bag with the reward popup and announced by a tip.
/// </summary>
public sealed class GiftPanel : NQPanel
{
    public const int CodeLimit = 64;

    private ButtonPlus? BtnClose;
    private InputField? InputFieldGift;
    private ButtonPlus? BtnOK;

    public InputField? Input => InputFieldGift;

    protected override void Awake()
    {
        PanelBuilder.Mask(Transform);
        var body = PanelBuilder.Window(Transform, "礼包码", new Vector2(600, 340));

        var field = new GameObject(Host, "InputFieldGift", body.Transform).AddComponent<RectTransform>();
        field.AnchorMin = field.AnchorMax = new Vector2(0.5f);
        field.SizeDelta = new Vector2(460, 64);
        field.AnchoredPosition = new Vector2(0, 20);
        var bg = field.AddComponent<Image>();
        bg.Color = Palette.Outline.ToColor();
        InputFieldGift = field.AddComponent<InputField>();
        InputFieldGift.CharacterLimit = CodeLimit;
        InputFieldGift.CaretColor = Color.White;
        var text = PanelBuilder.Label(field.Transform, "", 26, PanelBuilder.TextColor, new Vector2(0.5f), new Vector2(430, 56), Vector2.Zero, TextAnchor.MiddleLeft);
        text.RectTransform.StretchToParent();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        InputFieldGift.TextComponent = text;
        var hint = PanelBuilder.Label(field.Transform, "请输入兑换码", 24, new Color(1, 1, 1, 0.4f), new Vector2(0.5f), new Vector2(430, 56), Vector2.Zero, TextAnchor.MiddleLeft);
        InputFieldGift.Placeholder = hint;

        BtnOK = PanelBuilder.Button(body.Transform, "兑换", new Vector2(0.5f, 0), new Vector2(180, 60), new Vector2(-110, 56), OnOkClick);
        BtnOK.GameObject.Name = "BtnOK";
        BtnClose = PanelBuilder.Button(body.Transform, "关闭", new Vector2(0.5f, 0), new Vector2(180, 60), new Vector2(110, 56), HideMe);
        BtnClose.GameObject.Name = "BtnClose";
    }

    protected override void OnInit(object? data) => _ = DataAs<GiftPanelData>(data);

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

    /// <summary>One granted reward (main thread, usually after the panel closed).</summary>
    public static void OnReward(int id, int num)
    {
        var item = ConfigManager.GetConfig<ItemConfig>(id);
        if (item == null)
        {
            FlyTipsPanel.AddInfo("兑换表错误");
            return;
        }
        UserManager.AddItem(id, num, true);
        FlyTipsPanel.AddInfo(item.name + "+" + num.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
