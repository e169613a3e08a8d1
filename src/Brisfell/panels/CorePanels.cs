/*
 * Queues short texts and shows each for ShowSeconds. AddInfo logs the text, opens the panel and
 * enqueues; ShowNext displays the head of the queue and calls itself again from a timer until the
 * queue is empty.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Floating tips: one at a time at the top of the screen; a text already queued is dropped.</summary>
public sealed class FlyTipsPanel : NQPanel<FlyTipsPanelData>
{
    private static readonly UISpot TipSpot = UISpot.Top(new Vector2(900, 50), 110);

    public const float ShowSeconds = 1.5f;

    private readonly List<string> queue = new();
    private Text? label;
    private Sequence? showing;

    public IReadOnlyList<string> Queue => queue;
    public string Current => label?.text ?? "";

    protected override void Build()
    {
        label = PanelKit.Label(Transform, "Tip", "", 28, PanelKit.AccentColor, TipSpot);
    }

    public static void AddInfo(string info)
    {
        Debug.Log("[tip] " + info);
        if (!Game.HasHost) return;
        NQUIManager.Instance.OpenPanel<FlyTipsPanel>(PanelConfigEnum.PanelId_FlyTipsPanel)?.Enqueue(info);
    }

    private void Enqueue(string info)
    {
        // The text on screen stays at queue[0] until its time ends, so a repeat of it is dropped
        // too: A, B, A shows A then B, 3 seconds in all.
        if (queue.Contains(info)) return;
        queue.Add(info);
        if (showing == null) ShowNext();
    }

    private void ShowNext()
    {
        if (label == null) return;
        if (queue.Count == 0)
        {
            label.text = "";
            // Null means idle; it lets the next Enqueue start the display again.
            showing = null;
            return;
        }
        label.text = queue[0];
        showing = Host.Tweens.Sequence().AppendInterval(ShowSeconds).AppendCallback(() =>
        {
            queue.RemoveAt(0);
            ShowNext();
        }).SetLink(GameObject);
    }
}
