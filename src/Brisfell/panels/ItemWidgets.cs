using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// An item's icon and count: a fixed stack (<see cref="isStatic"/>, rewards) or the player's live holding of
/// <see cref="ItemId"/>, refreshed on every bag change while the widget exists.
/// </summary>
public sealed class ItemNumTool : Component
{
    public int ItemId = -1;
    public Image? itemIcon;
    public Text? itemNum;
    public bool isStatic;
    public ItemInfo? ItemInfo;

    // Subscribed from creation, so a row made by a reward hears the bag change that follows it.
    protected override void Awake() => EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, OnItemUpdate);

    protected override void Start() => InitSelf();

    protected override void OnDestroy() => EventManager.RemoveListener(Event_EventName_Enum.Event_EventName_ItemUpdate, OnItemUpdate);

    public void SetData(ItemInfo info)
    {
        ItemInfo = info;
        UpdateIcon();
        UpdateSelf();
    }

    public void SetData(int itemId)
    {
        ItemId = itemId;
        UpdateIcon();
        UpdateSelf();
    }

    public void InitSelf()
    {
        UpdateIcon();
        UpdateSelf();
    }

    public void UpdateIcon()
    {
        if (itemIcon == null) return;
        int id;
        if (isStatic)
        {
            if (ItemInfo == null) return;
            id = ItemInfo.itemId;
        }
        else id = ItemId;
        if (id == -1) return;
        var row = ConfigManager.GetConfig<ItemConfig>(id);
        if (row == null) return;
        itemIcon.Sprite = ResrouceManager.Instance.GetSprite(row.iconName);
    }

    public void UpdateSelf()
    {
        if (isStatic)
        {
            if (ItemInfo == null || itemNum == null) return;
            itemNum.text = ItemInfo.itemNum.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (ItemId == -1 || itemNum == null) return;
        itemNum.text = UserManager.GetItemNumById(ItemId).ToString(CultureInfo.InvariantCulture);
    }

    public void OnItemUpdate() => UpdateSelf();

    /// <summary>
    /// A slot with the icon and, below or beside it, the count. <paramref name="beside"/> puts the count to the
    /// right of the icon (currency bars), else it sits in the slot's lower right corner (reward stacks).
    /// </summary>
    public static ItemNumTool Create(Transform parent, string name, UISpot spot, bool isStatic, bool beside = false)
    {
        var rt = PanelKit.Node(parent, name);
        spot.Apply(rt);
        var tool = rt.AddComponent<ItemNumTool>();
        tool.isStatic = isStatic;
        if (beside)
        {
            var h = spot.Size.Y;
            PanelKit.Frame(rt.Transform, "Slot", PanelKit.SlotSprite, UISpot.At(new Vector2(0, 0.5f), new Vector2(h, h), new Vector2(h / 2, 0)));
            tool.itemIcon = PanelKit.Icon(rt.Transform, "Icon", null, UISpot.At(new Vector2(0, 0.5f), new Vector2(h - 12, h - 12), new Vector2(h / 2, 0)));
            tool.itemNum = PanelKit.Label(rt.Transform, "Num", "", 24, PanelKit.TextColor,
                new UISpot(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(-h - 8, 0), new Vector2(h + 8, 0)), TextAnchor.MiddleLeft);
        }
        else
        {
            PanelKit.Frame(rt.Transform, "Slot", PanelKit.SlotSprite, UISpot.Fill());
            tool.itemIcon = PanelKit.Icon(rt.Transform, "Icon", null, UISpot.Fill(spot.Size.X * 0.18f));
            tool.itemNum = PanelKit.Label(rt.Transform, "Num", "", 20, PanelKit.TextColor,
                UISpot.BottomRight(new Vector2(spot.Size.X - 8, 26), new Vector2(-spot.Size.X / 2, 14)), TextAnchor.MiddleRight);
            ((TextPlus)tool.itemNum).m_TextOutlineHandler.UseOutline = true;
        }
        return tool;
    }
}

/// <summary>A price: its count and the price item's icon.</summary>
public sealed class PriceItemTool : Component
{
    public Image? icon;
    public Text? TextPrice;

    public void SetData(ItemInfo price)
    {
        if (TextPrice != null) TextPrice.text = price.itemNum.ToString(CultureInfo.InvariantCulture);
        var row = ConfigManager.GetConfig<ItemConfig>(price.itemId);
        if (icon != null && row != null) icon.Sprite = ResrouceManager.Instance.GetSprite(row.iconName);
    }

    public static PriceItemTool Create(Transform parent, string name, UISpot spot)
    {
        var rt = PanelKit.Node(parent, name);
        spot.Apply(rt);
        var tool = rt.AddComponent<PriceItemTool>();
        var h = spot.Size.Y;
        tool.TextPrice = PanelKit.Label(rt.Transform, "TextPrice", "", 26, PanelKit.TextColor,
            new UISpot(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(-h - 6, 0), Vector2.Zero), TextAnchor.MiddleRight);
        tool.icon = PanelKit.Icon(rt.Transform, "Icon", null, UISpot.At(new Vector2(1, 0.5f), new Vector2(h, h), new Vector2(-h / 2, 0)));
        return tool;
    }
}

/// <summary>Placed in some layouts; carries nothing.</summary>
public sealed class ItemPriceTool : Component { }
