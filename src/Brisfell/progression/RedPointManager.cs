/*
 * Keeps notification dots in step with game state. An owner registers its dot through AddRedPoint,
 * which stores it in RedPoints and refreshes it at once. From then on UpdateRedPoint asks
 * CheckRedPointByType for one yes or no and applies it to the live dots under that type and key.
 * InitManager subscribes the handlers: six events go through AchievementUtil.UpdateAllRedPoint,
 * two refresh the thanks dots directly. Owners leave through RemoveRedPoint with the type and key
 * they registered under, and OnAppQuit unsubscribes the handlers.
 */
using Brisfell.Engine;

namespace GameLogic;

public static class RedPointTypeEnum
{
    public const int Type_Achievement_Main = 1;
    public const int Type_Achievement_Sub = 2;
    public const int Type_Thanks = 3;
}

/// <summary>
/// Notification dots: owners register their child "RedPoint" under a type and key; every refresh evaluates the
/// type's rule against the live data and shows or hides all dots of that key.
/// </summary>
public sealed class RedPointManager : Component, INQManager
{
    public const string DotName = "RedPoint";
    /// <summary>
    /// Stands in for a null key. An explicit "1" lands in the same bucket, so both spellings reach
    /// the same owners.
    /// </summary>
    private const string NoKey = "1";

    public static RedPointManager Instance => SceneSingleton<RedPointManager>.Instance;

    /// <summary>type → key → owner → dot.</summary>
    public readonly Dictionary<int, Dictionary<string, Dictionary<Transform, GameObject>>> RedPoints = new();

    /// <summary>
    /// Holds (type, null) for a missing type and (type, key) for a missing key; a looked-up key is
    /// never null, so the two cannot collide.
    /// </summary>
    private readonly HashSet<(int Type, string? Key)> warnedMissing = new();

    // The same delegate instances are added and removed, so the bus finds exactly what it was given.
    private (string name, Callback listener)[]? listeners;

    private (string name, Callback listener)[] Listeners => listeners ??=
    [
        (Event_EventName_Enum.Event_EventNama_MaxEndLessFloorUpdate, OnMaxEndlessFloorUpdate),
        (Event_EventName_Enum.Event_EventNama_OnEndLevel, OnEndLevel),
        (Event_EventName_Enum.Event_EventNama_OnUnLockAchievement, OnUnLockAchievement),
        (Event_EventName_Enum.Event_EventNama_OnUnLockRole, OnUnLockRole),
        (Event_EventName_Enum.Event_EventNama_OnUnLockTalent, OnUnLockTalent),
        (Event_EventName_Enum.Event_EventName_ItemUpdate, OnItemUpdate),
        (Event_EventName_Enum.Event_EventNama_OnGetThankReward, OnGetThankReward),
        (Event_EventName_Enum.Event_EventNama_OnADSuccess, OnADSuccess),
    ];

    public void InitManager()
    {
        foreach (var (name, listener) in Listeners) EventManager.AddListener(name, listener);
    }

    public void OnAppQuit()
    {
        foreach (var (name, listener) in Listeners) EventManager.RemoveListener(name, listener);
    }

    public void AddRedPoint(int type, Transform parent, string? par)
    {
        var dot = FindDot(parent);
        if (dot == null) return;
        var key = par ?? NoKey;
        if (!RedPoints.TryGetValue(type, out var byKey)) RedPoints[type] = byKey = new();
        if (!byKey.TryGetValue(key, out var owners)) byKey[key] = owners = new();
        // TryAdd keeps the first dot when an owner registers twice. The refresh below runs either
        // way, so the dot shows its current state without waiting for an event.
        owners.TryAdd(parent, dot);
        UpdateRedPoint(type, par);
    }

    public void UpdateRedPoint(int type, string? par)
    {
        var key = par ?? NoKey;
        if (!RedPoints.TryGetValue(type, out var byKey))
        {
            // Refreshes run on every item change; a dot nobody shows is worth one line, not one per refresh.
            if (warnedMissing.Add((type, null))) Debug.LogWarning("Red Point Dic NotFound>>>>>" + type);
            return;
        }
        if (!byKey.TryGetValue(key, out var owners))
        {
            if (warnedMissing.Add((type, key))) Debug.LogWarning("Red Point Obj NotFound>>>>>" + key);
            return;
        }
        // The rule receives the raw par, not the substituted key: for Type_Achievement_Sub, "3"
        // parses to tab 3, while null fails to parse and gives false.
        var show = CheckRedPointByType(type, par);
        // An entry can outlive its dot, because only RemoveRedPoint takes it out; hence the
        // destroyed check before each SetActive.
        foreach (var dot in owners.Values)
            if (!dot.IsDestroyed) dot.SetActive(show);
    }

    public void RemoveRedPoint(int type, Transform parent, string? par)
    {
        if (!RedPoints.TryGetValue(type, out var byKey))
        {
            Debug.LogWarning("RedPoint.Remove.TypeDic Not Found:" + type);
            return;
        }
        if (!byKey.TryGetValue(par ?? NoKey, out var owners))
        {
            Debug.LogWarning("RedPoint.Remove.ObjDic Not Found:" + (par ?? ""));
            return;
        }
        // The key's dictionary stays after its last owner leaves, so a later refresh finds an
        // empty set and logs no warning.
        if (!owners.Remove(parent)) Debug.LogWarning("RedPoint.Remove.Obj Not Found:" + parent.Name);
    }

    public static bool CheckRedPointByType(int type, string? par) => type switch
    {
        RedPointTypeEnum.Type_Achievement_Main => AchievementUtil.CheckHasCanCtrlAchievement(),
        RedPointTypeEnum.Type_Achievement_Sub => int.TryParse(par, out var tab) && AchievementUtil.CheckAchievementCanCtrlByType(tab),
        RedPointTypeEnum.Type_Thanks => UserManager.CheckThanksRewardCanGet(),
        _ => false,
    };

    /// <summary>
    /// Looks at direct children only and takes the first match. Null makes AddRedPoint register
    /// nothing.
    /// </summary>
    private static GameObject? FindDot(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Name == DotName) return parent.GetChild(i).GameObject;
        return null;
    }

    private void OnMaxEndlessFloorUpdate() => AchievementUtil.UpdateAllRedPoint();
    private void OnEndLevel() => AchievementUtil.UpdateAllRedPoint();
    private void OnUnLockAchievement() => AchievementUtil.UpdateAllRedPoint();
    private void OnUnLockRole() => AchievementUtil.UpdateAllRedPoint();
    private void OnUnLockTalent() => AchievementUtil.UpdateAllRedPoint();
    private void OnItemUpdate() => AchievementUtil.UpdateAllRedPoint();
    /// <summary>
    /// The null becomes key "1", so this reaches thanks dots registered with null or "1".
    /// </summary>
    private void OnGetThankReward() => UpdateRedPoint(RedPointTypeEnum.Type_Thanks, null);
    private void OnADSuccess() => UpdateRedPoint(RedPointTypeEnum.Type_Thanks, null);
}
