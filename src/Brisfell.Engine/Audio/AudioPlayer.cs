namespace Brisfell.Engine;

public enum AudioPlayMode
{
    /// <summary>Every request plays.</summary>
    Normal,
    /// <summary>A repeat of the same sound path within <see cref="AudioPlayer.RepeatWindowFrames"/> frames is dropped.</summary>
    IgnoreRepeatInWindow,
}

/// <summary>
/// The game's audio: one music channel and one-shot sounds, by asset path ("resources://Music/BGM1",
/// "resources://Sound/Commom/Sound_BtnClick") resolved through the host's <see cref="AssetRegistry"/>.
/// The music and sound switches live in the host's settings (1 on, 0 off, on when absent). Main thread only.
/// </summary>
public sealed class AudioPlayer : IFrameSystem
{
    public const string MusicOnKey = "KEY_AUDIO_MANAGER_MUSIC_ON";
    public const string SoundOnKey = "KEY_AUDIO_MANAGER_SOUND_ON";

    /// <summary>
    /// The repeat window, in frames of the host clock: a sound asked again within 3 frames (50 ms at 60 fps) of its
    /// last play is dropped. That merges the pellets of one volley or the hits of one explosion into one sound, while
    /// deliberate repeats (button taps, a fast gun) still sound. Frames, not seconds, so a pause changes nothing.
    /// </summary>
    public const int RepeatWindowFrames = 3;

    private readonly EngineHost host;
    private readonly IAudioBackend backend;
    private readonly Dictionary<string, int> lastPlayedFrame = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedMissing = new(StringComparer.Ordinal);
    private float musicVolume = 1f, soundVolume = 1f;
    private bool musicPlaying;

    public AudioPlayer(EngineHost host, IAudioBackend backend)
    {
        this.host = host;
        this.backend = backend;
    }

    /// <summary>Makes a player, hangs it on the host as a service and lets it run once per frame.</summary>
    public static AudioPlayer Install(EngineHost host, IAudioBackend backend)
    {
        var player = new AudioPlayer(host, backend);
        host.SetService(player);
        host.AddSystem(FramePhase.AfterLateUpdate, player);
        return player;
    }

    public IAudioBackend Backend => backend;
    public AudioPlayMode PlayMode { get; set; } = AudioPlayMode.Normal;

    /// <summary>The music asked for last (kept while music is switched off, so switching on resumes it).</summary>
    public string? CurrentMusic { get; private set; }
    public bool CurrentMusicLoops { get; private set; } = true;

    /// <summary>True while the backend was told to play <see cref="CurrentMusic"/>.</summary>
    public bool IsMusicPlaying => musicPlaying;

    public bool MusicOn
    {
        get => host.Settings.GetInt(MusicOnKey, 1) != 0;
        set
        {
            var was = MusicOn;
            host.Settings.SetInt(MusicOnKey, value ? 1 : 0);
            if (was == value) return;
            if (value) StartCurrentMusic();
            else StopBackendMusic();
        }
    }

    public bool SoundOn
    {
        get => host.Settings.GetInt(SoundOnKey, 1) != 0;
        set
        {
            var was = SoundOn;
            host.Settings.SetInt(SoundOnKey, value ? 1 : 0);
            if (was && !value) backend.StopAllSounds();
        }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Clamp01(value);
            if (musicPlaying) backend.SetMusicVolume(musicVolume);
        }
    }

    public float SoundVolume
    {
        get => soundVolume;
        set => soundVolume = Clamp01(value);
    }

    /// <summary>
    /// Plays music on the one music channel, replacing what plays. Asking again for the track already playing
    /// keeps it going rather than restarting it. With music switched off the track is only remembered.
    /// </summary>
    public void PlayMusic(string path, bool loop = true)
    {
        if (musicPlaying && CurrentMusic == path && CurrentMusicLoops == loop) return;
        CurrentMusic = path;
        CurrentMusicLoops = loop;
        if (MusicOn) StartCurrentMusic();
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        StopBackendMusic();
    }

    /// <summary>Plays a sound once at <see cref="SoundVolume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlaySound(string path, float volumeScale = 1f)
    {
        if (!SoundOn || string.IsNullOrEmpty(path)) return;
        var frame = host.Time.FrameCount;
        if (PlayMode == AudioPlayMode.IgnoreRepeatInWindow
            && lastPlayedFrame.TryGetValue(path, out var last) && frame - last < RepeatWindowFrames)
            return;
        lastPlayedFrame[path] = frame;
        var clip = Resolve(path);
        if (clip == null) return;
        backend.PlaySound(clip, Clamp01(soundVolume * volumeScale));
    }

    void IFrameSystem.Run(EngineHost engine) => backend.Update();

    private void StartCurrentMusic()
    {
        if (CurrentMusic == null) return;
        var clip = Resolve(CurrentMusic);
        if (clip == null)
        {
            StopBackendMusic();
            return;
        }
        backend.PlayMusic(clip, CurrentMusicLoops, musicVolume);
        musicPlaying = true;
    }

    private void StopBackendMusic()
    {
        if (!musicPlaying) return;
        musicPlaying = false;
        backend.StopMusic();
    }

    private SoundClip? Resolve(string path)
    {
        var clip = host.Assets.GetSound(path, logMissing: false);
        if (clip == null && warnedMissing.Add(path)) host.Log.Warning($"sound not registered, not played: {path}");
        return clip;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
