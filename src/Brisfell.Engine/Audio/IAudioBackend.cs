namespace Brisfell.Engine;

/// <summary>
/// What actually makes noise. <see cref="AudioPlayer"/> decides what to play (switches, volumes, repeat drops);
/// a backend only plays it. Volumes are 0..1. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device; calls then do nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Replaces whatever music plays with <paramref name="clip"/> from its start.</summary>
    void PlayMusic(SoundClip clip, bool loop, float volume);
    void StopMusic();
    void SetMusicVolume(float volume);

    /// <summary>One shot; the same clip may overlap itself.</summary>
    void PlaySound(SoundClip clip, float volume);
    void StopAllSounds();

    /// <summary>Called once per frame (keeps streamed music fed).</summary>
    void Update();
}

/// <summary>A headless backend that plays nothing and writes down every call (tests, servers, machines without sound).</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> calls = new();

    /// <summary>Every call as text, e.g. "music resources://Music/BGM1 loop 1", "sound X 0.5", "stop music".</summary>
    public IReadOnlyList<string> Calls => calls;
    public SoundClip? CurrentMusic { get; private set; }
    public float MusicVolume { get; private set; }
    /// <summary>Names of the one-shot sounds played, in order.</summary>
    public List<string> SoundsPlayed { get; } = new();
    public int UpdateCount { get; private set; }

    public bool IsAvailable => true;

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        CurrentMusic = clip;
        MusicVolume = volume;
        calls.Add($"music {clip.Name}{(loop ? " loop" : "")} {F(volume)}");
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        calls.Add("stop music");
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = volume;
        calls.Add($"music volume {F(volume)}");
    }

    public void PlaySound(SoundClip clip, float volume)
    {
        SoundsPlayed.Add(clip.Name);
        calls.Add($"sound {clip.Name} {F(volume)}");
    }

    public void StopAllSounds() => calls.Add("stop sounds");

    public void Update() => UpdateCount++;

    public void Clear()
    {
        calls.Clear();
        SoundsPlayed.Clear();
    }

    public void Dispose() { }

    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
