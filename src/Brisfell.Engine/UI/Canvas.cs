using System.Numerics;

namespace Brisfell.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay }

/// <summary>
/// Root of a UI tree, or a nested canvas. A root canvas covers the screen (scaled by its <see cref="CanvasScaler"/>);
/// a nested canvas with <see cref="OverrideSorting"/> draws and takes input by its own <see cref="SortingOrder"/>,
/// otherwise it is part of the canvas above it. Higher orders are drawn later and are hit first.
/// </summary>
public sealed class Canvas : Component
{
    private int sortingOrder;
    private bool overrideSorting;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The nearest active canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The root canvas's scale: screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = this;
            for (var p = ParentCanvas; p != null; p = p.ParentCanvas) root = p;
            return root.scale;
        }
    }

    /// <summary>The order this canvas draws at: its own when it is a root or overrides, else its parent's.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || overrideSorting ? sortingOrder : ParentCanvas!.EffectiveSortingOrder;

    internal float scale = 1f;
    internal int registrationIndex;
    // The rectangles of this root canvas's tree in walk order, as of the last pass (structure changes relayout).
    internal readonly List<RectTransform> lastWalk = new();

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _ = RectTransform;
        UISystem.For(Host).Register(this);
    }

    protected internal override void OnDestroy() => UISystem.For(Host).Unregister(this);

    internal void PlaceRoot(Vector2 screenSize)
    {
        var scaler = GetComponent<CanvasScaler>();
        scale = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screenSize) : 1f;
        if (!(scale > 0) || float.IsInfinity(scale)) scale = 1f;
        RectTransform.PlaceAsRoot(screenSize / scale, screenSize * 0.5f, scale);
    }
}

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a root canvas with the screen; default 1280x720 matched fully to height.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 matches width, 1 matches height, between blends in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;
    public float ScaleFactor { get; set; } = 1f;
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        var rx = ReferenceResolution.X;
        var ry = ReferenceResolution.Y;
        if (rx <= 0 || ry <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        var logW = MathF.Log2(screenSize.X / rx);
        var logH = MathF.Log2(screenSize.Y / ry);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * match);
    }
}

/// <summary>Fades and gates a subtree: alpha multiplies down the tree, interactable and blocksRaycasts are anded.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Marks a canvas as taking pointer input. Every canvas takes input; the marker is kept for layouts that add one.</summary>
public sealed class GraphicRaycaster : Component { }

/// <summary>Clips the subtree's drawing and hit testing to this rectangle (scissor).</summary>
public class RectMask2D : Component { }

/// <summary>A rectangular mask that may also draw its own graphic; clips like <see cref="RectMask2D"/>.</summary>
public sealed class Mask : RectMask2D
{
    public bool ShowMaskGraphic { get; set; } = true;
}
