using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>Base of every game panel: what the panel manager needs, plus the panel's own data record.</summary>
public abstract class NQPanel : UIPanel, INQPanel
{
    void INQPanel.OnOpen(object? data) => OnOpen(data);

    public void SetCanvasOrder(int order)
    {
        var canvas = GetComponent<Canvas>() ?? AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        if (GetComponent<GraphicRaycaster>() == null) AddComponent<GraphicRaycaster>();
    }

    public void EnsureScreenScaler()
    {
        if (GetComponent<CanvasScaler>() != null) return;
        var scaler = AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        scaler.ReferencePixelsPerUnit = 100f;
    }

    public void RaiseToTopOfEqualOrder() => Transform.SetAsLastSibling();

    /// <summary>The record of the panel's own type, or a new empty one when given none or another type.</summary>
    protected static T DataAs<T>(object? data) where T : class, new() => data as T ?? new T();

    /// <summary>Closes this panel through the panel manager.</summary>
    public void HideMe() => UIPanelExtension.HideMe(this);
}

/// <summary>Opens and closes panels by template name on the engine's UI root.</summary>
public sealed class EnginePanelFramework : IPanelFramework
{
    public INQPanel? Open(string preName, object? data)
    {
        var root = UIRoot.For(Game.Host);
        var panel = root.Open(preName, data);
        if (panel == null) return null;
        if (panel is INQPanel nq) return nq;
        Debug.LogError("panel '" + preName + "' is not a game panel");
        root.Close(preName);
        return null;
    }

    public void Close(string preName) => UIRoot.For(Game.Host).Close(preName);
}
