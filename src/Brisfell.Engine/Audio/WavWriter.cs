/*
 * Converts float samples to 16-bit integers and, for Encode, puts a 44-byte header in front of
 * them. Encode gets its samples from ToPcm16, and every multi-byte field is written little-endian,
 * as WAV requires, whatever the machine's byte order.
 */
using System.Buffers.Binary;

namespace Brisfell.Engine;

/// <summary>Turns a generated clip into 16-bit mono PCM, bare or as a WAV file image (for audio backends and exports).</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            // Math.Clamp lets NaN through, so it is turned into silence first.
            if (float.IsNaN(v)) v = 0;
            // Scaling by 32767 keeps both ends symmetric: -1 becomes -32767, and 0.5 becomes
            // 16384.
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public static byte[] Encode(SoundClip clip)
    {
        var pcm = ToPcm16(clip.Samples);
        var dataBytes = pcm.Length * 2;
        var wav = new byte[HeaderSize + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 100 samples give 200 data bytes and
        // 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], pcm[i]);
        return wav;
    }
}
