using System.Buffers.Binary;
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class SoundSynthTests
{
    [Theory]
    [InlineData("resources://Music/BGM1", 8f, 16.01f)]
    [InlineData("resources://Sound/Commom/Sound_BtnClick", 0.01f, 0.2f)]
    [InlineData("resources://Sound/Commom/Sound_LevelUp", 0.1f, 1.5f)]
    [InlineData("resources://Sound/Commom/Sound_PlayerHit", 0.05f, 1f)]
    [InlineData("resources://Sound/Commom/Sound_ShotGunBomb", 0.1f, 1.5f)]
    [InlineData("resources://Sound/Commom/Sound_JuPao", 0.1f, 1.5f)]
    [InlineData("resources://Sound/Commom/Sound_OpenBox", 0.1f, 1.5f)]
    [InlineData("resources://Sound/Commom/Sound_Final", 0.1f, 2f)]
    [InlineData("resources://Color", 0.05f, 0.5f)]
    public void Default_sounds_are_registered_short_audible_and_never_clip(string path, float minSeconds, float maxSeconds)
    {
        using var host = new EngineHost(new EngineOptions { LogToFile = false });
        SoundSynth.RegisterDefaults(host.Assets);
        var clip = host.Assets.GetSound(path)!;
        Assert.Equal(path, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.9f);
        Assert.All(clip.Samples, v => Assert.False(float.IsNaN(v)));
        // Starts and ends near silence: no click when it starts, stops or loops.
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0, 0.4f);
    }

    [Fact]
    public void Made_sounds_are_deterministic_and_kinds_differ()
    {
        var a = SoundSynth.Make("Skill_Bow", SynthKind.Shoot).Samples;
        Assert.Equal(a, SoundSynth.Make("Skill_Bow", SynthKind.Shoot).Samples);
        Assert.NotEqual(a.Length, SoundSynth.Make("Skill_Bow", SynthKind.Explosion).Samples.Length);
    }

    [Fact]
    public void Wav_image_has_a_consistent_pcm_header()
    {
        var clip = new SoundClip("t", 22050, [0f, 1f, -1f, 2f, float.NaN]);
        var wav = WavWriter.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue, 0], WavWriter.ToPcm16(clip.Samples));
    }
}
