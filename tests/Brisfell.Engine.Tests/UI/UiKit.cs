using System.Numerics;
using Brisfell.Engine.UI;

namespace Brisfell.Engine.Tests.UI;

/// <summary>A host with a 1280x720 root canvas and helpers to build UI and script the pointer (screen pixels, y down).</summary>
internal sealed class UiKit : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly EngineHost Host = new();
    public readonly Canvas Canvas;

    public UiKit(int sortingOrder = 0)
    {
        var go = new GameObject(Host, "Canvas");
        Canvas = go.AddComponent<Canvas>();
        Canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
    }

    public UISystem UI => UISystem.For(Host);

    /// <summary>A child rectangle anchored at its parent's bottom-left corner: (x, y) from there, y up.</summary>
    public static RectTransform Rect(GameObject parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(parent.Host, name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image Box(GameObject parent, string name, float x, float y, float w, float h)
        => Rect(parent, name, x, y, w, h).AddComponent<Image>();

    public void Move(float x, float y)
    {
        Host.Input.Frame.PointerPosition = new Vector2(x, y);
        Host.Step(Dt);
    }

    public void Down(float x, float y)
    {
        Host.Input.Frame.PointerPosition = new Vector2(x, y);
        Host.Input.Frame.PointerButtons[0] = true;
        Host.Step(Dt);
    }

    public void Up(float x, float y)
    {
        Host.Input.Frame.PointerPosition = new Vector2(x, y);
        Host.Input.Frame.PointerButtons[0] = false;
        Host.Step(Dt);
    }

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the pointer events it gets, tagged with its object's name.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add(GameObject.Name + ":down");
    public void OnPointerUp(PointerEventData e) => Events.Add(GameObject.Name + ":up");
    public void OnPointerClick(PointerEventData e) => Events.Add(GameObject.Name + ":click");
}
