using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Tests.Progression;

/// <summary>A new player on the real tables in a temporary data folder; uploads and reward popups recorded.</summary>
internal sealed class ProgressionSession : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "brisfell-prog-" + Guid.NewGuid().ToString("N"));
    public EngineHost Host { get; }
    public CaptureLogSink Log { get; } = new();
    public readonly List<string> Calls = new();

    public ProgressionSession()
    {
        Game.ResetStatics();
        Host = new EngineHost(new EngineOptions { DataDir = DataDir, LogToFile = false });
        Host.Log.AddSink(Log);
        Game.Attach(Host);
        UserManagerHooks.IsTestModel = () => false;
        UserManagerHooks.UploadAfterSave = () => Task.FromResult(true);
        // Turns a popup into one comparable line, so two stacks give "rewards 1x10,3x5".
        UserManagerHooks.ShowRewards = items => Calls.Add("rewards " + string.Join(",", items.Select(i => $"{i.itemId}x{i.itemNum}")));
        ConfigManager.Instance.InitManager();
        UserManager.Instance.InitManager();
        RedPointManager.Instance.InitManager();
        EventManager.AddListener(Event_EventName_Enum.Event_EventNama_OnUnLockAchievement, () => Calls.Add("unlock event"));
    }

    public IReadOnlyList<string> Warnings => Log.Of(LogLevel.Warning);

    /// <summary>An owner widget with its hidden "RedPoint" child, as the panels build them.</summary>
    public (Transform owner, GameObject dot) Owner(string name)
    {
        var owner = new GameObject(Host, name);
        var dot = new GameObject(Host, RedPointManager.DotName, owner.Transform);
        dot.SetActive(false);
        return (owner.Transform, dot);
    }

    public void Dispose()
    {
        Host.Dispose();
        Game.ResetStatics();
        // Clean-up is best effort: an IOException, which covers a folder that does not exist, must
        // not fail a finished test.
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
