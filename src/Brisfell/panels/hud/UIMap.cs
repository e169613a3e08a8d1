/*
 * Builds the mini map window once and refills it each time it opens. Build makes the window, the
 * clipped viewport and an inactive sample cell. Open stops game time, discards the old cells,
 * walks Global.RoomGrid and makes a cell for each live room that has started and is in the Open
 * state. Tapping a cell hides the map and places the hero in that room, and game time runs again
 * only after Close. Build must come before Open, which relies on the objects it sets.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>One room of the mini map: its door marks and "我" on the hero's room; a tap moves the hero there.</summary>
public sealed class MapItem
{
    public TextPlus TypeText = null!;
    public ButtonPlus Button = null!;
    public GameObject LeftDoor = null!, RightDoor = null!, UpDoor = null!, DownDoor = null!;
    public Image Icon = null!;
    public GameObject IconGroup = null!;
    public Room? mRoom;
    public GameObject GameObject = null!;
    public UIMap map = null!;

    public MapItem WithData(Room room)
    {
        mRoom = room;
        UpdateView();
        return this;
    }

    public void UpdateView()
    {
        // The loop below only switches marks on, so the four are cleared first. A room without a
        // GenerateNode shows no doors, and one with Up and Left shows just those two.
        LeftDoor.SetActive(false);
        RightDoor.SetActive(false);
        UpDoor.SetActive(false);
        DownDoor.SetActive(false);
        if (mRoom?.GenerateNode != null)
            foreach (var d in mRoom.GenerateNode.Directions)
            {
                var mark = d switch
                {
                    LevelController.DoorDirections.Up => UpDoor,
                    LevelController.DoorDirections.Down => DownDoor,
                    LevelController.DoorDirections.Left => LeftDoor,
                    _ => RightDoor,
                };
                mark.SetActive(true);
            }
        IconGroup.SetActive(false);
        Icon.GameObject.SetActive(false);
        // The label is created empty and written only here. Open makes new cells each time, so no
        // mark lingers on a room the hero has left.
        if (mRoom != null && ReferenceEquals(mRoom, Global.CurrentRoom))
        {
            TypeText.text = "我";
            TypeText.GameObject.SetActive(true);
        }
    }

    public void OnClick()
    {
        // Only the map hides: its root with the close button stays, and so does the stopped game time.
        map.GameObject.SetActive(false);
        var hero = Player.Default;
        // The map is already hidden here, so a tap on a destroyed room, or with no hero, still
        // closes it but moves nobody.
        if (mRoom == null || !mRoom.IsAlive() || hero == null) return;
        var p = mRoom.Transform.Position;
        hero.PlaceAt(new Vector2(p.X + 1, p.Y + 1));
    }
}

/// <summary>The mini map of the current floor: the rooms already cleared, centred on the hero's room.</summary>
public sealed class UIMap
{
    /// <summary>
    /// Distance between cell centres. With cells 50 wide, 60 leaves a gap of 10.
    /// </summary>
    public const float CellStep = 60f;
    public static readonly Vector2 WindowSize = new(760, 540);
    private static readonly Vector2 CellSize = new(50, 50);

    public RectTransform MapItemRoot = null!;
    public GameObject MapItem = null!;
    public GameObject GameObject = null!;
    public readonly List<MapItem> cells = new();

    public static UIMap Build(Transform parent)
    {
        var map = new UIMap();
        var win = PanelKit.Window(parent, "小地图", WindowSize);
        win.GameObject.Name = "Map";
        map.GameObject = win.GameObject;
        var view = HudKit.Image(win.Transform, "Viewport", UISpot.Center(new Vector2(712, 430), new Vector2(0, -20)),
            null, new Color(0, 0, 0, 0.35f));
        view.AddComponent<RectMask2D>();
        map.MapItemRoot = PanelKit.Group(view.Transform, "MapItemRoot", UISpot.Center(Vector2.Zero));
        // Parented to the window, not to MapItemRoot, so the clearing in Open does not destroy it.
        map.MapItem = map.MakeCell(win.Transform).GameObject;
        map.MapItem.Name = "MapItem";
        map.MapItem.SetActive(false);
        return map;
    }

    public void Open()
    {
        GameObject.Host.Time.TimeScale = 0;
        foreach (var c in cells)
            if (c.GameObject.IsAlive()) c.GameObject.Destroy();
        cells.Clear();
        // Counting down keeps the remaining indexes valid even if Destroy removes a child at once.
        for (var i = MapItemRoot.Transform.ChildCount - 1; i >= 0; i--) MapItemRoot.Transform.GetChild(i).GameObject.Destroy();
        foreach (var (x, y, room) in Global.RoomGrid.Cells)
        {
            if (room == null || !room.IsAlive()) continue;
            if (room.State.IsStarted && room.State.CurrentState == Room.RoomStates.Open)
            {
                var cell = MakeCell(MapItemRoot.Transform).WithData(room);
                cell.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(CellStep * x, CellStep * y);
                cell.GameObject.SetActive(true);
                cells.Add(cell);
            }
            // Outside the Open check, so the map centres even when the hero's room gets no cell.
            // For a room at (2, 1) its cell sits at (120, 60) and the root at (-120, -60), which
            // cancel out at the viewport's centre.
            if (ReferenceEquals(room, Global.CurrentRoom)) MapItemRoot.AnchoredPosition = new Vector2(-CellStep * x, -CellStep * y);
        }
        GameObject.SetActive(true);
    }

    public void Close()
    {
        GameObject.SetActive(false);
        // Sets normal speed outright, not the scale that was in force before Open.
        GameObject.Host.Time.TimeScale = 1;
    }

    private MapItem MakeCell(Transform parent)
    {
        var rt = PanelKit.Group(parent, "MapItem", UISpot.Center(CellSize));
        var bg = rt.AddComponent<Image>();
        bg.Sprite = rt.Host.Assets.GetSprite(PanelKit.ButtonSprite, logMissing: false);
        bg.Type = ImageType.Sliced;
        bg.Color = Palette.FloorBrown.ToColor();
        var btn = rt.AddComponent<ButtonPlus>();
        var door = Palette.DoorWood.Shade(1.3f).ToColor();
        // Anchors run from 0 at the left or bottom to 1 at the right or top, so (1, 0.5) is the
        // middle of the right edge.
        GameObject Door(string name, Vector2 anchor, Vector2 size) =>
            HudKit.Image(rt.Transform, name, UISpot.At(anchor, size, Vector2.Zero), null, door).GameObject;
        var item = new MapItem
        {
            GameObject = rt.GameObject,
            map = this,
            Button = btn,
            LeftDoor = Door("LeftDoor", new Vector2(0, 0.5f), new Vector2(10, 18)),
            RightDoor = Door("RightDoor", new Vector2(1, 0.5f), new Vector2(10, 18)),
            UpDoor = Door("UpDoor", new Vector2(0.5f, 1), new Vector2(18, 10)),
            DownDoor = Door("DownDoor", new Vector2(0.5f, 0), new Vector2(18, 10)),
        };
        var group = PanelKit.Group(rt.Transform, "IconGroup", UISpot.Fill(10));
        item.IconGroup = group.GameObject;
        item.Icon = HudKit.Image(group.Transform, "Icon", UISpot.Fill(), null, Color.White);
        // Hangs on the cell itself, not on IconGroup, so it stays visible when UpdateView hides
        // that group.
        item.TypeText = HudKit.Text(rt.Transform, "TypeText", "", 24, UISpot.Fill(), TextAnchor.MiddleCenter);
        // The handler is bound before WithData gives the cell a room. It reads mRoom at the tap,
        // so the later value counts.
        btn.AddClickListener(item.OnClick);
        return item;
    }
}
