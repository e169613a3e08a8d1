/*
 * Checks how RedPointManager switches the "RedPoint" child of registered widgets on and off, and
 * what it logs when a lookup fails. Each test opens its own ProgressionSession, registers owners
 * under a type and a key, triggers refreshes directly or through a bag change, and then reads
 * ActiveSelf or the recorded warnings. The managers are static, so the tests rely on the session
 * resetting them.
 */
using GameLogic;

namespace Brisfell.Tests.Progression;

[Collection("GameStatics")]
public class RedPointTests
{
    private const int Gold = 1;

    [Fact]
    public void Dots_light_when_an_item_gain_makes_an_achievement_claimable_and_go_out_when_it_is_claimed()
    {
        using var s = new ProgressionSession();
        var (hudButton, hudDot) = s.Owner("AchievementBtn");
        var (otherButton, otherDot) = s.Owner("AchievementBtn2");
        var (tab5, tab5Dot) = s.Owner("Tab5");
        var (tab1, tab1Dot) = s.Owner("Tab1");
        var dots = RedPointManager.Instance;
        // Two widgets share one type and a null key; both have to follow the same state, which the
        // asserts on hudDot and otherDot check.
        dots.AddRedPoint(RedPointTypeEnum.Type_Achievement_Main, hudButton, null);
        dots.AddRedPoint(RedPointTypeEnum.Type_Achievement_Main, otherButton, null);
        dots.AddRedPoint(RedPointTypeEnum.Type_Achievement_Sub, tab5, "5");
        dots.AddRedPoint(RedPointTypeEnum.Type_Achievement_Sub, tab1, "1");
        Assert.False(hudDot.ActiveSelf);

        // No refresh is called here: the item gain alone has to reach the dots, and only the tab
        // with key "5" may light, not the one with key "1".
        UserManager.AddItem(Gold, 10000); // 500001 (tab 5) becomes claimable
        Assert.True(hudDot.ActiveSelf);
        Assert.True(otherDot.ActiveSelf);
        Assert.True(tab5Dot.ActiveSelf);
        Assert.False(tab1Dot.ActiveSelf);

        AchievementUtil.UnLockAchievement(ConfigManager.GetConfig<AchievementItemConfig>(500001)!, false);
        Assert.False(hudDot.ActiveSelf);
        Assert.False(otherDot.ActiveSelf);
        Assert.False(tab5Dot.ActiveSelf);
    }

    [Fact]
    public void Registration_rules_and_warnings()
    {
        using var s = new ProgressionSession();
        var dots = RedPointManager.Instance;

        // Before any registration of a type, refreshes only warn.
        dots.UpdateRedPoint(RedPointTypeEnum.Type_Achievement_Sub, "3");
        // The text ends in the number of the type, not the requested key "3", because the lookup
        // already fails at the type.
        Assert.Contains("Red Point Dic NotFound>>>>>2", s.Warnings);

        var bare = new Brisfell.Engine.GameObject(s.Host, "NoDot");
        dots.AddRedPoint(RedPointTypeEnum.Type_Thanks, bare.Transform, null);
        Assert.False(dots.RedPoints.ContainsKey(RedPointTypeEnum.Type_Thanks)); // no "RedPoint" child: ignored

        var (thanks, thanksDot) = s.Owner("ThanksBtn");
        dots.AddRedPoint(RedPointTypeEnum.Type_Thanks, thanks, null);
        dots.AddRedPoint(RedPointTypeEnum.Type_Thanks, thanks, null);
        // A null key is filed under "1", and registering the same owner twice leaves a single
        // entry.
        Assert.Single(dots.RedPoints[RedPointTypeEnum.Type_Thanks]["1"]);

        dots.UpdateRedPoint(RedPointTypeEnum.Type_Thanks, "9");
        Assert.Contains("Red Point Obj NotFound>>>>>9", s.Warnings);
        // The type is known by now through the other owner, so the removal gets past the type
        // lookup and fails at the object, which the warning names.
        dots.RemoveRedPoint(RedPointTypeEnum.Type_Thanks, bare.Transform, null);
        Assert.Contains("RedPoint.Remove.Obj Not Found:NoDot", s.Warnings);
        dots.RemoveRedPoint(7, bare.Transform, null);
        Assert.Contains("RedPoint.Remove.TypeDic Not Found:7", s.Warnings);

        // A removed owner is no longer refreshed.
        thanksDot.SetActive(true);
        dots.RemoveRedPoint(RedPointTypeEnum.Type_Thanks, thanks, null);
        dots.UpdateRedPoint(RedPointTypeEnum.Type_Thanks, null);
        // The dot was lit by hand before the removal, so finding it still lit shows that the
        // refresh did not touch it.
        Assert.True(thanksDot.ActiveSelf);
    }

    [Fact]
    public void A_missing_type_or_key_warns_once_however_often_it_is_refreshed()
    {
        using var s = new ProgressionSession();
        var dots = RedPointManager.Instance;
        // Every bag change refreshes every achievement tab, none of which is on screen.
        for (var i = 0; i < 20; i++) UserManager.AddItem(Gold, 1);
        // Another key of the same missing type: the warning is per type, so this adds no second
        // line.
        dots.UpdateRedPoint(RedPointTypeEnum.Type_Achievement_Sub, "4");
        var (thanks, _) = s.Owner("ThanksBtn");
        dots.AddRedPoint(RedPointTypeEnum.Type_Thanks, thanks, null);
        // Here the type exists and only the keys are missing, so warnings count per key: six
        // refreshes leave one line for "9" and one for "8".
        for (var i = 0; i < 3; i++)
        {
            dots.UpdateRedPoint(RedPointTypeEnum.Type_Thanks, "9");
            dots.UpdateRedPoint(RedPointTypeEnum.Type_Thanks, "8");
        }

        Assert.Equal(1, s.Warnings.Count(w => w == "Red Point Dic NotFound>>>>>2"));
        Assert.Equal(1, s.Warnings.Count(w => w == "Red Point Obj NotFound>>>>>9"));
        Assert.Equal(1, s.Warnings.Count(w => w == "Red Point Obj NotFound>>>>>8"));
    }
}
