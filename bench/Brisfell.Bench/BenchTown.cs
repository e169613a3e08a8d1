using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Bench;

/// <summary>The game started in a fresh temporary data folder (test account), by default past its start panels.</summary>
internal sealed class BenchTown : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brisfell-bench-" + Guid.NewGuid().ToString("N"));
    public readonly EngineHost Host;

    /// <param name="setup">Runs on the host before the game is built (fonts, atlas packer).</param>
    public BenchTown(TestUserInfo? user = null, Action<EngineHost>? setup = null, bool closeStartPanels = true)
    {
        Game.ResetStatics();
        Host = new EngineHost(new EngineOptions { DataDir = dir, LogToFile = false });
        setup?.Invoke(Host);
        GameScene.Build(Host, user ?? new TestUserInfo { IsTestAccount = true });
        if (!closeStartPanels) return;
        Host.Step(1f / 60);
        CloseStartPanels();
    }

    public static void CloseStartPanels()
    {
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_LoginPanel);
        NQUIManager.Instance.ClosePanel(PanelConfigEnum.PanelId_CommomMsgPanel);
    }

    public void Dispose()
    {
        Host.Dispose();
        Game.ResetStatics();
        Directory.Delete(dir, true);
    }
}
