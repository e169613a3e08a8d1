using Brisfell.Engine;

namespace GameLogic;

/// <summary>What the panel manager needs of an open panel.</summary>
public interface INQPanel
{
    int panelId { get; set; }
    void OnOpen(object? data);
    /// <summary>Gives the panel its own sorted canvas at this order (and an input receiver).</summary>
    void SetCanvasOrder(int order);
    /// <summary>Stacked panels scale with the screen: 1280×720 reference, matched on height.</summary>
    void EnsureScreenScaler();
    /// <summary>Order in which panels of equal canvas order were last raised (later is drawn on top).</summary>
    void RaiseToTopOfEqualOrder();
}

/// <summary>The UI panel framework the manager opens and closes panels through, by template name.</summary>
public interface IPanelFramework
{
    /// <summary>Makes the panel (OnInit, OnOpen, OnShow) or returns null when it cannot.</summary>
    INQPanel? Open(string preName, object? data);
    /// <summary>OnHide, OnClose, then destroy.</summary>
    void Close(string preName);
}

/// <summary>Opens and closes panels by id, keeps the open ones and numbers their canvases.</summary>
public sealed class NQUIManager : Component, INQManager
{
    public static NQUIManager Instance => SceneSingleton<NQUIManager>.Instance;

    /// <summary>Set at start-up to the engine's panel framework adapter.</summary>
    public static IPanelFramework? Framework { get; set; }

    static NQUIManager() => Game.RegisterReset(() => Framework = null);

    public readonly Dictionary<int, INQPanel> forcePanels = new();
    public readonly List<INQPanel> bottomPanels = new();
    public readonly List<INQPanel> centerPanels = new();
    public readonly List<INQPanel> topPanels = new();

    public void InitManager() { }
    public void OnAppQuit() { }

    public INQPanel? OpenPanel(int panelID, object? data = null)
    {
        var cfg = ConfigManager.GetConfig<PanelConfig>(panelID);
        if (cfg == null) return null;
        return cfg.sortingOrder == -1 ? OpenDynamicPanel(panelID, data) : OpenForcePanel(panelID, data);
    }

    public T? OpenPanel<T>(int panelID, object? data = null) where T : class => OpenPanel(panelID, data) as T;

    public INQPanel? OpenForcePanel(int panelID, object? data)
    {
        var cfg = ConfigManager.GetConfig<PanelConfig>(panelID);
        if (cfg == null) return null;
        if (forcePanels.TryGetValue(panelID, out var open))
        {
            open.OnOpen(data);
            return open;
        }
        var panel = Framework?.Open(cfg.PreName, data);
        if (panel == null) return null;
        panel.panelId = panelID;
        forcePanels[panelID] = panel;
        panel.SetCanvasOrder(cfg.layer + cfg.sortingOrder * 100);
        // Panels sharing an order (tips and the reward pop-up): the one opened later is drawn on top.
        panel.RaiseToTopOfEqualOrder();
        return panel;
    }

    public INQPanel? OpenDynamicPanel(int panelID, object? data)
    {
        var cfg = ConfigManager.GetConfig<PanelConfig>(panelID);
        if (cfg == null) return null;
        var stack = StackOf(cfg.layer);
        var found = Find(stack, panelID);
        if (found != null)
        {
            stack.Remove(found);
            stack.Add(found);
            found.OnOpen(data);
        }
        else
        {
            found = Framework?.Open(cfg.PreName, data);
            if (found == null) return null;
            found.panelId = panelID;
            found.EnsureScreenScaler();
            stack.Add(found);
        }
        SortingPanel(stack, cfg.layer);
        return found;
    }

    public void ClosePanel(int panelID)
    {
        var cfg = ConfigManager.GetConfig<PanelConfig>(panelID);
        if (cfg == null) return;
        if (cfg.sortingOrder == -1)
        {
            var stack = StackOf(cfg.layer);
            var found = Find(stack, panelID);
            if (found == null) return;
            stack.Remove(found);
            Framework?.Close(cfg.PreName);
            SortingPanel(stack, cfg.layer);
        }
        else if (forcePanels.Remove(panelID))
        {
            Framework?.Close(cfg.PreName);
        }
    }

    public INQPanel? GetOpenedPanel(int panelID)
    {
        if (forcePanels.TryGetValue(panelID, out var p)) return p;
        return Find(bottomPanels, panelID) ?? Find(centerPanels, panelID) ?? Find(topPanels, panelID);
    }

    // A plain walk: a lambda over the id would build a closure on every call, and fights ask many times a second.
    private static INQPanel? Find(List<INQPanel> stack, int panelID)
    {
        foreach (var panel in stack)
            if (panel.panelId == panelID) return panel;
        return null;
    }

    public bool IsShielded
    {
        get
        {
            // A video over the game holds the hero as a shielding panel does.
            if (TaKuADManager.Instance.IsPlayPending) return true;
            foreach (var id in forcePanels.Keys)
                if (Shields(id)) return true;
            return AnyShields(bottomPanels) || AnyShields(centerPanels) || AnyShields(topPanels);
        }
    }

    private static bool AnyShields(List<INQPanel> stack)
    {
        foreach (var p in stack)
            if (Shields(p.panelId)) return true;
        return false;
    }

    private static bool Shields(int id) => ConfigManager.GetConfig<PanelConfig>(id)?.sheildPlayer == true;

    public void SortingPanel(List<INQPanel> panelList, int startOrder)
    {
        for (var i = 0; i < panelList.Count; i++) panelList[i].SetCanvasOrder(startOrder + i * 100 + 1000);
    }

    private List<INQPanel> StackOf(int layer) => layer switch
    {
        5000 => centerPanels,
        0 => bottomPanels,
        _ => topPanels,
    };
}

public static class UIPanelExtension
{
    public static void HideMe(this INQPanel panel) => NQUIManager.Instance.ClosePanel(panel.panelId);
}
