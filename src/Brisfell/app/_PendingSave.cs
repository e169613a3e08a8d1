/*
 * A user manager whose methods do nothing, which lets GameLogicManager start and quit it in the
 * same loop as its other managers.
 */
namespace GameLogic;

// Stand-ins until the save data lands.
public class CacheUserInfo { }

public sealed class UserManager : INQManager
{
    private static UserManager? instance;
    public static UserManager Instance => instance ??= new UserManager();
    static UserManager() => Game.RegisterReset(() => instance = null);
    public void InitManager() { }
    public void OnAppQuit() { }
    public void SetCloudData(CacheUserInfo info) { _ = info; }
    public void OnAdSusses() { }
}
