/*
 * Checks generated sound clips and their WAV encoding without playing anything. The synth tests
 * ask SoundSynth.Make for a clip by name and kind and inspect its samples; the WAV test encodes a
 * small handmade clip and reads header fields back at fixed byte offsets.
 */
using System.Buffers.Binary;
using Brisfell.Engine;

namespace Brisfell.Engine.Tests;

public class SoundSynthTests
{
    [Theory]
    [InlineData(SynthKind.Music, 8f, 16.01f)]
    [InlineData(SynthKind.Click, 0.01f, 0.2f)]
    [InlineData(SynthKind.LevelUp, 0.1f, 1.5f)]
    [InlineData(SynthKind.Hit, 0.05f, 1f)]
    [InlineData(SynthKind.Explosion, 0.1f, 1.5f)]
    [InlineData(SynthKind.OpenBox, 0.1f, 1.5f)]
    [InlineData(SynthKind.Portal, 0.1f, 2f)]
    [InlineData(SynthKind.Pickup, 0.05f, 0.5f)]
    [InlineData(SynthKind.Shoot, 0.02f, 1f)]
    public void Every_kind_is_short_audible_and_never_clips(SynthKind kind, float minSeconds, float maxSeconds)
    {
        var clip = SoundSynth.Make("probe", kind);
        Assert.Equal("probe", clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var peak = clip.Samples.Max(MathF.Abs);
        // The lower bound proves the clip can be heard; the upper one keeps its peak below full
        // scale.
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
        // The name is the same in both calls, so the difference in length comes from the kind.
        Assert.NotEqual(a.Length, SoundSynth.Make("Skill_Bow", SynthKind.Explosion).Samples.Length);
    }

    [Fact]
    public void Wav_image_has_a_consistent_pcm_header()
    {
        var clip = new SoundClip("t", 22050, [0f, 1f, -1f, 2f, float.NaN]);
        var wav = WavWriter.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out the first 8 bytes of the file.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Five samples of 2 bytes each give 10 bytes of data.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Out-of-range 2 is clamped to full scale, NaN becomes silence, and -1 maps to -32767, not
        // -32768.
        Assert.Equal([0, short.MaxValue, -short.MaxValue, short.MaxValue, 0], WavWriter.ToPcm16(clip.Samples));
    }
}
