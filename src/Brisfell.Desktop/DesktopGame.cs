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
        var main = GameScene.Build(host, switches, showDetailInfo: args.Contains("--show-detail"));
        // "--seed N" replays the same floors, waves and drops (to reproduce a run).
        var at = args.ToList().IndexOf("--seed");
        if (at >= 0 && at + 1 < args.Count && int.TryParse(args[at + 1], out var seed)) Game.Seed(seed);
        return main;
    }
}
