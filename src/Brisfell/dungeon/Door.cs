using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// A door in a gap of a room's wall: solid while shut, passable while open. An ordinary door opens when the hero
/// walks up to it unless its room is fighting; the town's start door shows itself open and offers the level choice
/// but never lets the hero through.
/// </summary>
public class Door : ColliderItemBase
{
    public enum States
    {
        Open = 0,
        Close = 1,
    }

    /// <summary>The sense area reaches one cell beyond the door on both faces, so a shut door still notices the hero.</summary>
    public const float SenseDepth = 3f;

    public Sprite? DoorClose;
    public Sprite? DoorOpen;
    public BoxCollider2D collider = null!;
    public SpriteRenderer SelfSpriteRenderer = null!;
    public int X;
    public int Y;
    public LevelController.DoorDirections Direction;
    public readonly StateMachine<States> State = new();
    public string tag = "";
    public Room room = null!;

    public bool isStartDoor => tag == "s";

    protected override void Awake()
    {
        var close = Transform.Find("Close")?.GameObject.GetComponent<SpriteRenderer>();
        var open = Transform.Find("Open")?.GameObject.GetComponent<SpriteRenderer>();
        SelfSpriteRenderer = close ?? AddComponent<SpriteRenderer>();
        DoorClose = close?.Sprite;
        DoorOpen = open?.Sprite;
        open?.GameObject.SetActive(false);

        GameObject.Layer = Host.Physics.Layers.Define("Wall");
        collider = GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        collider.Size = Vector2.One;
        var sense = new GameObject(Host, "Sense", Transform) { Layer = FighterLayers.HeroSense(Host.Physics) };
        var senseBox = sense.AddComponent<BoxCollider2D>();
        senseBox.Size = new Vector2(1, SenseDepth);
        senseBox.IsTrigger = true;

        State.State(States.Open).OnEnter(() =>
        {
            SelfSpriteRenderer.Sprite = DoorOpen;
            if (!isStartDoor) collider.IsTrigger = true;
        });
        State.State(States.Close).OnEnter(() =>
        {
            SelfSpriteRenderer.Sprite = DoorClose;
            collider.IsTrigger = false;
        });
        State.Start(States.Close);
    }

    public override void InitSelf()
    {
        var body = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
    }

    public void SetData(Room owner, string code)
    {
        room = owner;
        tag = code;
    }

    public override void OnPlayerIn()
    {
        if (State.CurrentState != States.Close) return;
        if (isStartDoor)
        {
            State.ChangeState(States.Open);
            NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_SelectGamePanel, null);
            return;
        }
        if (room == null || room.State.CurrentState != Room.RoomStates.Battle) State.ChangeState(States.Open);
    }

    public override void OnPlayerOut()
    {
        if (State.CurrentState != States.Open || !isStartDoor) return;
        State.ChangeState(States.Close);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_SelectGamePanel);
    }
}
