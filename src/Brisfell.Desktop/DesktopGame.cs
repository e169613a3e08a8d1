using Brisfell.Engine;
using Brisfell.Engine.UI;
using GameLogic;

namespace Brisfell.Desktop;

/// <summary>Lays out the game's first scene on the desktop host; the start routine runs on the first frame.</summary>
internal static class DesktopGame
{
    public static Main Start(EngineHost host, IReadOnlyList<string> args)
    {
        UIFonts.For(host).Default = FontLocator.Find(FontLocator.FontArgument(args), Environment.GetEnvironmentVariable, host.Log);
        var switches = TestUserInfo.FromArgs(args);
        return GameScene.Build(host, switches, showDetailInfo: args.Contains("--show-detail"));
    }
}
