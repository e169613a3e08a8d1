namespace GameLogic;

// Floating tips arrive with the panels work; until then a tip goes to the log.
public static class FlyTipsPanel
{
    public static void AddInfo(string info) => Debug.Log("[tip] " + info);
}
