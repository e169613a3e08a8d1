namespace Brisfell.Engine;

/// <summary>
/// The host's named physics layers (0..31) and the symmetric matrix of which layers meet. Every host starts with
/// the engine's own "Default" 0 and "UI" 5; the game declares its layers at start-up with <see cref="Define(string, int)"/>.
/// The matrix governs solid contacts and triggers; queries filter by their own layer mask.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = -1;

    private readonly string?[] names = new string?[Count];
    private readonly int[] collidesWith = new int[Count];
    private readonly Logger log;

    internal PhysicsLayers(Logger log)
    {
        this.log = log;
        names[0] = "Default";
        names[5] = "UI";
        Array.Fill(collidesWith, AllLayers);
    }

    /// <summary>Bumped on every matrix change so the adapter can refilter its shapes.</summary>
    internal int Version { get; private set; }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public string? LayerToName(int layer) => (uint)layer < Count ? names[layer] : null;

    /// <summary>Names the first free layer (or returns the one already carrying the name).</summary>
    public int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 1; i < Count; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            return i;
        }
        log.Error($"physics: no free layer for \"{name}\"");
        return -1;
    }

    /// <summary>Names a given layer index, replacing any earlier name there; returns the index (-1 when out of range).</summary>
    public int Define(string name, int layer)
    {
        if ((uint)layer >= Count) { log.Error($"physics: layer index {layer} for \"{name}\" is out of range"); return -1; }
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) names[existing] = null;
        names[layer] = name;
        return layer;
    }

    public void Define(params ReadOnlySpan<string> layerNames)
    {
        foreach (var n in layerNames) Define(n);
    }

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= Count || (uint)b >= Count) { log.Error($"physics: layer pair ({a}, {b}) is out of range"); return; }
        if (ignore) { collidesWith[a] &= ~(1 << b); collidesWith[b] &= ~(1 << a); }
        else { collidesWith[a] |= 1 << b; collidesWith[b] |= 1 << a; }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Collides(a, b);

    internal bool Collides(int a, int b) => (collidesWith[Clamp(a)] & (1 << Clamp(b))) != 0;

    internal int CollisionMask(int layer) => collidesWith[Clamp(layer)];

    /// <summary>Out-of-range layers count as Default (the collider logs it once).</summary>
    internal static int Clamp(int layer) => (uint)layer < Count ? layer : 0;
}
