/*
 * Routes string-named events to delegates kept in one list per name. Adding and removing edit that
 * list, and both Brocast forms go through Walk, which first drops listeners with a dead owner and
 * then calls the rest synchronously. Each running Walk shares its position with the list, so
 * removals made by callbacks, even in nested broadcasts, shift it correctly. Game.ResetStatics
 * empties the table through the registered Clear.
 */
using Brisfell.Engine;

namespace GameLogic;

public delegate void Callback();
public delegate void Callback<T>(T arg1);

/// <summary>The eight event names, spelled exactly as the data and listeners expect.</summary>
public static class Event_EventName_Enum
{
    public const string Event_EventName_ItemUpdate = "Event_EventName_ItemUpdate";
    public const string Event_EventNama_MaxEndLessFloorUpdate = "Event_EventNama_MaxEndLessFloorUpdate";
    public const string Event_EventNama_OnEndLevel = "Event_EventNama_OnEndLevel";
    public const string Event_EventNama_OnUnLockAchievement = "Event_EventNama_OnUnLockAchievement";
    public const string Event_EventNama_OnUnLockRole = "Event_EventNama_OnUnLockRole";
    public const string Event_EventNama_OnUnLockTalent = "Event_EventNama_OnUnLockTalent";
    /// <summary>
    /// The value ends in "OnADSusses", unlike the constant's name, so code matching the literal
    /// text must use the value.
    /// </summary>
    public const string Event_EventNama_OnADSuccess = "Event_EventNama_OnADSusses";
    public const string Event_EventNama_OnGetThankReward = "Event_EventNama_OnGetThankReward";
}

/// <summary>
/// Static bus of named, argument-less (or one-argument) events. Listeners run in subscription order; listeners whose
/// owner object is gone are dropped before each broadcast. Removing a listener mid-broadcast never makes another,
/// still-subscribed listener miss that broadcast.
/// </summary>
public static class EventManager
{
    private sealed class ListenerList
    {
        public readonly List<Delegate> Items = new();
        // Cursors of the broadcasts walking this list right now (nested broadcasts each have one).
        public readonly List<int[]> Walks = new();

        public void RemoveAt(int index)
        {
            Items.RemoveAt(index);
            // Pulls back each cursor at or past the removed index, because its loop will still add
            // one. With the cursor at 2, removing index 0 or 2 makes it 1, and the next step reads
            // index 2, where the old item 3 now sits.
            foreach (var cursor in Walks)
                if (index <= cursor[0]) cursor[0]--;
        }
    }

    private static readonly Dictionary<string, ListenerList> msgList = new();

    static EventManager() => Game.RegisterReset(Clear);

    /// <summary>Names that have (or had) listeners, with their current listener count.</summary>
    public static IReadOnlyDictionary<string, int> MsgList => msgList.ToDictionary(p => p.Key, p => p.Value.Items.Count);

    public static void AddListener(string msgName, Callback _callback) => _AddListener(msgName, _callback);
    public static void AddListener<T>(string msgName, Callback<T> _callback) => _AddListener(msgName, _callback);
    public static void RemoveListener(string msgName, Callback _callback) => _RemoveListener(msgName, _callback);
    public static void RemoveListener<T>(string msgName, Callback<T> _callback) => _RemoveListener(msgName, _callback);

    public static void _AddListener(string msgName, Delegate callBack)
    {
        if (!msgList.TryGetValue(msgName, out var list))
        {
            list = new ListenerList();
            msgList[msgName] = list;
        }
        // Delegates are equal when target and method match, so subscribing the same method twice
        // still gives one call per broadcast.
        foreach (var d in list.Items)
            if (d.Equals(callBack)) return;
        list.Items.Add(callBack);
    }

    public static void _RemoveListener(string msgName, Delegate callBack)
    {
        if (!msgList.TryGetValue(msgName, out var list)) return;
        for (var i = 0; i < list.Items.Count; i++)
            if (list.Items[i].Equals(callBack)) { list.RemoveAt(i); return; }
    }

    /// <summary>
    /// The lambda reports whether the delegate had the matching type; on false, Walk logs the
    /// mismatch and goes on to the next listener. The 0 only fills Walk's argument slot.
    /// </summary>
    public static void Brocast(string msgName) => Walk(msgName, static (d, _) =>
    {
        if (d is Callback cb) { cb(); return true; }
        return false;
    }, 0);

    public static void Brocast<T>(string msgName, T arg1) => Walk(msgName, static (d, a) =>
    {
        if (d is Callback<T> cb) { cb(a); return true; }
        return false;
    }, arg1);

    private static void Walk<TArg>(string msgName, Func<Delegate, TArg, bool> call, TArg arg)
    {
        if (!msgList.TryGetValue(msgName, out var list)) return;
        // Runs backwards so a removal does not shift entries still to be checked, and uses
        // list.RemoveAt so outer broadcasts of the same name keep their place.
        for (var i = list.Items.Count - 1; i >= 0; i--)
            if (OwnerGone(list.Items[i])) list.RemoveAt(i);
        if (list.Items.Count == 0) return;

        // A one-element array rather than an int, so that RemoveAt can change the position this
        // loop uses.
        var cursor = new int[1];
        list.Walks.Add(cursor);
        try
        {
            // Count is read again at each step, so a listener that a callback adds to this list is
            // called in the same broadcast.
            for (cursor[0] = 0; cursor[0] < list.Items.Count; cursor[0]++)
            {
                var d = list.Items[cursor[0]];
                if (!call(d, arg)) Error(msgName, d);
            }
        }
        finally
        {
            // Must run even when a listener throws, or the list would keep adjusting a finished
            // walk's cursor. Arrays compare by reference, so a nested walk at the same position is
            // not removed by mistake.
            list.Walks.Remove(cursor);
        }
    }

    /// <summary>
    /// Only methods bound directly to a Component or GameObject are tracked. Static methods have a
    /// null target and capturing lambdas a closure object, so those listeners stay until removed
    /// explicitly.
    /// </summary>
    private static bool OwnerGone(Delegate d) => d.Target switch
    {
        Component c => !c.IsAlive(),
        GameObject g => !g.IsAlive(),
        _ => false,
    };

    /// <summary>
    /// Runs the action at once; nothing is stored.
    /// </summary>
    public static void AddCallBack(Action action) => action();

    public static void Clear() => msgList.Clear();

    public static void Error(string msgName, Delegate callBack) =>
        Debug.LogError(string.Format("事件发送参数与接收方法不匹配=>MsgName:{0},TargetName:{1},MethodName:{2}",
            msgName, callBack.Target, callBack.Method.Name));
}
