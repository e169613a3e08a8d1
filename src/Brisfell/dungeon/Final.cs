using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The exit portal. Opening plays its sound and fades the shut picture away over 1.5 s; it can be used only once
/// the fade is done. Using it leaves the floor.
/// </summary>
public class Final : NPC
{
    public const float FadeSeconds = 1.5f;

    public SpriteRenderer? objClose;
    public bool isOpen;
    private Tween? fade;
    /// <summary>Opening was asked for last (the fade may still run).</summary>
    private bool opening;

    protected override void Awake()
    {
        base.Awake();
        objClose = Transform.Find("Close")?.GameObject.GetComponent<SpriteRenderer>();
    }

    public override bool CanCtrl() => isOpen;

    public override string GetPreIcon() => "NPC_Pre_NextFloor";

    public override void DONpc() => LevelController.Default?.NextFloor();

    public void SetOpen(bool open)
    {
        // A portal opens once: asking again while it opens or is open must not start the 1.5 s over.
        if (open && opening) return;
        opening = open;
        // A fade still running would finish later and overwrite this one's result.
        fade?.Kill();
        fade = null;
        if (open) GameUtil.PlayCommomSound("Sound_Final");
        else isOpen = false;
        if (objClose == null)
        {
            isOpen = open;
            return;
        }
        var tween = Host.Tweens.Fade(objClose, open ? 0f : 1f, FadeSeconds);
        if (open) tween.OnComplete(() => isOpen = true);
        fade = tween;
    }

    public override void OnRecycle()
    {
        fade?.Kill();
        fade = null;
        opening = false;
        base.OnRecycle();
    }
}
