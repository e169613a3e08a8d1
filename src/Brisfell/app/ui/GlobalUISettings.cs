using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>
/// App-wide UI settings read by the text widget and the buttons. Loaded once per process from the resource
/// "UISettings" (a record the app registers as a host service); without one the defaults below apply.
/// Sounds are audio paths played through the host's <see cref="AudioPlayer"/>.
/// </summary>
public sealed class GlobalUISettings
{
    public const string ResourceName = "UISettings";

    private static GlobalUISettings? _instance;

    static GlobalUISettings() => Game.RegisterReset(() => _instance = null);

    public IFont? m_DefaultFont { get; set; }
    public string? m_DefaultClickSound { get; set; }
    public float m_DefaultDoubleClickInterval { get; set; } = 0.3f;
    public float m_DefaultLongPressDuration { get; set; } = 1f;
    public float m_DefaultClickInterval { get; set; } = 0.2f;
    public Vector3 m_DefaultPressScale { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Vector3 m_DefaultReleaseScale { get; set; } = new(1.2f, 1.2f, 1.2f);
    public float m_DefaultAnimationDuration { get; set; } = 0.2f;

    public IFont? DefaultFont => m_DefaultFont;
    public string? DefaultClickSound => m_DefaultClickSound;
    public float DefaultDoubleClickInterval => m_DefaultDoubleClickInterval;
    public float DefaultLongPressDuration => m_DefaultLongPressDuration;
    public float DefaultClickInterval => m_DefaultClickInterval;
    public Vector3 DefaultPressScale => m_DefaultPressScale;
    public Vector3 DefaultReleaseScale => m_DefaultReleaseScale;
    public float DefaultAnimationDuration => m_DefaultAnimationDuration;

    public static GlobalUISettings Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = Load();
            if (_instance == null)
            {
                _instance = new GlobalUISettings();
                Debug.LogWarning("GlobalUISettings not found, using default settings.");
            }
            return _instance;
        }
    }

    private static GlobalUISettings? Load() =>
        Game.HasHost ? Game.Host.TryGetService<GlobalUISettings>() : null;

    /// <summary>The default font, else the engine's built-in UI font (none without a host).</summary>
    public IFont? GetFont()
    {
        if (m_DefaultFont != null) return m_DefaultFont;
        return Game.HasHost ? UIFonts.For(Game.Host).Default : null;
    }
}
