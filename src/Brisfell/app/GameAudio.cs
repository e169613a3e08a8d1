/*
 * Adapts an AudioPlayer to IGameAudio by forwarding each call and setting, and keeps no state
 * beyond the player reference, so changes made directly on the player show here too.
 */
using Brisfell.Engine;

namespace GameLogic;

/// <summary>The engine's audio player as the game sees it.</summary>
public sealed class GameAudio(AudioPlayer player) : IGameAudio
{
    public AudioPlayer Player { get; } = player;

    public void PlayMusic(string path, bool loop) => Player.PlayMusic(path, loop);
    public void PlaySound(string path, float volumeScale) => Player.PlaySound(path, volumeScale);

    public bool MusicOn
    {
        get => Player.MusicOn;
        set => Player.MusicOn = value;
    }

    public bool SoundOn
    {
        get => Player.SoundOn;
        set => Player.SoundOn = value;
    }

    public bool IgnoreRepeatInWindow
    {
        get => Player.PlayMode == AudioPlayMode.IgnoreRepeatInWindow;
        // Clearing the flag sets Normal whatever the mode was before; the getter reads any mode
        // other than IgnoreRepeatInWindow as false.
        set => Player.PlayMode = value ? AudioPlayMode.IgnoreRepeatInWindow : AudioPlayMode.Normal;
    }
}
