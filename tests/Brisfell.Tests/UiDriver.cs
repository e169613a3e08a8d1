using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace Brisfell.Tests;

/// <summary>
/// Drives the UI as a player would, by widget name instead of pixels: a path is a list of object names, separated by
/// "/", that appear in that order among the widget's parents (gaps allowed), the last being the widget itself;
/// "(Clone)" suffixes are ignored. Only active objects count; a path that matches none or several fails the test
/// with the candidates.
/// </summary>
public sealed class UiDriver(EngineHost host)
{
    public EngineHost Host { get; } = host;
    public float Dt { get; set; } = 1f / 60f;

    /// <summary>Presses and releases on the centre of the widget's rectangle, one frame each.</summary>
    public void Click(string path)
    {
        var p = CentreOf(path);
        var frame = Host.Input.Frame;
        frame.PointerPosition = p;
        frame.PointerButtons[0] = true;
        Host.Step(Dt);
        frame.PointerButtons[0] = false;
        Host.Step(Dt);
    }

    /// <summary>The text of the widget's own text, or of the first text below it.</summary>
    public string Text(string path)
    {
        var go = Find(path);
        var t = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>();
        return t?.text ?? throw new Xunit.Sdk.XunitException($"'{path}' holds no text");
    }

    /// <summary>The centre of the widget's rectangle in screen pixels (origin top-left, y down).</summary>
    public Vector2 CentreOf(string path)
    {
        var rt = Find(path).GetComponent<RectTransform>()
            ?? throw new Xunit.Sdk.XunitException($"'{path}' is not a UI object");
        var r = rt.WorldRect;
        return new Vector2((r.XMin + r.XMax) * 0.5f, Host.Input.ScreenSize.Y - (r.YMin + r.YMax) * 0.5f);
    }

    public bool Exists(string path) => Matches(path).Count == 1;

    public GameObject Find(string path)
    {
        var found = Matches(path);
        if (found.Count == 1) return found[0];
        var what = found.Count == 0 ? "nothing active" : "several: " + string.Join(", ", found.Select(FullPath));
        throw new Xunit.Sdk.XunitException($"UI path '{path}' matches {what}");
    }

    private List<GameObject> Matches(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<GameObject>();
        foreach (var root in Host.Scene.Roots)
            if (root.IsAlive() && root.ActiveInHierarchy) Walk(root.Transform, parts, found);
        return found;
    }

    private static void Walk(Transform t, string[] parts, List<GameObject> found)
    {
        if (Name(t.GameObject) == parts[^1] && PartsAbove(t, parts)) found.Add(t.GameObject);
        foreach (var c in t.Children)
            if (c.GameObject.IsAlive() && c.GameObject.ActiveInHierarchy) Walk(c, parts, found);
    }

    // The earlier parts appear, in order, among the parents.
    private static bool PartsAbove(Transform t, string[] parts)
    {
        var i = parts.Length - 2;
        for (var p = t.Parent; p != null && i >= 0; p = p.Parent)
            if (Name(p.GameObject) == parts[i]) i--;
        return i < 0;
    }

    private static string Name(GameObject go) => go.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? go.Name[..^7] : go.Name;

    private static string FullPath(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
