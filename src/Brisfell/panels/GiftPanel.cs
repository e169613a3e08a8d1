using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// Gift-code entry: hands a typed code to the gift-code service and closes. Rewards arrive later, with the panel
/// gone: each is added to the bag with the reward popup and announced by a tip.
/// </summary>
public sealed class GiftPanel : NQPanel<GiftPanelData>
{
    public const int CodeLimit = 64;

    private static class Layout
    {
        public static readonly Vector2 Window = new(600, 340);
        public static readonly UISpot Field = UISpot.Center(new Vector2(460, 64), new Vector2(0, 20));
        public static readonly UISpot FieldText = UISpot.Fill(14);
        public static readonly UISpot Ok = UISpot.Bottom(new Vector2(180, 60), 56, -110);
        public static readonly UISpot Close = UISpot.Bottom(new Vector2(180, 60), 56, 110);
    }

    private ButtonPlus? BtnClose;
    private InputField? InputFieldGift;
    private ButtonPlus? BtnOK;

    public InputField? Input => InputFieldGift;

    protected override PanelBlocker Blocker => PanelBlocker.Dim;

    protected override void Build()
    {
        var body = PanelKit.Window(Transform, "礼包码", Layout.Window);
        var field = PanelKit.Group(body.Transform, "InputFieldGift", Layout.Field);
        field.AddComponent<Image>().Color = Palette.Outline.ToColor();
        InputFieldGift = field.AddComponent<InputField>();
        InputFieldGift.CharacterLimit = CodeLimit;
        InputFieldGift.CaretColor = Color.White;
        var text = PanelKit.Label(field.Transform, "Text", "", 26, PanelKit.TextColor, Layout.FieldText, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        InputFieldGift.TextComponent = text;
        InputFieldGift.Placeholder = PanelKit.Label(field.Transform, "Placeholder", "请输入兑换码", 24, new Color(1, 1, 1, 0.4f),
            Layout.FieldText, TextAnchor.MiddleLeft);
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
        FlyTipsPanel.AddInfo(item.name + "+" + num.ToString(CultureInfo.InvariantCulture));
    }
}
