/*
 * Drives AudioPlayer against a backend that records calls instead of making sound. Make builds a
 * host with three synthesised sounds and installs the player; a test then plays, flips switches,
 * steps frames and compares the recorded calls. Frames matter because the repeat window is counted
 * in them and settings reach the disk through the host. Each test owns its host and disposes it,
 * which the restart test relies on before opening the same folder again.
 */
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class AudioPlayerTests
{
    private const string Bgm = "music/loop";
    private const string Click = "sound/click";
    private const string Hit = "sound/hit";

    /// <summary>
    /// The caller must dispose the returned host. Sounds are registered before the player is
    /// installed, and the log sink is attached first so that warnings from either step are captured
    /// too.
    /// </summary>
    private static (EngineHost Host, AudioPlayer Audio, RecordingAudioBackend Backend, CaptureLogSink Log) Make(string? dataDir = null)
    {
        var host = new EngineHost(new EngineOptions { DataDir = dataDir, LogToFile = false });
        var log = new CaptureLogSink();
        host.Log.AddSink(log);
        host.Assets.RegisterSound(Bgm, () => SoundSynth.Make(Bgm, SynthKind.Music));
        host.Assets.RegisterSound(Click, () => SoundSynth.Make(Click, SynthKind.Click));
        host.Assets.RegisterSound(Hit, () => SoundSynth.Make(Hit, SynthKind.Hit));
        var backend = new RecordingAudioBackend();
        var audio = AudioPlayer.Install(host, backend);
        return (host, audio, backend, log);
    }

    [Fact]
    public void Switches_are_on_without_settings_and_survive_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brisfell-audio-" + Guid.NewGuid().ToString("N"));
        var (host, audio, _, _) = Make(dir);
        using (host)
        {
            Assert.Same(audio, host.GetService<AudioPlayer>());
            Assert.True(audio.MusicOn);
            Assert.True(audio.SoundOn);
            // Reading a switch gives its default without storing it; only setting it creates the
            // key.
            Assert.False(host.Settings.HasKey(AudioPlayer.MusicOnKey));
            audio.MusicOn = false;
            // This sets the value the switch already has, yet it must be stored: the second host
            // expects to find 1 under SoundOnKey.
            audio.SoundOn = true;
            host.Step(1f / 60);
        }
        var (again, audio2, _, _) = Make(dir);
        using (again)
        {
            Assert.False(audio2.MusicOn);
            Assert.True(audio2.SoundOn);
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, again.Settings.GetInt(AudioPlayer.MusicOnKey, -1));
            Assert.Equal(1, again.Settings.GetInt(AudioPlayer.SoundOnKey, -1));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Music_off_stops_the_track_and_on_resumes_it()
    {
        var (host, audio, backend, _) = Make();
        using var _ = host;
        audio.PlayMusic(Bgm);
        Assert.Equal(Bgm, backend.CurrentMusic?.Name);
        audio.PlayMusic(Bgm); // the same track again keeps playing
        audio.MusicOn = false;
        Assert.Null(backend.CurrentMusic);
        // The player remembers the wanted track while the backend is silent, which is what lets
        // the switch resume it.
        Assert.Equal(Bgm, audio.CurrentMusic);
        // Switching off twice must not reach the backend again: the list below holds a single
        // "stop music".
        audio.MusicOn = false;
        audio.MusicOn = true;
        Assert.Equal(Bgm, backend.CurrentMusic?.Name);
        Assert.Equal(["music " + Bgm + " loop 1", "stop music", "music " + Bgm + " loop 1"], backend.Calls);

        // An explicit stop forgets the track, so turning the switch off and on has nothing to
        // resume.
        audio.StopMusic();
        audio.MusicOn = false;
        audio.MusicOn = true;
        Assert.Null(backend.CurrentMusic);
    }

    [Fact]
    public void Music_asked_for_while_switched_off_starts_when_switched_on()
    {
        var (host, audio, backend, _) = Make();
        using var _ = host;
        audio.MusicOn = false;
        audio.PlayMusic(Bgm);
        // The request is kept by the player and the backend hears nothing until the switch goes
        // on.
        Assert.Empty(backend.Calls);
        audio.MusicOn = true;
        Assert.Equal(Bgm, backend.CurrentMusic?.Name);
        // Two frames give two backend updates, one per frame.
        host.Step(2, 1f / 60);
        Assert.Equal(2, backend.UpdateCount);
    }

    /// <summary>
    /// The edge of the window is exact: a gap of RepeatWindowFrames - 1 frames drops the second
    /// play, a gap of RepeatWindowFrames lets it through. With 0 both plays fall in the same frame.
    /// </summary>
    [Theory]
    // mode, frames stepped between two plays of one sound, plays that sound
    [InlineData(AudioPlayMode.IgnoreRepeatInWindow, 0, 1)]
    [InlineData(AudioPlayMode.IgnoreRepeatInWindow, AudioPlayer.RepeatWindowFrames - 1, 1)]
    [InlineData(AudioPlayMode.IgnoreRepeatInWindow, AudioPlayer.RepeatWindowFrames, 2)]
    [InlineData(AudioPlayMode.Normal, 0, 2)]
    public void Repeat_mode_drops_a_second_play_within_the_window(AudioPlayMode mode, int framesBetween, int expected)
    {
        var (host, audio, backend, _) = Make();
        using var _ = host;
        audio.PlayMode = mode;
        host.Step(1f / 60);
        audio.PlaySound(Click);
        audio.PlaySound(Hit); // another path is never dropped
        host.Step(framesBetween, 1f / 60);
        audio.PlaySound(Click);
        Assert.Equal(expected, backend.SoundsPlayed.Count(s => s == Click));
        Assert.Single(backend.SoundsPlayed, Hit);
    }

    [Fact]
    public void Repeat_window_counts_frames_so_a_paused_game_still_moves_it_on()
    {
        var (host, audio, backend, _) = Make();
        using var _ = host;
        audio.PlayMode = AudioPlayMode.IgnoreRepeatInWindow;
        // Scaled time stands still from here on, so a window measured in it would not run out and
        // the second click would be lost.
        host.Time.TimeScale = 0;
        audio.PlaySound(Click);
        host.Step(AudioPlayer.RepeatWindowFrames, 1f / 60);
        audio.PlaySound(Click);
        Assert.Equal(2, backend.SoundsPlayed.Count);
    }

    [Fact]
    public void Sound_switch_and_volumes_apply_to_one_shots()
    {
        var (host, audio, backend, _) = Make();
        using var _ = host;
        audio.SoundVolume = 0.5f;
        audio.PlaySound(Click, 0.5f);
        // The product is clamped, not the factor: 0.5 x 4 = 2 becomes 1, whereas clamping 4 first
        // would give 0.5. The click before it gives 0.5 x 0.5 = 0.25.
        audio.PlaySound(Hit, 4f);
        // Switching off silences what is already playing ("stop sounds") and swallows the click
        // that follows.
        audio.SoundOn = false;
        audio.PlaySound(Click);
        audio.MusicVolume = 2f;
        Assert.Equal(["sound " + Click + " 0.25", "sound " + Hit + " 1", "stop sounds"], backend.Calls);
        Assert.Equal(1f, audio.MusicVolume);
    }

    [Fact]
    public void An_unregistered_path_plays_nothing_and_warns_once()
    {
        var (host, audio, backend, log) = Make();
        using var _ = host;
        for (var i = 0; i < 3; i++)
        {
            audio.PlaySound("resources://Sound/Nope");
            audio.PlayMusic("resources://Music/Nope");
            // Rounds are a full repeat window apart, so the repeat filter cannot be what keeps the
            // later plays silent.
            host.Step(AudioPlayer.RepeatWindowFrames, 1f / 60);
        }
        Assert.Empty(backend.Calls);
        Assert.False(audio.IsMusicPlaying);
        // Six requests for two paths give two warnings, one per path.
        Assert.Equal(2, log.Of(LogLevel.Warning).Count);
        Assert.Contains(log.Of(LogLevel.Warning), w => w.Contains("resources://Sound/Nope"));
        Assert.Empty(log.Of(LogLevel.Error));
    }
}
