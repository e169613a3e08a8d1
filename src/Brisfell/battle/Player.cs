using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The hero. Until the fighter work arrives it wears the current hero's skin and walks by the movement input,
/// held still while a panel shields it.
/// </summary>
public class Player : NQGameBaseObject
{
    public static Player? Default { get; private set; }

    static Player() => Game.RegisterReset(() => Default = null);

    /// <summary>Units per second.</summary>
    public const float MoveSpeed = 5f;
    public const float BodyRadius = 0.35f;

    public bool Initialised { get; private set; }
    public Rigidbody2D Body { get; private set; } = null!;
    public Transform BodyRoot { get; private set; } = null!;
    public string modelName = "";

    public override void OnStartByGet()
    {
        base.OnStartByGet();
        Default = this;
    }

    public void InitPlayerInfo()
    {
        GameObject.Tag = "Player";
        GameObject.Layer = Host.Physics.Layers.Define("Player");
        Body = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        Body.BodyType = RigidbodyType2D.Dynamic;
        var circle = GetComponent<CircleCollider2D>() ?? AddComponent<CircleCollider2D>();
        circle.Radius = BodyRadius;
        BodyRoot = Transform.Find("BodyRoot") ?? new GameObject(Host, "BodyRoot", Transform).Transform;
        if (GetComponent<SceneLayerItem>() == null) MainViewManager.Instance.modelLayer.AddItem(GameObject);
        var surface = ConfigManager.GetConfig<RoleSurfaceConfig>(UserManager.CurRole?.roleSurfaceId ?? 0);
        if (surface?.preName != null) SetModel(surface.preName);
        Initialised = true;
    }

    public void SetModel(string model)
    {
        if (modelName == model) return;
        for (var i = BodyRoot.ChildCount - 1; i >= 0; i--) ResrouceManager.Instance.RecycleGameObject(BodyRoot.GetChild(i).GameObject);
        modelName = model;
        ResrouceManager.Instance.GetGameObject(model, BodyRoot);
    }

    /// <summary>Rebuilds the permanent buffs of the unlocked achievements (none until the hero has buffs).</summary>
    public void UpdateAchievementBuff() { }

    public void PlaceAt(Vector2 position)
    {
        Transform.Position = new Vector3(position, 0);
        if (Initialised) Body.Velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!Initialised) return;
        var input = new Vector2(PlayerInputAxis("Horizontal"), PlayerInputAxis("Vertical"));
        if (NQUIManager.Instance.IsShielded) input = Vector2.Zero;
        if (input.LengthSquared() > 1) input = Vector2.Normalize(input);
        Body.Velocity = input * MoveSpeed;
        if (input.X != 0)
        {
            var s = BodyRoot.LocalScale;
            BodyRoot.LocalScale = s with { X = input.X > 0 ? 1 : -1 };
        }
        var model = BodyRoot.GameObject.GetComponentInChildren<CharacterModel>();
        model?.SetState(input == Vector2.Zero ? CharacterModel.StateIdle : CharacterModel.StateRun);
    }

    private static float PlayerInputAxis(string axis) => PlayerInput.GetAxisRaw(axis);
}
