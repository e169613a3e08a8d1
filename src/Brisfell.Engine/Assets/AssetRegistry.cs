namespace Brisfell.Engine;

/// <summary>
/// Assets by name: object templates (builders that make a fresh object each load), sprites and sounds
/// (generated on first use and cached). A name with nothing registered logs an error and yields null.
/// </summary>
public sealed class AssetRegistry
{
    private readonly EngineHost host;
    private readonly Dictionary<string, Action<GameObject>> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Sprite>> spriteMakers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SoundClip>> soundMakers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);

    internal AssetRegistry(EngineHost host) => this.host = host;

    /// <summary>Raised when a sprite is first generated; the desktop uploads it to its atlas.</summary>
    public event Action<Sprite>? SpriteCreated;

    public IEnumerable<string> TemplateNames => templates.Keys;
    public IEnumerable<string> SpriteNames => spriteMakers.Keys;
    public IEnumerable<string> SoundNames => soundMakers.Keys;

    /// <summary>Registers the builder of template <paramref name="name"/>; a second registration replaces the first, with a warning.</summary>
    public void RegisterTemplate(string name, Action<GameObject> build)
    {
        if (templates.ContainsKey(name)) host.Log.Warning($"template '{name}' registered again; the later one replaces it");
        templates[name] = build;
    }
    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// <summary>Builds a fresh copy of the template. Components added by the builder awake during the build.</summary>
    public GameObject? Instantiate(string name, Transform? parent = null, bool logMissing = true)
    {
        if (!templates.TryGetValue(name, out var build))
        {
            if (logMissing) host.Log.Error($"asset not registered: template '{name}'");
            return null;
        }
        var go = new GameObject(host, name, parent);
        build(go);
        return go;
    }

    public void RegisterSprite(string name, Func<Sprite> make)
    {
        spriteMakers[name] = make;
        sprites.Remove(name);
    }

    public bool HasSprite(string name) => spriteMakers.ContainsKey(name);

    public Sprite? GetSprite(string name, bool logMissing = true)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (!spriteMakers.TryGetValue(name, out var make))
        {
            if (logMissing) host.Log.Error($"asset not registered: sprite '{name}'");
            return null;
        }
        s = make();
        sprites[name] = s;
        SpriteCreated?.Invoke(s);
        return s;
    }

    /// <summary>Every sprite generated so far (the desktop's packer walks them).</summary>
    public IEnumerable<Sprite> LoadedSprites => sprites.Values;

    public void RegisterSound(string name, Func<SoundClip> make)
    {
        soundMakers[name] = make;
        sounds.Remove(name);
    }

    public bool HasSound(string name) => soundMakers.ContainsKey(name);

    public SoundClip? GetSound(string name, bool logMissing = true)
    {
        if (sounds.TryGetValue(name, out var s)) return s;
        if (!soundMakers.TryGetValue(name, out var make))
        {
            if (logMissing) host.Log.Error($"asset not registered: sound '{name}'");
            return null;
        }
        s = make();
        sounds[name] = s;
        return s;
    }

    /// <summary>Drops cached generated assets; registrations stay.</summary>
    public void ReleaseAll()
    {
        sprites.Clear();
        sounds.Clear();
    }
}
