using Brisfell.Engine;

namespace GameLogic;

/// <summary>Notification-dot registry; listens to every bus event for the whole process.</summary>
public sealed class RedPointManager : Component, INQManager
{
    public static RedPointManager Instance => SceneSingleton<RedPointManager>.Instance;

    private static readonly string[] Events =
    {
        Event_EventName_Enum.Event_EventNama_MaxEndLessFloorUpdate,
        Event_EventName_Enum.Event_EventNama_OnEndLevel,
        Event_EventName_Enum.Event_EventNama_OnUnLockAchievement,
        Event_EventName_Enum.Event_EventNama_OnUnLockRole,
        Event_EventName_Enum.Event_EventNama_OnUnLockTalent,
        Event_EventName_Enum.Event_EventName_ItemUpdate,
        Event_EventName_Enum.Event_EventNama_OnGetThankReward,
        Event_EventName_Enum.Event_EventNama_OnADSuccess,
    };

    /// <summary>How many events reached the dots (the dots themselves come with the progression panels).</summary>
    public int Refreshes { get; private set; }

    public void InitManager()
    {
        foreach (var e in Events) EventManager.AddListener(e, OnAnyEvent);
    }

    public void OnAppQuit()
    {
        foreach (var e in Events) EventManager.RemoveListener(e, OnAnyEvent);
    }

    private void OnAnyEvent() => Refreshes++;
}
