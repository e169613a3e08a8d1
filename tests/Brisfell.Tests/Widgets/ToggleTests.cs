/*
 * Checks the two tab widgets: ToggleContent with its ToggleEx items, and NQToggle with its
 * NQToggleButton items. Small factories build the child objects the widgets look for, and the
 * tests then drive selection both by direct calls and by invoking a button's onClick. What counts
 * is which callbacks fire, which markers are active and, for ToggleContent, how often the builder
 * had to run. Layouts are made in code, so the group gets a template for its settings and a
 * builder delegate that makes the copies.
 */
using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Widgets;

/// <summary>
/// Shares the collection of the other widget tests, so xunit does not run them at the same time.
/// </summary>
[Collection("GameStatics")]
public sealed class ToggleTests
{
    /// <summary>A toggle like the layouts hold: a button, an "On" and an "Off" marker and a label.</summary>
    private static ToggleEx MakeToggle(Transform parent, ToggleContent? group)
    {
        var go = new GameObject(parent.GameObject.Host, "Tg", parent);
        go.AddComponent<RectTransform>();
        var on = new GameObject(go.Host, "On", go.Transform);
        var off = new GameObject(go.Host, "Off", go.Transform);
        new GameObject(go.Host, "Label", go.Transform).AddComponent<Text>();
        var t = go.AddComponent<ToggleEx>();
        t.btn = go.AddComponent<Button>();
        t.objOn = on;
        t.objOff = off;
        t.group = group;
        return t;
    }

    /// <summary>
    /// Returns a group that is ready for GenToggles. Selected receives the name passed to each
    /// selection callback; Made is a one-element array so that the lambda and the test share one
    /// counter.
    /// </summary>
    private static (ToggleContent Group, List<string> Selected, int[] Made) Tabs(WidgetSession kit)
    {
        var g = kit.Rect("Tabs", 600, 80).AddComponent<ToggleContent>();
        var made = new int[1];
        // The template holds the group reference, while the builder below passes null. A built tab
        // can therefore only reach the group if that reference is carried over from the template.
        // The template itself is not counted in made.
        g.Prefab = MakeToggle(g.Transform, g);
        g.PrefabBuilder = parent => { made[0]++; return MakeToggle(parent, null); };
        var selected = new List<string>();
        g.Init((name, _) => selected.Add(name), null, null, null);
        kit.Step();
        return (g, selected, made);
    }

    [Fact]
    public void Generated_tabs_are_numbered_labelled_and_select_once_unless_forced()
    {
        using var kit = new WidgetSession();
        var (g, selected, _) = Tabs(kit);
        Assert.False(g.Prefab!.GameObject.ActiveSelf);
        // With no names given, the tabs take their index as name; the labels are a separate list.
        g.GenToggles(3, null, ["甲", "乙", "丙"]);
        Assert.Equal(["0", "1", "2"], g.useList.Select(t => t.GameObject.Name));
        Assert.Equal("乙", g.useList[1].GetComponentInChildrenText());
        Assert.All(g.useList, t => Assert.False(t.IsOn));

        // The second call repeats the current name without force and must not call back. With
        // force, the same name is reported again.
        g.SetToggleEvent("0", false);
        g.SetToggleEvent("0", false);
        Assert.Equal(["0"], selected);
        g.SetToggleEvent("0", true);
        Assert.Equal(["0", "0"], selected);
        Assert.Equal("0", g.GetCurName());

        // A click on the second tab's button goes through the group (the template's group reference).
        g.useList[1].btn!.onClick.Invoke();
        Assert.Equal(["0", "0", "1"], selected);
        Assert.False(g.useList[0].IsOn);
        Assert.True(g.useList[1].IsOn);
    }

    [Fact]
    public void An_unknown_name_selects_nothing_and_keeps_the_current_tab()
    {
        using var kit = new WidgetSession();
        var (g, selected, _) = Tabs(kit);
        g.GenToggles(2, null, null);
        g.SetToggleEvent("1", false);
        // Force is on, yet no tab is named "9", so neither the callback nor the current name may
        // change. The lookup has to come before the old tab is switched off.
        g.SetToggleEvent("9", true);
        Assert.Equal(["1"], selected);
        Assert.Equal("1", g.GetCurName());
        Assert.True(g.useList[1].IsOn);
    }

    [Fact]
    public void Toggles_are_recycled_not_rebuilt()
    {
        using var kit = new WidgetSession();
        var (g, _, made) = Tabs(kit);
        var recovered = new List<string>();
        g.recovery = (name, _) => recovered.Add(name);
        g.GenToggles(3, ["a", "b", "c"], null);
        // The three tabs in use are handed back from last to first, then two are taken out again.
        // One stays inactive in ItemList, and made stays at 3. The selection is cleared as well.
        g.GenToggles(2, null, null);
        Assert.Equal(3, made[0]);
        Assert.Equal(["c", "b", "a"], recovered);
        Assert.Single(g.ItemList);
        Assert.False(g.ItemList[0].GameObject.ActiveSelf);
        Assert.Null(g.GetCurName());
        // Takes the last spare tab instead of building a fourth. Its object is named by its
        // position, "2", not by the text passed in.
        g.AddItem("x", "y");
        Assert.Equal(["0", "1", "2"], g.useList.Select(t => t.GameObject.Name));
        Assert.Equal(3, made[0]);
    }

    [Fact]
    public void A_toggle_without_group_flips_and_calls_back()
    {
        using var kit = new WidgetSession();
        var t = MakeToggle(kit.Canvas.Transform, null);
        var calls = 0;
        t.AddClickListener(() => calls++);
        // The listener is already attached, but Set does not call it: the final count of 2 comes
        // from the two clicks alone.
        t.Set(false);
        Assert.True(t.objOff!.ActiveSelf);
        t.btn!.onClick.Invoke();
        Assert.True(t.IsOn);
        Assert.False(t.objOff.ActiveSelf);
        t.btn.onClick.Invoke();
        Assert.False(t.IsOn);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void NQToggle_makes_buttons_and_reports_the_chosen_index()
    {
        using var kit = new WidgetSession();
        var group = kit.Rect("Group", 400, 80).AddComponent<NQToggle>();
        // Each item has two labels called "Name", one directly below it and one inside Sel.
        // Find("Name") on the item reaches the outer one.
        NQToggleButton Make(Transform parent)
        {
            var go = new GameObject(kit.Host, "Item", parent);
            new GameObject(kit.Host, "Name", go.Transform).AddComponent<Text>();
            var sel = new GameObject(kit.Host, "Sel", go.Transform);
            new GameObject(kit.Host, "Name", sel.Transform).AddComponent<Text>();
            var b = go.AddComponent<NQToggleButton>();
            b.btn = go.AddComponent<Button>();
            b.selObj = sel;
            return b;
        }
        group.tgIns = Make(group.Transform);
        group.tgBuilder = Make;
        var chosen = new List<int>();
        // Null names still have to leave every label empty.
        group.Init(chosen.Add, 3, null);
        Assert.Equal(3, group.items.Count);
        Assert.False(group.tgIns.GameObject.ActiveSelf);
        Assert.All(group.items, i => Assert.Equal("", i.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.text));

        // The second argument decides whether the callback runs: true reports index 1 here, while
        // the later call with false changes the selection silently.
        group.SetToggleOn(1, true);
        Assert.Equal([false, true, false], group.items.Select(i => i.selObj!.ActiveSelf));
        kit.Step();
        group.items[2].btn!.onClick.Invoke();
        Assert.Equal([1, 2], chosen);
        group.SetToggleOn(0, false);
        Assert.Equal([1, 2], chosen);

        var named = kit.Rect("Named", 400, 80).AddComponent<NQToggle>();
        named.tgBuilder = Make;
        // Works without a template object, from the builder alone. The list has one name for two
        // items, so a missing name must not stop the setup, and the name must also reach the label
        // inside Sel.
        named.Init(null, 2, ["攻击"]);
        Assert.Equal("攻击", named.items[0].selObj!.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.text);
    }
}

internal static class ToggleTestExtensions
{
    public static string GetComponentInChildrenText(this ToggleEx t) => t.GameObject.GetComponentInChildren<Text>()!.text;
}
