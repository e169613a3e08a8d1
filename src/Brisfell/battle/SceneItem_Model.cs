using System.Numerics;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// A scene object carrying a character model: body root, the model's animation controller, collider, rigid body,
/// facing, model swap, and the two contact rules (a monster touching the hero hurts it; the hero at an NPC lists it).
/// </summary>
public class SceneItem_Model : SceneItemBase
{
    public string modelName = "";
    public CharacterModel? modelCtrl;
    public Transform? bodyRoot;
    public Collider2D? collider;
    public Rigidbody2D? Rigidbody2D;
    public SpriteRenderer[] spriteRenderers = [];
    public List<Color> spriteColors = new();

    public Rigidbody2D? Rigidbody => Rigidbody2D;
    public Collider2D? Collider => collider;
    public CharacterModel? ModelCtrl => modelCtrl;

    public override void OnStartByGet()
    {
        delayItems = new List<Sequence>();
        InitSelf();
        // Characters are drawn in the model layer, sorted by height; a bare host (tests) has none.
        var layer = Host.Scene.FindObjectOfType<MainViewManager>()?.modelLayer;
        if (layer != null && GetComponent<SceneLayerItem>() == null) layer.AddItem(GameObject);
    }

    public override void InitSelf()
    {
        collider = GetComponent<Collider2D>();
        Rigidbody2D = GetComponent<Rigidbody2D>();
        bodyRoot = Transform.FindOnChild("BodyRoot");
        modelCtrl = GameObject.GetComponentInChildren<CharacterModel>();
        if (modelCtrl != null)
        {
            ResetSprites();
            PlayIdle();
        }
    }

    public void PlayIdle() => modelCtrl?.SetState(CharacterModel.StateIdle);

    public void PlayMove() => modelCtrl?.SetState(CharacterModel.StateRun);

    public void PlayAttack() => modelCtrl?.SetState(CharacterModel.StateSlash);

    public void PlayDead() => modelCtrl?.PlayDeath();

    /// <summary>
    /// Plays animation state <paramref name="state"/> from its start and returns how long its clip takes at the
    /// animator's speed (0 without a model or for the none state): skills wait that long before they act.
    /// </summary>
    public float PlayAniState(int state)
    {
        if (modelCtrl == null || state == CharacterModel.StateNone) return 0f;
        modelCtrl.Replay(state);
        return modelCtrl.CurrentClipLength;
    }

    public void SetAnimatorSpeed(float speed)
    {
        if (modelCtrl != null) modelCtrl.Speed = speed;
    }

    public void SetAnimatorEnabled(bool on)
    {
        if (modelCtrl != null) modelCtrl.AnimatorEnabled = on;
    }

    /// <summary>Faces right when the target is to the right, else left (straight above or below faces left).</summary>
    public void LookAtTarget(Transform target)
    {
        if (bodyRoot == null) return;
        var s = bodyRoot.LocalScale;
        bodyRoot.LocalScale = s with { X = target.Position.X > Transform.Position.X ? 1 : -1 };
    }

    public void ToShadow(bool isShadow)
    {
        if (modelCtrl == null) return;
        // The silhouette hangs under the animated body, so it moves with it.
        var shadow = modelCtrl.Transform.FindOnChild(WorldArt.SilhouetteName);
        shadow?.GameObject.SetActive(isShadow);
    }

    public void Blink() => modelCtrl?.Blink();

    /// <summary>Shows <paramref name="str"/> in this object's speech bubble, once the bubble panel can take it.</summary>
    public virtual void Talk(string str) => TalkHook?.Invoke(this, str);

    /// <summary>Where speech goes; the speech-bubble panel sets it when it opens.</summary>
    public static Action<SceneItem_Model, string>? TalkHook;

    static SceneItem_Model() => Game.RegisterReset(() => TalkHook = null);

    /// <summary>Attaches model template <paramref name="model"/> under the body root; the old one goes a second later.</summary>
    public void SetModel(string model)
    {
        if (modelName != "" && modelName == model) return;
        if (bodyRoot == null) return;
        // The model showing is the first active child: one swapped out less than a second ago is still there, off.
        foreach (var child in bodyRoot.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var old = child.GameObject;
            old.SetActive(false);
            StartDelay(1f, () => ResrouceManager.Instance.RecycleGameObject(old));
            break;
        }
        modelName = model;
        ResrouceManager.Instance.GetGameObject(model, bodyRoot);
        modelCtrl = GameObject.GetComponentInChildren<CharacterModel>();
        if (modelCtrl != null)
        {
            ResetSprites();
            PlayIdle();
        }
    }

    public void ResetSprites()
    {
        if (modelCtrl == null) return;
        spriteRenderers = modelCtrl.GameObject.GetComponentsInChildren<SpriteRenderer>(true).ToArray();
        spriteColors = new List<Color>(spriteRenderers.Length);
        foreach (var r in spriteRenderers) spriteColors.Add(r.Color);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var hero = other.GameObject.GetComponent<Player>();
        if (hero == null) return;
        if (this is Monster monster) Player.Default?.StartBattleBuff(BuffEnum.Common_HurtWudi, monster, null);
        else OnHeroEnter(hero);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (this is not Monster && other.CompareTag("Player")) OnHeroLeave();
    }

    /// <summary>The hero's trigger touched this non-monster (an NPC lists itself in the preview panel).</summary>
    protected virtual void OnHeroEnter(Player hero) { }

    /// <summary>A collider tagged "Player" left this non-monster.</summary>
    protected virtual void OnHeroLeave() { }
}
