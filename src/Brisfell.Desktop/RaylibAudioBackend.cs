using System.Runtime.InteropServices;
using Brisfell.Engine;
using Raylib_cs;

namespace Brisfell.Desktop;

/// <summary>
/// Plays the generated clips through raylib's audio device. Sounds are uploaded once per clip with a few aliases so
/// the same sound can overlap itself; music is streamed from an in-memory WAV so it loops without a gap.
/// Without an audio device (headless machines) it logs once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one sound may sound at once; a further play restarts the oldest.</summary>
    private const int VoicesPerSound = 4;

    private sealed class Voices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }

    private readonly Logger log;
    private readonly Dictionary<SoundClip, Voices> sounds = new(ReferenceEqualityComparer.Instance);
    private Music music;
    private bool hasMusic;
    private byte* musicWav;
    private bool disposed;

    private RaylibAudioBackend(Logger log, bool available)
    {
        this.log = log;
        IsAvailable = available;
    }

    public bool IsAvailable { get; private set; }

    /// <summary>Opens the audio device; the backend is silent (never null) when there is none.</summary>
    public static RaylibAudioBackend TryCreate(Logger log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(log, true);
            log.Warning("no audio device: the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"audio unavailable ({e.GetType().Name}): the game runs silent");
        }
        return new RaylibAudioBackend(log, false);
    }

    public void PlayMusic(SoundClip clip, bool loop, float volume)
    {
        if (!IsAvailable) return;
        UnloadMusic();
        var wav = WavWriter.Encode(clip);
        musicWav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(musicWav, wav.Length));
        // raylib's WAV stream reads from this memory for as long as the music lives, so it stays allocated until unload.
        fixed (byte* ext = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, musicWav, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            log.Warning($"music not loaded: {clip.Name}");
            FreeMusicMemory();
            return;
        }
        hasMusic = true;
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic() => UnloadMusic();

    public void SetMusicVolume(float volume)
    {
        if (hasMusic) Raylib.SetMusicVolume(music, volume);
    }

    public void PlaySound(SoundClip clip, float volume)
    {
        if (!IsAvailable) return;
        if (!sounds.TryGetValue(clip, out var voices))
        {
            voices = Upload(clip);
            sounds[clip] = voices;
        }
        if (voices.Sounds.Length == 0) return;
        var pick = -1;
        for (var i = 0; i < voices.Sounds.Length; i++)
        {
            if (Raylib.IsSoundPlaying(voices.Sounds[i])) continue;
            pick = i;
            break;
        }
        if (pick < 0)
        {
            pick = voices.Next;
            voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        }
        var sound = voices.Sounds[pick];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void StopAllSounds()
    {
        foreach (var v in sounds.Values)
            foreach (var s in v.Sounds)
                Raylib.StopSound(s);
    }

    public void Update()
    {
        if (hasMusic) Raylib.UpdateMusicStream(music);
    }

    private Voices Upload(SoundClip clip)
    {
        var pcm = WavWriter.ToPcm16(clip.Samples);
        Sound first;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // LoadSoundFromWave copies the samples into the device buffer.
            first = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(first))
        {
            log.Warning($"sound not loaded: {clip.Name}");
            return new Voices([]);
        }
        var all = new Sound[VoicesPerSound];
        all[0] = first;
        for (var i = 1; i < all.Length; i++) all[i] = Raylib.LoadSoundAlias(first);
        return new Voices(all);
    }

    private void UnloadMusic()
    {
        if (hasMusic)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            hasMusic = false;
        }
        FreeMusicMemory();
    }

    private void FreeMusicMemory()
    {
        if (musicWav == null) return;
        NativeMemory.Free(musicWav);
        musicWav = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsAvailable) return;
        UnloadMusic();
        foreach (var v in sounds.Values)
        {
            for (var i = v.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(v.Sounds[i]);
            if (v.Sounds.Length > 0) Raylib.UnloadSound(v.Sounds[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
