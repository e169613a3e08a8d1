using Brisfell.Engine;

namespace GameLogic;

/// <summary>
/// The exit portal. Opening plays its sound and fades the shut picture away over 1.5 s; it can be used only once
/// the fade is done. Using it leaves the floor.
/// </summary>
public class Final : NQGameBaseObject
{
    public const float FadeSeconds = 1.5f;

    public SpriteRenderer? objClose;
    public bool isOpen;
    private Tween? fade;

    protected override void Awake() =>
        objClose = Transform.Find("Close")?.GameObject.GetComponent<SpriteRenderer>();

    public bool CanCtrl() => isOpen;

    public string GetPreIcon() => "NPC_Pre_NextFloor";

    public void DONpc() => LevelController.Default?.NextFloor();

    public void SetOpen(bool open)
    {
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
}
