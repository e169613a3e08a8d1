using Brisfell.Engine;
using GameLogic;

namespace Brisfell.Desktop;

/// <summary>Lays out the game's first scene on the desktop host; the start routine runs on the first frame.</summary>
internal static class DesktopGame
{
    public static Main Start(EngineHost host, IReadOnlyList<string> args)
    {
        var switches = TestUserInfo.FromArgs(args);
        return GameScene.Build(host, switches, showDetailInfo: args.Contains("--show-detail"));
    }
}
