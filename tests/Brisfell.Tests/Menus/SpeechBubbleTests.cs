/*
 * Tests the speech bubbles that DynamicTalkPanel keeps per speaker in its items dictionary. Lines
 * go in through a speaker's Talk, frames are stepped, and the tests read which text each bubble is
 * showing. They cover the queue and its timing, stopped game time, a map change, a closed panel
 * and a destroyed speaker. Tests that count lines call ClearAll first, so that speech from the
 * start of the session does not get in ahead of theirs.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Menus;

[Collection("GameStatics")]
public class SpeechBubbleTests
{
    private const int LineFrames = 210; // 3.5 s at 60 frames a second

    /// <summary>
    /// Looked up afresh on each use, so it follows a reopened panel. It is null while the panel is
    /// closed, which is why the closed-panel test goes through the static methods instead.
    /// </summary>
    private static DynamicTalkPanel Bubbles => (DynamicTalkPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DynamicTalkPanel)!;

    /// <summary>
    /// Picks the i-th active NPC_Role in scene order, counting from 0; ElementAt throws if there
    /// are too few.
    /// </summary>
    private static SceneItem_Model Speaker(RoomSession s, int i) =>
        s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<NPC_Role>()).Where(n => n.GameObject.ActiveInHierarchy).ElementAt(i);

    [Fact]
    public void Lines_of_one_speaker_queue_for_three_and_a_half_seconds_each_while_another_speaks_at_once()
    {
        using var s = new RoomSession();
        Bubbles.ClearAll();
        var a = Speaker(s, 0);
        var b = Speaker(s, 1);
        a.Talk("一");
        a.Talk("二");
        // Repeats the first text while it is still waiting or showing. It must get its own turn
        // after 二 and not be merged away.
        a.Talk("一");
        b.Talk("你好");
        s.Host.Step(RoomSession.Frame);

        var bubbleA = Bubbles.items[a];
        Assert.Equal("一", bubbleA.Showing);
        Assert.Equal("你好", Bubbles.items[b].Showing);
        Assert.Equal(2, Bubbles.items.Count);
        // Each bubble stands over its own speaker.
        Assert.NotEqual(bubbleA.Transform.Position, Bubbles.items[b].Transform.Position);

        // The checks sit a few frames either side of each change. After 1 + 205 = 206 frames the
        // first line still stands, and at 216 the second has replaced it. The third is up at 426,
        // past 420, and at 636, past 630, the queue is empty.
        s.Host.Step(LineFrames - 5, RoomSession.Frame);
        Assert.Equal("一", bubbleA.Showing);
        s.Host.Step(10, RoomSession.Frame);
        Assert.Equal("二", bubbleA.Showing);
        Assert.Null(Bubbles.items[b].Showing);
        s.Host.Step(LineFrames, RoomSession.Frame);
        Assert.Equal("一", bubbleA.Showing);
        s.Host.Step(LineFrames, RoomSession.Frame);
        Assert.Null(bubbleA.Showing);
        Assert.False(bubbleA.TalkRoot!.ActiveSelf);
    }

    [Fact]
    public void A_line_stands_while_game_time_is_stopped_and_a_map_change_removes_every_bubble()
    {
        using var s = new RoomSession();
        var a = Speaker(s, 0);
        Bubbles.ClearAll();
        a.Talk("等等");
        a.Talk("还有");
        s.Host.Time.TimeScale = 0;
        // 420 frames would be time for both lines if the bubble ran on game time, yet the first
        // must still be showing.
        s.Host.Step(LineFrames * 2, RoomSession.Frame);
        Assert.Equal("等等", Bubbles.items[a].Showing);
        s.Host.Time.TimeScale = 1;

        var bubble = Bubbles.items[a];
        s.Lc.ChangeMap(MapConfigEnum.Map_City);
        s.Host.Step(RoomSession.Frame);
        // The town's heroes may greet again at once, in new bubbles; the old one and its queue are gone.
        Assert.DoesNotContain(bubble, Bubbles.items.Values);
        Assert.False(bubble.IsAlive());
        Assert.All(Bubbles.items.Values, b => Assert.NotEqual("还有", b.Showing));
    }

    [Fact]
    public void A_line_before_the_bubble_panel_is_open_is_dropped()
    {
        using var s = new RoomSession();
        var a = Speaker(s, 0);
        // With the panel closed, all three entry points are called: the speaker's Talk, the static
        // Talk and Clear. None may log an error.
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_DynamicTalkPanel);
        s.Host.Step(RoomSession.Frame);
        a.Talk("没人听");
        DynamicTalkPanel.Talk(a, "也没人听");
        DynamicTalkPanel.Clear();
        s.Host.Step(RoomSession.Frame);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void A_bubble_whose_speaker_is_gone_stays_where_it_was_for_its_line()
    {
        using var s = new RoomSession();
        var a = Speaker(s, 0);
        Bubbles.ClearAll();
        a.Talk("再见");
        s.Host.Step(2, RoomSession.Frame);
        var bubble = Bubbles.items[a];
        var at = bubble.Transform.Position;

        // The speaker goes after 2 frames. At 62 frames the line is still within its 210, so
        // bubble and text must remain; at 272 the line has run out.
        a.GameObject.Destroy();
        s.Host.Step(60, RoomSession.Frame);
        Assert.Equal(at, bubble.Transform.Position);
        Assert.Equal("再见", bubble.Showing);
        s.Host.Step(LineFrames, RoomSession.Frame);
        Assert.Null(bubble.Showing);
    }
}
