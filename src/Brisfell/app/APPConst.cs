using System.Globalization;
using Brisfell.Engine;

namespace GameLogic;

/// <summary>Developer switches; all off by default.</summary>
public class TestUserInfo
{
    public bool IsTestModel;
    public bool IsCityStart;
    public bool WhosYourDaddy;
    public bool PlayerDontShoot;
    public bool ForceJoy;
    public int ForceMonsterID = -1;
    public int GameLevel = 1;
    public bool IsTestAccount;
    public bool BulletShow;
    public bool FightShow;
    /// <summary>"--panel-show NAME": a panel opened over the town for a look at it (see <see cref="PanelShow"/>).</summary>
    public string? PanelShow;

    /// <summary>Every option the game reads from the command line, with what its value must be.</summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        CommandLineOption.Flag("--test-model"),
        CommandLineOption.Flag("--test-account"),
        CommandLineOption.Flag("--city-start"),
        CommandLineOption.Flag("--god-mode"),
        CommandLineOption.Flag("--no-shoot"),
        CommandLineOption.Flag("--force-joy"),
        CommandLineOption.Flag("--bullet-show"),
        CommandLineOption.Flag("--fight-show"),
        CommandLineOption.Flag("--show-detail"),
        CommandLineOption.OneOf("--panel-show", GameLogic.PanelShow.Names),
        CommandLineOption.Whole("--force-monster"),
        CommandLineOption.Whole("--game-level"),
        CommandLineOption.Whole("--seed"),
    ];

    /// <summary>Reads the switches from command-line options; unknown options are ignored (the desktop refuses them first).</summary>
    public static TestUserInfo FromArgs(IReadOnlyList<string> args)
    {
        var t = new TestUserInfo();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--test-model": t.IsTestModel = true; break;
                case "--test-account": t.IsTestAccount = true; break;
                case "--city-start": t.IsCityStart = true; break;
                case "--god-mode": t.WhosYourDaddy = true; break;
                case "--no-shoot": t.PlayerDontShoot = true; break;
                case "--force-joy": t.ForceJoy = true; break;
                case "--bullet-show": t.BulletShow = true; break;
                case "--fight-show": t.FightShow = true; break;
                case "--panel-show" when i + 1 < args.Count: t.PanelShow = args[i + 1]; i++; break;
                case "--force-monster" when i + 1 < args.Count && TryInt(args[i + 1], out var m): t.ForceMonsterID = m; i++; break;
                case "--game-level" when i + 1 < args.Count && TryInt(args[i + 1], out var g): t.GameLevel = g; i++; break;
            }
        }
        return t;
    }

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}

/// <summary>Process-wide copy of the developer switches; readers never change them.</summary>
public static class APPConst
{
    public static TestUserInfo TestUserInfo { get; internal set; } = new();
    public static bool ShowDetailInfo { get; internal set; }

    static APPConst() => Game.RegisterReset(() => { TestUserInfo = new TestUserInfo(); ShowDetailInfo = false; });
}
