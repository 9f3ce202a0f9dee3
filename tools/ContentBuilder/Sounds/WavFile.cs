/*
 * Builds and parses WAV bytes in memory. Encode writes a fixed 44-byte header followed directly by
 * the samples, and DecodeMono16 relies on that layout and scale to turn the bytes back into
 * floats. Read is independent of it: it walks the chunks of a file in whatever order they come and
 * gives back only the format and length.
 */
using System.Buffers.Binary;

namespace Pomuzipa.ContentBuilder.Sounds;

/// <summary>Writes and reads the sound files of the game: RIFF WAVE, 16-bit PCM, mono.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;
    private const int HeaderSize = 44;

    /// <summary>The WAV bytes of samples in [-1, 1] (clamped), rounded to 16 bits.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate = SampleRate)
    {
        var bytes = new byte[HeaderSize + (samples.Length * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The size field leaves out the id and itself, 8 bytes together: 100 samples make 244
        // bytes and store 236. Read refuses a file where this does not match.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Scaling by 32767 on both sides keeps the range symmetric, so -1 becomes -32767 and
            // DecodeMono16 gets back exactly -1. The clamp must come before the cast, since a
            // louder sample would not fit a short. For example, 0.5 gives 16383.5, which rounds to
            // 16384.
            var value = (short)Math.Clamp(MathF.Round(samples[i] * 32767f, MidpointRounding.AwayFromZero), -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], value);
        }

        return bytes;
    }

    /// <summary>Reads the format of a WAV file; null when the bytes are not a well-formed PCM WAVE file.</summary>
    public static WavInfo? Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8)
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != bytes.Length - 8)
        {
            return null;
        }

        int? format = null, channels = null, rate = null, bits = null, dataLength = null;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            if (size < 0 || at + 8 + size > bytes.Length)
            {
                return null;
            }

            var body = bytes.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataLength = size;
            }

            // Chunks start at even offsets, so an odd size is followed by one padding byte that
            // the size does not count: a body of 5 bytes moves on by 14.
            at += 8 + size + (size & 1);
        }

        // A format or data chunk that was not found leaves nulls, which fail here too. The data
        // must hold whole frames: in 16-bit stereo a frame is 4 bytes, so 400 bytes are 100 frames
        // and 402 are refused.
        if (format != 1 || channels is not > 0 || rate is not > 0 || bits is not (8 or 16 or 24 or 32) || dataLength is null
            || dataLength % (channels.Value * bits.Value / 8) != 0)
        {
            return null;
        }

        return new WavInfo(channels.Value, rate.Value, bits.Value, dataLength.Value / (channels.Value * bits.Value / 8));
    }

    /// <summary>The 16-bit mono samples of a file this class wrote, as numbers in [-1, 1].</summary>
    public static float[] DecodeMono16(ReadOnlySpan<byte> bytes)
    {
        // The header is skipped without being looked at, so the bytes must come from Encode.
        var count = (bytes.Length - HeaderSize) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderSize + (i * 2))..]) / 32767f;
        }

        return samples;
    }
}
