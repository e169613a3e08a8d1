/*
 * Exercises how EventManager adds, removes and broadcasts to listeners, using small callbacks that
 * write down their calls. Each test opens a GameHarness, which resets the game statics before and
 * after, so the event name "e" can be used again in another test. The shared collection keeps
 * these tests from running beside others that touch the same statics. Order of registration
 * matters throughout, because the expected call lists follow it.
 */
using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests;

[Collection("GameStatics")]
public class EventBusTests
{
    private sealed class Listener : Component
    {
        public int Calls;
        public void On() => Calls++;
    }

    [Fact]
    public void A_listener_removing_itself_mid_broadcast_makes_nobody_miss_it()
    {
        using var h = new GameHarness();
        var calls = new List<string>();
        Callback? a = null;
        // The lambda captures the variable a rather than its value, so it can pass itself to
        // RemoveListener; that is why a is declared as null first.
        a = () => { calls.Add("A"); EventManager.RemoveListener("e", a!); };
        Callback b = () => calls.Add("B");
        Callback c = () => calls.Add("C");
        EventManager.AddListener("e", a);
        EventManager.AddListener("e", b);
        EventManager.AddListener("e", c);
        EventManager.Brocast("e");
        // B must still run although A left the list while the walk stood on it; a walk that simply
        // moved to the next index would skip B here.
        Assert.Equal(["A", "B", "C"], calls);
        calls.Clear();
        EventManager.Brocast("e");
        Assert.Equal(["B", "C"], calls);
    }

    [Fact]
    public void Walk_rules_added_listener_runs_removed_later_listener_does_not_and_exceptions_end_it()
    {
        using var h = new GameHarness();
        var calls = new List<string>();
        Callback late = () => calls.Add("late");
        Callback victim = () => calls.Add("victim");
        // Both changes happen before the walk reaches the entries concerned: late joins behind the
        // current position and is still called, victim is dropped and is not.
        Callback first = () => { calls.Add("first"); EventManager.AddListener("e", late); EventManager.RemoveListener("e", victim); };
        EventManager.AddListener("e", first);
        EventManager.AddListener("e", victim);
        EventManager.Brocast("e");
        Assert.Equal(["first", "late"], calls);

        EventManager.AddListener("boom", () => throw new InvalidOperationException("x"));
        EventManager.AddListener("boom", () => calls.Add("after"));
        // The exception reaches the caller of Brocast, and the walk stops there, so the listener
        // registered behind it is not called.
        Assert.Throws<InvalidOperationException>(() => EventManager.Brocast("boom"));
        Assert.DoesNotContain("after", calls);
    }

    [Fact]
    public void Dead_owners_are_purged_free_functions_stay_and_duplicates_are_ignored()
    {
        using var h = new GameHarness();
        var listener = new GameObject(h.Host, "l").AddComponent<Listener>();
        var free = 0;
        EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, listener.On);
        // Naming listener.On twice makes two delegate objects with equal target and method, so the
        // duplicate has to be found by equality, not by reference.
        EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, listener.On);
        EventManager.AddListener(Event_EventName_Enum.Event_EventName_ItemUpdate, () => free++);
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
        Assert.Equal(1, listener.Calls);
        listener.GameObject.Destroy();
        // The frame step comes between Destroy and the next broadcast, so the owner is dead by the
        // time its listener would be called.
        h.Host.Step(1f / 60);
        EventManager.Brocast(Event_EventName_Enum.Event_EventName_ItemUpdate);
        Assert.Equal(1, listener.Calls);
        Assert.Equal(2, free);
        // Of the two entries, the destroyed component's is gone and the lambda's remains, hence 1.
        Assert.Equal(1, EventManager.MsgList[Event_EventName_Enum.Event_EventName_ItemUpdate]);
    }

    [Fact]
    public void Wrong_listener_kind_is_reported_and_the_ad_event_keeps_its_spelling()
    {
        using var h = new GameHarness();
        var hits = 0;
        EventManager.AddListener<int>("typed", _ => hits++);
        EventManager.Brocast("typed");
        // A broadcast without an argument does not call the int listener and does not throw; it
        // logs this error, so hits is still 0 before the matching broadcast.
        Assert.Contains(h.Errors, e => e.StartsWith("事件发送参数与接收方法不匹配=>MsgName:typed", StringComparison.Ordinal));
        EventManager.Brocast("typed", 5);
        Assert.Equal(1, hits);

        var ad = 0;
        EventManager.AddListener(Event_EventName_Enum.Event_EventNama_OnADSuccess, () => ad++);
        EventManager.Brocast("Event_EventNama_OnADSuccess");
        Assert.Equal(0, ad);
        // The constant's value differs from its member name, so text sent by hand must use the
        // value "OnADSusses" to reach listeners.
        EventManager.Brocast("Event_EventNama_OnADSusses");
        Assert.Equal(1, ad);
    }
}
