/*
 * Pins down the engine's small helpers: the state machine, the observable property, events, the
 * list pool and the growing grid. Most tests record callbacks in a list and compare the whole
 * sequence, so the order of calls is part of what they check. The hard cases are re-entrant ones,
 * where a callback changes the very object that is calling it.
 */
namespace Brisfell.Engine.Tests;

/// <summary>
/// An enter action may change state at once, nested inside the running change, whereas a request
/// made in an exit is held until that change is complete.
/// </summary>
public class StateMachineTests
{
    /// <summary>
    /// A is the enum's default, so it is also what CurrentState reads on a machine that was never
    /// started.
    /// </summary>
    public enum S { A, B, C }

    private static StateMachine<S> Machine(List<string> log)
    {
        var m = new StateMachine<S>();
        foreach (var s in new[] { S.A, S.B })
            m.State(s).OnEnter(() => log.Add("enter" + s)).OnUpdate(() => log.Add("update" + s)).OnExit(() => log.Add("exit" + s));
        return m; // C has no actions at all
    }

    /// <summary>
    /// A script is a list of steps split by spaces, each "step" or "step:state". Before a start,
    /// change and update do nothing. Changing to the current state runs no actions. A second start
    /// enters the new state without an exit of the old one, hence "enterA enterB".
    /// </summary>
    [Theory]
    [InlineData("change:B", "", false, S.A)]
    [InlineData("update", "", false, S.A)]
    [InlineData("start:A", "enterA", true, S.A)]
    [InlineData("start:A change:A", "enterA", true, S.A)]
    [InlineData("start:A change:B", "enterA exitA enterB", true, S.B)]
    [InlineData("start:A update change:B update", "enterA updateA exitA enterB updateB", true, S.B)]
    [InlineData("start:A start:B", "enterA enterB", true, S.B)]
    [InlineData("start:A change:C update change:A", "enterA exitA enterA", true, S.A)]
    public void Changes_follow_the_rules(string script, string expected, bool started, S final)
    {
        var log = new List<string>();
        var m = Machine(log);
        foreach (var op in script.Split(' '))
        {
            var parts = op.Split(':');
            // A step without a state gets the default A, which update does not use.
            var arg = parts.Length > 1 ? Enum.Parse<S>(parts[1]) : default;
            switch (parts[0])
            {
                case "start": m.Start(arg); break;
                case "change": m.ChangeState(arg); break;
                case "update": m.Update(); break;
            }
        }
        Assert.Equal(expected, string.Join(' ', log));
        Assert.Equal(started, m.IsStarted);
        Assert.Equal(final, m.CurrentState);
    }

    [Fact]
    public void An_enter_action_may_change_state_again()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        // The new state is current before its enter runs.
        m.State(S.A).OnEnter(() => { log.Add($"enterA@{m.CurrentState}"); m.ChangeState(S.B); log.Add("afterA"); })
            .OnExit(() => log.Add("exitA"));
        // The second request finds C already current and does nothing, so enterC is logged once.
        m.State(S.B).OnEnter(() => { log.Add($"enterB@{m.CurrentState}"); m.ChangeState(S.C); m.ChangeState(S.C); })
            .OnExit(() => log.Add("exitB"));
        m.State(S.C).OnEnter(() => log.Add($"enterC@{m.CurrentState}"));
        m.Start(S.A);
        // "afterA" comes last because the changes to B and C both run to their end inside A's
        // enter action.
        Assert.Equal(["enterA@A", "exitA", "enterB@B", "exitB", "enterC@C", "afterA"], log);
        Assert.Equal(S.C, m.CurrentState);
        // The last change made was B to C; the outer calls, as they return, must not put back an
        // older previous state.
        Assert.Equal(S.B, m.PreviousState);
    }

    // A change asked for inside an exit runs once the change that ran the exit is done.
    [Theory]
    [InlineData(S.C, "exitA enterB exitB enterC", S.C, S.B)]
    [InlineData(S.B, "exitA enterB", S.B, S.A)]
    [InlineData(S.A, "exitA enterB exitB enterA", S.A, S.B)]
    public void A_change_asked_for_in_an_exit_waits_for_the_current_change(S askedInExitOfA, string expected, S final, S previous)
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        // The request comes before the log call, yet "exitA" is still logged first, since the
        // request does not run on the spot.
        m.State(S.A).OnEnter(() => log.Add("enterA")).OnExit(() => { m.ChangeState(askedInExitOfA); log.Add("exitA"); });
        m.State(S.B).OnEnter(() => log.Add("enterB")).OnExit(() => log.Add("exitB"));
        m.State(S.C).OnEnter(() => log.Add("enterC"));
        m.Start(S.A);
        // Drops the "enterA" of the start, so the expected text covers only the change to B and
        // what follows from it.
        log.Clear();
        m.ChangeState(S.B);
        // The held request is judged against the state reached, B. Asking for C or A therefore
        // leads on through exitB, while asking for B is already met and leaves A as the previous
        // state.
        Assert.Equal(expected, string.Join(' ', log));
        Assert.Equal(final, m.CurrentState);
        Assert.Equal(previous, m.PreviousState);
    }

    [Fact]
    public void Exits_that_always_change_state_end_and_an_endless_chain_is_refused()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        // Every exit asks to go back to A: once A is current again the request is a no-op, so this ends.
        foreach (var s in new[] { S.A, S.B, S.C })
            m.State(s).OnEnter(() => log.Add("enter" + s)).OnExit(() => { m.ChangeState(S.A); m.ChangeState(S.A); });
        m.Start(S.A);
        // A's exit asks for A twice, but C is entered first; then C is left for A, and the
        // remaining requests change nothing. The exits log nothing, so only the enters appear.
        m.ChangeState(S.C);
        Assert.Equal("enterA enterC enterA", string.Join(' ', log));
        Assert.Equal(S.A, m.CurrentState);

        // Exits that ask for the next state round a ring for ever: refused with a clear error, not a stack overflow.
        var ring = new StateMachine<S>();
        // From A to B the exit asks for C, from B to C it asks for A, from C to A it asks for B,
        // and so on: no request ever names the state just reached, so none is dropped as a no-op.
        ring.State(S.A).OnExit(() => ring.ChangeState(S.C));
        ring.State(S.B).OnExit(() => ring.ChangeState(S.A));
        ring.State(S.C).OnExit(() => ring.ChangeState(S.B));
        ring.Start(S.A);
        var e = Assert.Throws<InvalidOperationException>(() => ring.ChangeState(S.B));
        Assert.Contains("keep changing state", e.Message);
    }
}

public class UtilTests
{
    [Fact]
    public void Bindable_property_reports_old_and_new_and_drops_listeners_with_their_object()
    {
        using var host = TweenTests.NewHost();
        var p = new BindableProperty<int>(3);
        var seen = new List<(int, int)>();
        var owned = new List<int>();
        var go = new GameObject(host);
        var handle = p.Register((o, n) => seen.Add((o, n)));
        // This listener takes only the new value and is tied to the object's life, while the one
        // above stays until its handle is used.
        p.Register(owned.Add).UnRegisterWhenGameObjectDestroyed(go);

        p.Value = 4;
        // Setting an equal value is silent, so (3, 4) is seen once.
        p.Value = 4;
        // The value is stored without a call, which is why the next pair starts from 10 and not
        // from 4.
        p.SetValueWithoutEvent(10);
        p.Value = 11;
        Assert.Equal([(3, 4), (10, 11)], seen);
        Assert.Equal([4, 11], owned);

        go.Destroy();
        // The step lets the destruction go through before the listener is checked for.
        host.Step(1f / 60);
        p.Value = 12;
        Assert.Equal([4, 11], owned);
        Assert.Equal(1, p.ListenerCount);

        handle.UnRegister();
        p.Value = 13;
        // The pair from setting 12 is still the last one, so 13 reached nobody.
        Assert.Equal((11, 12), seen[^1]);
        Assert.Equal(3, seen.Count);
        Assert.Equal(13, (int)p);
    }

    [Fact]
    public void Events_survive_listeners_that_unregister_or_register_while_firing()
    {
        var e = new EasyEvent<int>();
        var log = new List<string>();
        UnRegisterHandle? first = null;
        // During the first trigger this listener removes itself and adds another. "second" must
        // not be skipped by the removal, and "late" must wait for the next trigger.
        first = e.Register(v => { log.Add($"first{v}"); first!.UnRegister(); e.Register(w => log.Add($"late{w}")); });
        e.Register(v => log.Add($"second{v}"));
        e.Trigger(1);
        e.Trigger(2);
        Assert.Equal(["first1", "second1", "second2", "late2"], log);

        var plain = new EasyEvent();
        var n = 0;
        void Count() => n++;
        plain.Register(Count);
        plain.Trigger();
        // The listener is found by delegate equality, so passing the same method again is enough,
        // without the handle.
        plain.UnRegister(Count);
        plain.Trigger();
        Assert.Equal(1, n);
    }

    [Fact]
    public void List_pool_hands_back_empty_lists_and_ignores_a_double_release()
    {
        var a = ListPool<long>.Get();
        a.Add(7);
        ListPool<long>.Release(a);
        // If the second release stored the list again, the two Get calls below would hand one list
        // to two owners.
        ListPool<long>.Release(a);
        var b = ListPool<long>.Get();
        var c = ListPool<long>.Get();
        Assert.Same(a, b);
        Assert.Empty(b);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void Dyna_grid_grows_in_every_direction_and_keeps_its_cells()
    {
        var g = new DynaGrid2D<string>();
        Assert.Null(g[0, 0]);
        g[0, 0] = "o";
        g[-3, 2] = "nw";
        g[5, -4] = "se";
        g[1, 0] = "e";
        // Forty cells, x from -20 to 19, force growth on both sides; with the four set above that
        // makes 44.
        for (var x = -20; x < 20; x++) g[x, 10] = "row";
        Assert.Equal(("o", "nw", "se", "e"), (g[0, 0], g[-3, 2], g[5, -4], g[1, 0]));
        Assert.Null(g[2, 2]);
        Assert.False(g.Contains(100, 100));
        Assert.Equal(44, g.Count);

        var visited = new List<(int, int, string)>();
        g.ForEach((x, y, v) => { if (y < 10) visited.Add((x, y, v)); });
        // The visit goes by rising y, then by rising x within a row, not in the order the cells
        // were set. The filter leaves out the long row at y = 10.
        Assert.Equal([(5, -4, "se"), (0, 0, "o"), (1, 0, "e"), (-3, 2, "nw")], visited);

        Assert.True(g.Remove(0, 0));
        Assert.False(g.Remove(0, 0));
        g.Clear();
        Assert.Equal(0, g.Count);
        Assert.Empty(g.Cells);
        // Reading a cell that was cleared away gives null, the same as one never set.
        Assert.Null(g[-3, 2]);
    }
}
