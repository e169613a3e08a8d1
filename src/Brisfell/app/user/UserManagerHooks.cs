namespace GameLogic;

/// <summary>
/// Where the user data store reaches the panels and platform services. Each defaults to doing nothing until the
/// app wires it (developer switch, reward pop-up, cloud upload, leaderboard); tests set them to observe calls.
/// </summary>
public static class UserManagerHooks
{
    /// <summary>The developer switch of test mode.</summary>
    public static Func<bool> IsTestModel = DefaultIsTestModel;
    /// <summary>Opens the reward pop-up with the granted stacks.</summary>
    public static Action<List<ItemInfo>>? ShowRewards;
    /// <summary>Starts the cloud upload after a save; not awaited.</summary>
    public static Func<Task<bool>>? UploadAfterSave;
    /// <summary>Submits a score to the leaderboard.</summary>
    public static Action<long>? SubmitScore;

    static UserManagerHooks() => Game.RegisterReset(Reset);

    private static bool DefaultIsTestModel() => false;

    public static void Reset()
    {
        IsTestModel = DefaultIsTestModel;
        ShowRewards = null;
        UploadAfterSave = null;
        SubmitScore = null;
    }
}
