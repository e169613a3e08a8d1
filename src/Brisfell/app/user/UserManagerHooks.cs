namespace GameLogic;

/// <summary>
/// Where the user data store reaches the panels and platform services. They default to the real ones;
/// tests replace them to observe calls.
/// </summary>
public static class UserManagerHooks
{
    /// <summary>The developer switch of test mode.</summary>
    public static Func<bool> IsTestModel = DefaultIsTestModel;
    /// <summary>Opens the reward pop-up with the granted stacks.</summary>
    public static Action<List<ItemInfo>>? ShowRewards = DefaultShowRewards;
    /// <summary>Starts the cloud upload after a save; not awaited.</summary>
    public static Func<Task<bool>>? UploadAfterSave = DefaultUpload;
    /// <summary>Submits a score to the leaderboard.</summary>
    public static Action<long>? SubmitScore = DefaultSubmit;

    static UserManagerHooks() => Game.RegisterReset(Reset);

    private static bool DefaultIsTestModel() => APPConst.TestUserInfo.IsTestModel;

    private static void DefaultShowRewards(List<ItemInfo> items) =>
        NQUIManager.Instance.OpenPanel(PanelConfigEnum.PanelId_GetRewardPanel, new GetRewardPanelData { rwd = items });

    private static Task<bool> DefaultUpload() => CloudSaveManager.Instance.UploadAfterCriticalOperation();

    private static void DefaultSubmit(long score) => LeaderboardManager.Instance.SubmitScore(score);

    public static void Reset()
    {
        IsTestModel = DefaultIsTestModel;
        ShowRewards = DefaultShowRewards;
        UploadAfterSave = DefaultUpload;
        SubmitScore = DefaultSubmit;
    }
}
