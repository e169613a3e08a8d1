using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

public class FlyTipsPanelData { }

/// <summary>
/// Floating tips: one line at a time over the screen (fade in, hold, fade out), in arrival order; a text already
/// waiting or on screen is dropped. Opens itself on the first tip and stays.
/// </summary>
public sealed class FlyTipsPanel : NQPanel<FlyTipsPanelData>, IRegisteredPanel
{
    public static PanelSpec Spec { get; } = PanelSpec.Fixed(PanelConfigEnum.PanelId_FlyTipsPanel, layer: 10000, order: 100, shieldsHero: false);

    private static class Layout
    {
        // Below the middle of the screen: window titles sit at the top of their windows, so a tip never hides
        // the title of the panel it talks about.
        public static readonly UISpot Strip = UISpot.Center(new Vector2(760, 64), new Vector2(0, -72));
        public static readonly UISpot Text = UISpot.Fill(12);
    }

    public const float FadeSeconds = 0.5f;
    public const float ShowSeconds = 1.5f;

    public readonly List<string> infos = new();
    public Sequence? tw;
    public CanvasGroup? Root;
    public Text? TextInfo;

    public IReadOnlyList<string> Queue => infos;
    public string Current => TextInfo?.text ?? "";
    public float Alpha => Root?.Alpha ?? 0;

    protected override void Build()
    {
        // An opaque plate with the windows' frame and white outlined text: readable over any picture.
        var strip = PanelKit.Frame(Transform, "Root", PanelKit.PanelSprite, Layout.Strip);
        strip.RaycastTarget = false;
        PanelKit.Frame(strip.Transform, "Edge", PanelKit.FrameSprite, UISpot.Fill()).RaycastTarget = false;
        Root = strip.AddComponent<CanvasGroup>();
        Root.BlocksRaycasts = false;
        Root.Alpha = 0;
        TextInfo = PanelKit.Label(strip.Transform, "TextInfo", "", 28, PanelKit.TextColor, Layout.Text);
        var label = (TextPlus)TextInfo;
        label.m_TextOutlineHandler.UseOutline = true;
        // The shadow lies over the glyphs and greys them; the outline alone keeps them crisp.
        label.m_TextShadowHandler.UseShadow = false;
    }

    public static void AddInfo(string info)
    {
        Debug.Log("[tip] " + info);
        if (!Game.HasHost) return;
        NQUIManager.Instance.OpenPanel<FlyTipsPanel>(PanelConfigEnum.PanelId_FlyTipsPanel)?.AddInfoNew(info);
    }

    public void AddInfoNew(string info)
    {
        if (infos.Contains(info, StringComparer.Ordinal)) return;
        infos.Add(info);
        Run();
    }

    public void Run()
    {
        if (tw != null || infos.Count == 0 || Root == null || TextInfo == null) return;
        var root = Root;
        root.Alpha = 0;
        TextInfo.text = infos[0];
        var tweens = Host.Tweens;
        // Unscaled: a tip raised while game time stands (level-up choice, pause) must still be seen.
        tw = tweens.Sequence()
            .Append(tweens.To(() => root.Alpha, a => root.Alpha = a, 1f, FadeSeconds))
            .AppendInterval(ShowSeconds)
            .Append(tweens.To(() => root.Alpha, a => root.Alpha = a, 0f, FadeSeconds))
            .AppendCallback(() =>
            {
                if (infos.Count > 0) infos.RemoveAt(0);
                ClearTw();
                Run();
            })
            .SetUpdate(unscaled: true)
            .SetLink(GameObject);
    }

    public void ClearTw()
    {
        tw?.Kill();
        tw = null;
    }

    protected override void OnClose() => ClearTw();

    protected override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Root = null;
        TextInfo = null;
    }
}
