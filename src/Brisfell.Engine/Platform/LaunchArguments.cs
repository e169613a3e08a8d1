namespace Brisfell.Engine;

/// <summary>The command line as the game sees it: every argument, and those the desktop did not consume.</summary>
public sealed class LaunchArguments(IReadOnlyList<string> all, IReadOnlyList<string> rest)
{
    public IReadOnlyList<string> All { get; } = all;
    /// <summary>Arguments left for game code (the desktop's own options removed).</summary>
    public IReadOnlyList<string> Rest { get; } = rest;

    public bool Has(string flag)
    {
        foreach (var a in Rest)
            if (a == flag) return true;
        return false;
    }
}
