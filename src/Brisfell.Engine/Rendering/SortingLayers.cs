namespace Brisfell.Engine;

/// <summary>
/// The host's sorting layers, back to front. "Default" is always first; game code appends its own names.
/// Renderers refer to layers by name and cache the index against <see cref="Version"/>.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> names = new() { DefaultName };
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Logger? log;

    public SortingLayers(Logger? log = null) => this.log = log;

    /// <summary>The host's table, created on first use.</summary>
    public static SortingLayers Of(EngineHost host)
    {
        var layers = host.TryGetService<SortingLayers>();
        if (layers == null)
        {
            layers = new SortingLayers(host.Log);
            host.SetService(layers);
        }
        return layers;
    }

    public IReadOnlyList<string> Names => names;
    public int Count => names.Count;
    /// <summary>Bumped when a layer is added or moved.</summary>
    public int Version { get; private set; }

    /// <summary>Appends a layer (drawn over all existing ones); a name already present stays where it is.</summary>
    public int Add(string name)
    {
        if (index.TryGetValue(name, out var i)) return i;
        names.Add(name);
        index[name] = names.Count - 1;
        Version++;
        return names.Count - 1;
    }

    /// <summary>Inserts a layer before <paramref name="before"/> (or appends when that is unknown).</summary>
    public int Insert(string name, string before)
    {
        if (index.ContainsKey(name)) return index[name];
        if (!index.TryGetValue(before, out var at)) return Add(name);
        names.Insert(Math.Max(at, 1), name);
        Reindex();
        return index[name];
    }

    /// <summary>Draw position of the layer; an unknown name draws on "Default" and is logged once.</summary>
    public int IndexOf(string? name)
    {
        if (name == null) return 0;
        if (index.TryGetValue(name, out var i)) return i;
        if (warned.Add(name)) log?.Warning($"unknown sorting layer '{name}', drawing on '{DefaultName}'");
        return 0;
    }

    public bool Contains(string name) => index.ContainsKey(name);

    private void Reindex()
    {
        index.Clear();
        for (var i = 0; i < names.Count; i++) index[names[i]] = i;
        Version++;
    }
}

/// <summary>A layer name plus its resolved index, re-resolved only when the table changes.</summary>
internal struct SortingLayerRef
{
    private string name;
    private int cachedIndex;
    private int cachedVersion;
    private SortingLayers? table;

    public string Name
    {
        readonly get => name ?? SortingLayers.DefaultName;
        set { name = value; table = null; }
    }

    public int Resolve(EngineHost host) => Resolve(SortingLayers.Of(host));

    /// <summary>The index in a table already looked up (the render list resolves a thousand renderers a frame).</summary>
    public int Resolve(SortingLayers layers)
    {
        if (table != layers || cachedVersion != layers.Version)
        {
            table = layers;
            cachedVersion = layers.Version;
            cachedIndex = layers.IndexOf(Name);
        }
        return cachedIndex;
    }
}
