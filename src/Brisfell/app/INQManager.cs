namespace GameLogic;

/// <summary>A manager held by one of the two registries: initialised once, told once when the app quits.</summary>
public interface INQManager
{
    void InitManager();
    void OnAppQuit();
}
