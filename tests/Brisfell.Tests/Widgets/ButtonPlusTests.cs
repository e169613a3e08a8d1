/*
 * Plays scripted pointer input against a ButtonPlus and checks which listeners fire, when, and how
 * the button scales and sounds. Wired creates the button and a list that its listeners fill with
 * time-stamped entries; the tests then move the session's clock and pointer and compare that list.
 * Other tests set a button's own values against GlobalUISettings to check which one wins.
 * BgEngine's button switch is static, so the test that sets it also sets it back.
 */
using System.Globalization;
using System.Numerics;
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Widgets;

[Collection("GameStatics")]
public sealed class ButtonPlusTests
{
    /// <summary>
    /// Two decimals in the invariant culture make the stamps comparable as plain strings on
    /// machines with any regional settings.
    /// </summary>
    private static string Now(WidgetSession kit) => kit.Host.Time.UnscaledTime.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The list is live: it is empty on return and grows as the session runs. Only the requested
    /// listeners are added, because the button treats quick clicks differently when a double-click
    /// listener exists.
    /// </summary>
    private static (ButtonPlus Button, List<string> Events) Wired(WidgetSession kit, bool click, bool dbl, bool longPress = false)
    {
        var b = kit.Button();
        var events = new List<string>();
        if (click) b.AddClickListener(() => events.Add("click@" + Now(kit)));
        if (dbl) b.AddDoubleClickListener(() => events.Add("double@" + Now(kit)));
        if (longPress) b.AddLongPressListener(() => events.Add("long@" + Now(kit)));
        return (b, events);
    }

    // Release times of scripted clicks on the screen centre, and what the listeners heard.
    [Theory]
    [InlineData(true, true, "1.00 1.25", "click@1.00 double@1.25")]
    [InlineData(true, true, "1.00 1.40", "click@1.00 click@1.40")]
    [InlineData(true, true, "1.00 1.20 1.40", "click@1.00 double@1.20 click@1.40")]
    [InlineData(true, false, "1.00 1.10 1.25", "click@1.00 click@1.25")]
    [InlineData(true, false, "1.00 1.15 1.30 1.45", "click@1.00 click@1.30")]
    [InlineData(true, false, "0.10", "click@0.10")]
    [InlineData(false, true, "1.00 1.20", "double@1.20")]
    public void Click_timing_on_the_unscaled_clock(bool click, bool dbl, string releases, string expected)
    {
        // With a double listener, a release 0.25 s after a click is a double and one 0.40 s after
        // is a new click; after a double, counting starts afresh. With clicks only, releases too
        // soon after the last accepted click are dropped: in 1.00 1.15 1.30 1.45, 1.30 passes
        // because it is 0.30 s from 1.00, even though only 0.15 s from the dropped 1.15.
        using var kit = new WidgetSession();
        var (_, events) = Wired(kit, click, dbl);
        foreach (var t in releases.Split(' ')) kit.ClickReleasedAt(double.Parse(t, CultureInfo.InvariantCulture));
        Assert.Equal(expected, string.Join(" ", events));
    }

    [Fact]
    public void Clicks_keep_their_timing_while_the_game_is_paused()
    {
        using var kit = new WidgetSession();
        var (_, events) = Wired(kit, true, true);
        // Scaled time stands still from here on, so the 0.25 s between the releases can only be
        // measured on the unscaled clock.
        kit.Host.Time.TimeScale = 0;
        kit.ClickReleasedAt(1.00);
        kit.ClickReleasedAt(1.25);
        Assert.Equal("click@1.00 double@1.25", string.Join(" ", events));
    }

    [Fact]
    public void Long_press_fires_once_swallows_the_click_and_still_counts_towards_a_double()
    {
        using var kit = new WidgetSession();
        var (_, events) = Wired(kit, true, true, longPress: true);
        // The press starts at 0.50, so the long press fires at 1.50, one second into the hold and
        // before the release. The release at 2.00 adds no click.
        kit.ClickReleasedAt(2.00, holdSeconds: 1.5);
        Assert.Equal(new[] { "long@1.50" }, events);
        // The swallowed release still served as the first of a pair: 2.20 is 0.20 s after it, so
        // this is a double.
        kit.ClickReleasedAt(2.20);
        Assert.Equal(new[] { "long@1.50", "double@2.20" }, events);
    }

    [Fact]
    public void A_short_hold_raises_no_long_press()
    {
        using var kit = new WidgetSession();
        var (_, events) = Wired(kit, true, false, longPress: true);
        // Held from 1.20 to 2.00, short of the one second needed. The extra frames show that the
        // long-press timer does not run on after the release.
        kit.ClickReleasedAt(2.00, holdSeconds: 0.8);
        kit.Step(40);
        Assert.Equal(new[] { "click@2.00" }, events);
    }

    [Fact]
    public void Locked_or_switched_off_buttons_ignore_the_pointer()
    {
        using var kit = new WidgetSession();
        var (b, events) = Wired(kit, true, false);
        b.Interactable = false;
        kit.ClickReleasedAt(1.0);
        b.Interactable = true;
        // Despite its name, true blocks the button. It is static and would reach later tests too,
        // so it is set back to false below.
        BgEngine.IsInteractableAllBtn = true;
        kit.ClickReleasedAt(2.0);
        Assert.Empty(events);
        // The scale shows that the ignored presses left no animation behind either.
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        BgEngine.IsInteractableAllBtn = false;
        kit.ClickReleasedAt(3.0);
        Assert.Single(events);
    }

    [Fact]
    public void Listeners_stored_without_the_add_methods_do_not_count()
    {
        using var kit = new WidgetSession();
        var b = kit.Button();
        var n = 0;
        // Adding to the event directly bypasses AddClickListener, and the button then raises
        // nothing. The steps of 1 and 10 would tell which listener had run if n were not 0.
        b.onClick.AddListener(() => n++);
        kit.ClickReleasedAt(1.0);
        Assert.Equal(0, n);
        b.AddClickListener(() => n += 10);
        b.RemoveAllListener();
        kit.ClickReleasedAt(2.0);
        Assert.Equal(0, n);
    }

    [Theory]
    [InlineData(0.5f, 0.7f, 0.5f)]
    [InlineData(0f, 0.7f, 0.7f)]
    [InlineData(0f, 0f, 0.95f)]
    public void Press_and_release_scales_fall_back_to_settings_then_095(float own, float global, float expected)
    {
        var settings = new GlobalUISettings { m_DefaultPressScale = new Vector3(global), m_DefaultReleaseScale = new Vector3(global) };
        using var kit = new WidgetSession(settings);
        var b = kit.Button();
        // A zero vector means "not set": the button's own scale is used first, then the settings'
        // default, then 0.95.
        b.m_PressScale = new Vector3(own);
        b.m_ReleaseScale = new Vector3(own);
        Assert.Equal(new Vector3(expected), b.ActualPressScale);
        Assert.Equal(new Vector3(expected), b.ActualReleaseScale);
    }

    // Equal intervals give 0.2 whatever they are; otherwise the larger one.
    [Theory]
    [InlineData(0.2f, 0.2f, 0.2f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(0.3f, 0.2f, 0.3f)]
    [InlineData(0f, 0.2f, 0.2f)]
    [InlineData(0.1f, 0.5f, 0.5f)]
    public void Click_interval_rule(float own, float global, float expected)
    {
        using var kit = new WidgetSession(new GlobalUISettings { m_DefaultClickInterval = global });
        var b = kit.Button();
        // A smaller own value does not shorten the global interval: 0.1 against 0.5 gives 0.5.
        b.SetClickInterval(own);
        Assert.Equal(expected, b.ActualClickInterval);
    }

    [Fact]
    public void Animation_duration_zero_switches_the_scale_animation_off()
    {
        using var kit = new WidgetSession(new GlobalUISettings { m_DefaultAnimationDuration = 0.4f });
        var (b, _) = Wired(kit, true, false);
        Assert.Equal(0.4f, b.ActualAnimationDuration);
        Assert.True(b.UseScaleAnimation);
        // Unlike the scales, a duration of 0 is not "not set": it turns the animation off instead
        // of falling back to the 0.4 of the settings.
        b.m_AnimationDuration = 0;
        Assert.False(b.UseScaleAnimation);
        kit.Pointer(640, 360, true);
        kit.Step(5);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        // Moved off zero first, so that UseAnim(false) alone must be what switches the animation
        // off.
        b.m_AnimationDuration = -1;
        b.UseAnim(false);
        Assert.False(b.UseScaleAnimation);
    }

    [Fact]
    public void Defaults_press_to_08_release_to_12_then_settle_back()
    {
        using var kit = new WidgetSession();
        var (b, _) = Wired(kit, true, false);
        kit.Pointer(640, 360, true);
        // Pointer has already run a frame, so the scale is on its way from 1 to 0.8. The frame
        // counts below depend on the default animation length and the session's frame time.
        Assert.True(b.Transform.LocalScale.X < 1f && b.Transform.LocalScale.X > 0.8f);
        kit.Step(6);
        Assert.Equal(new Vector3(0.8f), b.Transform.LocalScale);
        kit.Pointer(640, 360, false);
        kit.Step(4);
        Assert.Equal(new Vector3(1.2f), b.Transform.LocalScale);
        kit.Step(10);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void Released_button_at_time_scale_zero_keeps_its_release_scale()
    {
        using var kit = new WidgetSession();
        var (b, events) = Wired(kit, true, false);
        // Press and release scaling still run at time scale 0, but the way back from 1.2 to 1
        // waits until scaled time moves again.
        kit.Host.Time.TimeScale = 0;
        kit.ClickReleasedAt(1.0);
        kit.Step(60);
        Assert.Single(events);
        Assert.Equal(new Vector3(1.2f), b.Transform.LocalScale);
        kit.Host.Time.TimeScale = 1;
        kit.Step(10);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }

    [Fact]
    public void Press_plays_the_click_sound_before_the_click_is_known()
    {
        using var kit = new WidgetSession(new GlobalUISettings { m_DefaultClickSound = "resources://Sound/Commom/Sound_BtnClick" });
        var audio = AudioPlayer.Install(kit.Host, new RecordingAudioBackend());
        // The clip must be registered under the very path named in the settings. The recording
        // backend lets the test count the sounds played.
        kit.Host.Assets.RegisterSound("resources://Sound/Commom/Sound_BtnClick", () => new SoundClip("click", 8000, new float[8]));
        var (b, _) = Wired(kit, true, false);
        kit.Pointer(640, 360, true);
        var backend = (RecordingAudioBackend)audio.Backend;
        Assert.Single(backend.SoundsPlayed);
        // Released off the button: no click, the sound has already played.
        kit.Pointer(10, 10, false);
        Assert.Single(backend.SoundsPlayed);
        // No double-click sound was set, so the default click sound stands in.
        Assert.Equal("resources://Sound/Commom/Sound_BtnClick", b.ActualDoubleClickSound);
    }
}
