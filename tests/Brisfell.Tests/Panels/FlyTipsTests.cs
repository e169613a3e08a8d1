/*
 * Tests the one-line tips that FlyTipsPanel queues and shows in turn. Texts go in through the
 * static AddInfo, frames are stepped, and the queue, the current text and its alpha are read back.
 * The same timings must hold with game time running and stopped.
 */
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class FlyTipsTests
{
    private static FlyTipsPanel Tips => (FlyTipsPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_FlyTipsPanel)!;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Tips_show_one_at_a_time_for_two_and_a_half_seconds_and_a_waiting_text_is_dropped(float timeScale)
    {
        using var s = new MenuSession();
        // Game time stopped (level-up choice, pause) does not hold the tips.
        s.Host.Time.TimeScale = timeScale;
        FlyTipsPanel.AddInfo("甲");
        FlyTipsPanel.AddInfo("乙");
        FlyTipsPanel.AddInfo("甲");
        FlyTipsPanel.AddInfo("");
        FlyTipsPanel.AddInfo("");
        // Five calls leave three entries: a text already queued is dropped, and the empty text
        // counts as a text like the others. The one being shown stays at the head of the queue, so
        // it also blocks its own repeat.
        Assert.Equal(new[] { "甲", "乙", "" }, Tips.Queue);
        Assert.Equal("甲", Tips.Current);

        s.Frames(60);
        Assert.Equal(1f, Tips.Alpha, 3);
        FlyTipsPanel.AddInfo("甲");
        Assert.Equal(3, Tips.Queue.Count);

        // 60 + 91 = 151 frames, just past the 150 of one tip.
        s.Frames(91);
        Assert.Equal("乙", Tips.Current);
        Assert.Equal(new[] { "乙", "" }, Tips.Queue);
        s.Frames(150);
        Assert.Equal("", Tips.Current);
        s.Frames(150);
        Assert.Empty(Tips.Queue);
        Assert.Equal(0f, Tips.Alpha, 3);

        // Once its turn is over the same text is accepted again and shown without waiting a frame.
        FlyTipsPanel.AddInfo("甲");
        Assert.Equal("甲", Tips.Current);
    }
}
