using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Tests.Panels;

/// <summary>
/// The whole game started in a temporary data folder on the editor platform (videos pay out at once), with the
/// start-up login and notice closed, and a driver that clicks widgets by name.
/// </summary>
internal sealed class MenuSession : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "brisfell-menus-" + Guid.NewGuid().ToString("N"));
    public GameHarness H { get; }
    public UiDriver Ui { get; }
    public EngineHost Host => H.Host;
    /// <summary>Every tip raised so far, in order.</summary>
    public List<string> Tips => H.Info.Where(l => l.StartsWith("[tip] ", StringComparison.Ordinal)).Select(l => l[6..]).ToList();

    public MenuSession(RuntimePlatform platform = RuntimePlatform.WindowsEditor)
    {
        H = new GameHarness(dataDir, platform);
        H.Start();
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
        Host.Step(1f / 60);
        Ui = new UiDriver(Host);
    }

    public T Open<T>(int id, object? data = null) where T : NQPanel
    {
        var panel = NQUIManager.Instance.OpenPanel<T>(id, data) ?? throw new InvalidOperationException("panel " + id + " did not open");
        Host.Step(1f / 60);
        return panel;
    }

    public bool IsOpen(int id) => NQUIManager.Instance.GetOpenedPanel(id) != null;

    public void Frames(int n) => Host.Step(n);

    /// <summary>The texts of the labels named <paramref name="name"/> under <paramref name="root"/>, in hierarchy order.</summary>
    public static List<string> Texts(GameObject root, string name) =>
        root.GetComponentsInChildren<Text>().Where(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy).Select(t => t.text).ToList();

    public void Dispose()
    {
        H.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
