/*
 * Checks the speech bubbles over characters: how long a line stands, how lines queue, when bubbles
 * are shared or reused, and what clears them. A character's Talk hands its line to the open
 * DynamicTalkPanel, and BubbleOf finds the bubble that is showing it. Tests move game time in
 * ticks of 0.1 s through Seconds and look just before and just after the 3.5 s a line stands. Each
 * test has its own RoomSession, but the player and the panel are statics, so the class belongs to
 * the "GameStatics" collection.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

[Collection("GameStatics")]
public class SpeechBubbleTests
{
    /// <summary>
    /// A line of 3.5 s lasts 35 of these. Waits of 3.3 and 3.6 s keep clear of the edge by at least
    /// a tick.
    /// </summary>
    private const float Tick = 0.1f;

    /// <summary>
    /// Looked up anew on each use, so it follows a panel that was closed and reopened. It may only
    /// be used while the panel is open.
    /// </summary>
    private static DynamicTalkPanel Panel => (DynamicTalkPanel)NQUIManager.Instance.GetOpenedPanel(PanelConfigEnum.PanelId_DynamicTalkPanel)!;

    /// <summary>
    /// A bare object with just the model component and a place is enough to talk; no monster has to
    /// be spawned.
    /// </summary>
    private static SceneItem_Model Speaker(RoomSession s, string name, Vector2 at)
    {
        var go = new GameObject(s.Host, name);
        go.Transform.Position = new Vector3(at, 0);
        return go.AddComponent<SceneItem_Model>();
    }

    /// <summary>Steps game time by whole ticks; the interval ends within the tick that reaches it.</summary>
    private static void Seconds(RoomSession s, float seconds) => s.Host.Step((int)MathF.Round(seconds / Tick), Tick);

    [Fact]
    public void Lines_queue_per_character_and_stand_three_and_a_half_seconds_each()
    {
        using var s = new RoomSession();
        var hero = Player.Default!;
        hero.Talk("冲啊");
        hero.Talk("冲啊"); // a repeat is shown again
        hero.Talk("撤退");
        s.Host.Step(1, Tick);
        var bubble = Panel.BubbleOf(hero)!;
        // Waiting counts the lines still to come without the one on show: of three spoken, two
        // wait. The repeat keeps its own place in the queue.
        Assert.Equal(("冲啊", 2), (bubble.Line, bubble.Waiting));

        Seconds(s, 3.3f);
        Assert.Equal("冲啊", bubble.Line);
        Assert.Equal(2, bubble.Waiting);
        // The time spoken is now 0.1 + 3.3 + 0.3 = 3.7 s, past the first change at 3.5. Text alone
        // cannot tell the repeat from the first line; only the waiting count shows the change.
        Seconds(s, 0.3f);
        Assert.Equal(("冲啊", 1), (bubble.Line, bubble.Waiting));
        // 7.2 s, past the second change at 7.0. The next wait reaches 10.7 s, past the end of the
        // last line at 10.5.
        Seconds(s, 3.5f);
        Assert.Equal(("撤退", 0), (bubble.Line, bubble.Waiting));
        Seconds(s, 3.5f);
        Assert.False(bubble.Showing);
        // Only the root below the bubble is switched off; the bubble itself stays and can be used
        // again.
        Assert.False(bubble.Transform.Find("TalkRoot")!.GameObject.ActiveSelf);

        // Speaking again reuses the hidden bubble.
        hero.Talk("再来");
        Assert.Same(bubble, Panel.BubbleOf(hero));
        Assert.Equal("再来", bubble.Line);
    }

    [Fact]
    public void Two_speakers_get_two_bubbles_each_over_its_own_character()
    {
        using var s = new RoomSession();
        var hero = Player.Default!;
        var other = Speaker(s, "Other", hero.Transform.Position2D + new Vector2(4, 0));
        hero.Talk("你好");
        other.Talk("你也好");
        s.Host.Step(1);
        var a = Panel.BubbleOf(hero)!;
        var b = Panel.BubbleOf(other)!;
        Assert.True(a.Showing && b.Showing);
        // Four units apart in the room must be clearly apart on screen. This bound and the one
        // below are loose on purpose: they fix the direction, not the scale.
        Assert.True(b.Transform.Position.X > a.Transform.Position.X + 50);

        // The bubble follows its speaker.
        var before = b.Transform.Position.X;
        other.Transform.Position += new Vector3(2, 0, 0);
        s.Host.Step(1);
        Assert.True(b.Transform.Position.X > before + 20);
    }

    [Fact]
    public void A_line_stands_while_game_time_is_stopped()
    {
        using var s = new RoomSession();
        var hero = Player.Default!;
        hero.Talk("等等");
        s.Host.Time.TimeScale = 0;
        // A hundred ticks at scale 0. Had they counted, the line would be long gone.
        Seconds(s, 10);
        var bubble = Panel.BubbleOf(hero)!;
        Assert.Equal("等等", bubble.Line);
        s.Host.Time.TimeScale = 1;
        Seconds(s, 3.6f);
        Assert.False(bubble.Showing);
        // A bubble that has finished no longer belongs to its speaker, so the lookup finds none.
        Assert.Null(Panel.BubbleOf(hero));
    }

    [Fact]
    public void Speakers_in_turn_share_one_bubble_and_only_speakers_at_once_get_their_own()
    {
        using var s = new RoomSession();
        var at = Player.Default!.Transform.Position2D;
        // Places the twelve in rows of four by remainder and whole division: M5 stands at (1, 1).
        var speakers = Enumerable.Range(0, 12).Select(i => Speaker(s, "M" + i, at + new Vector2(i % 4, i / 4))).ToList();
        speakers[0].Talk("一");
        var first = Panel.BubbleOf(speakers[0])!;
        foreach (var who in speakers.Skip(1))
        {
            // 3.6 s is one tick longer than a line stands, so the bubble is free again before the
            // next one speaks.
            Seconds(s, 3.6f);
            who.Talk("又一句");
            Assert.Same(first, Panel.BubbleOf(who));
            Assert.Equal("又一句", first.Line);
        }
        // The last speaker's line is still up, so the first bubble is taken and a second one is
        // needed.
        speakers[0].Talk("同时");
        Assert.NotSame(first, Panel.BubbleOf(speakers[0]));
        Assert.Equal(2, Panel.BubbleCount);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void A_speaker_that_goes_away_leaves_its_line_up_where_it_stood_for_the_full_time()
    {
        using var s = new RoomSession();
        var monster = Speaker(s, "Dying", Player.Default!.Transform.Position2D + new Vector2(3, 1));
        monster.Talk("我还会回来的");
        s.Host.Step(1);
        var bubble = Panel.BubbleOf(monster)!;
        // Remembered before the speaker is destroyed; afterwards the bubble has nothing to follow
        // and must stay exactly here.
        var where = bubble.Transform.Position;
        monster.GameObject.Destroy();
        Seconds(s, 3.3f);
        Assert.Equal("我还会回来的", bubble.Line);
        Assert.Equal(where, bubble.Transform.Position);
        // Brings the total past 3.5 s: the line ends at its usual time, neither earlier nor later
        // for the loss of its speaker.
        Seconds(s, 0.3f);
        Assert.False(bubble.Showing);
        Assert.Empty(s.H.Errors);
    }

    [Theory]
    [InlineData("map")]
    [InlineData("floor")]
    public void A_map_or_floor_change_removes_every_bubble_and_its_queued_lines(string change)
    {
        using var s = new RoomSession();
        s.Map(MapConfigEnum.Map_Normal);
        var hero = Player.Default!;
        hero.Talk("第一句");
        hero.Talk("不会出现");
        var old = Panel.BubbleOf(hero)!;
        if (change == "map") s.Lc.ChangeMap(MapConfigEnum.Map_City);
        else s.Lc.NextFloor();
        s.Host.Step(1);
        // The old bubble is destroyed, not just hidden for reuse.
        Assert.False(old.IsAlive());
        Assert.Null(Panel.BubbleOf(hero));
        // Two lines would take 7 s, so 8 s also rule out that the queued one appears late.
        Seconds(s, 8);
        Assert.Null(Panel.BubbleOf(hero));

        hero.Talk("新的一层");
        Assert.Equal("新的一层", Panel.BubbleOf(hero)!.Line);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void The_fights_lines_are_drawn_ahead_so_speaking_them_adds_no_glyph_and_no_bubble()
    {
        using var s = new RoomSession();
        s.Map(MapConfigEnum.Map_Normal);
        var at = Player.Default!.Transform.Position2D;
        var lines = MonsterConfigEnum.normalMonsterAttackTalk.Concat(MonsterConfigEnum.normalMonsterDeadTalk).ToList();
        // As many speakers as the panel keeps bubbles ready; one more could need a new bubble and
        // break the count below.
        var speakers = Enumerable.Range(0, DynamicTalkPanel.WarmBubbles).Select(i => Speaker(s, "M" + i, at + new Vector2(i, 0))).ToList();
        // The machine's Chinese font when it has one (the placeholder draws no glyphs); the kept bubbles are laid out
        // again on it, as after every floor change.
        var font = FontLocator.Find(null, _ => null, s.Host.Log);
        UIFonts.For(s.Host).Default = font;
        // Clears after the font is changed and steps once, so that the counts below are taken with
        // the bubbles already prepared on the new font.
        DynamicTalkPanel.Clear();
        s.Host.Step(1);
        // Null when the font is no AtlasFont. Both readings are then null and equal, and only the
        // bubble count is really tested.
        var glyphs = (font as AtlasFont)?.CachedGlyphCount;
        // Includes inactive objects, as bubbles kept ready are hidden, and leaves out those
        // already destroyed.
        var bubbles = s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<FollowCharacterUI>(true)).Count(b => b.IsAlive());

        // As many speakers at once as there are bubbles kept ready, through every line.
        foreach (var line in lines)
        {
            foreach (var who in speakers) who.Talk(line);
            s.Host.Step(1);
            Assert.All(speakers, who => Assert.Equal(line, Panel.BubbleOf(who)!.Line));
            // One tick past the end of the line, so all the bubbles are free for the next round
            // instead of queueing it.
            Seconds(s, FollowCharacterUI.LineSeconds + Tick);
        }
        Assert.Equal(glyphs, (font as AtlasFont)?.CachedGlyphCount);
        Assert.Equal(bubbles, s.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<FollowCharacterUI>(true)).Count(b => b.IsAlive()));
    }

    [Fact]
    public void A_line_while_the_bubble_panel_is_closed_is_dropped()
    {
        using var s = new RoomSession();
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_DynamicTalkPanel);
        Player.Default!.Talk("没人听见");
        // Clearing must work without an open panel too; the error list at the end covers this call
        // and the line before it.
        DynamicTalkPanel.Clear();
        s.Host.Step(1);
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_DynamicTalkPanel);
        // The reopened panel starts with no bubble: the line was not kept for later.
        Assert.Equal(0, Panel.BubbleCount);
        Assert.Empty(s.H.Errors);
    }
}
