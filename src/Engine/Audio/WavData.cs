/*
 * Turns the bytes of a WAV file into 16-bit samples in one pass over its chunks. Parse is the only
 * way to get an instance: it checks the header, gathers format fields and sample bytes, validates
 * them together, then converts and calls the private constructor. Instances therefore have one or
 * two channels, a positive rate and whole frames only. Failure comes back as null plus a reason.
 */
using System.Buffers.Binary;

namespace Pomuzipa.Engine.Audio;

/// <summary>
/// The samples of a PCM WAV file (RIFF/WAVE, format 1, 8 or 16 bits, mono or stereo), kept as 16-bit
/// little-endian samples.
/// </summary>
public sealed class WavData
{
    private WavData(int sampleRate, int channels, byte[] pcm16)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Pcm16 = pcm16;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>16-bit little-endian samples, channels interleaved.</summary>
    public byte[] Pcm16 { get; }

    public int Frames => Pcm16.Length / (2 * Channels);

    public float Duration => SampleRate > 0 ? (float)Frames / SampleRate : 0f;

    /// <summary>The samples of a WAV file, or null (with the reason) when it is not one this reads.</summary>
    public static WavData? Parse(ReadOnlySpan<byte> file, out string error)
    {
        error = "";
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }
        // Zeros stand for "no fmt chunk seen" and fail the check after the loop.
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> data = default;
        var haveData = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var bodyStart = at + 8;
            // Clamping to the bytes left lets a cut-off data chunk yield what is there instead of
            // throwing in Slice.
            var bodyLength = (int)Math.Min(size, (uint)(file.Length - bodyStart));
            var body = file.Slice(bodyStart, bodyLength);
            if (id.SequenceEqual("fmt "u8) && body.Length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }
            // Chunks are padded to an even length.
            var next = (long)bodyStart + size + (size & 1);
            // The sum is a long, so a size near 4 GiB cannot wrap to a negative offset; a 5-byte
            // body advances by 6.
            if (next > file.Length)
            {
                break;
            }
            at = (int)next;
        }
        if (format != 1 || channels is < 1 or > 2 || rate <= 0 || bits is not (8 or 16) || !haveData)
        {
            error = "not 8- or 16-bit PCM with one or two channels";
            return null;
        }
        byte[] pcm;
        if (bits == 16)
        {
            // Drops a trailing partial frame: 10 stereo bytes give 10 / 4 * 4 = 8.
            pcm = data[..(data.Length / (2 * channels) * 2 * channels)].ToArray();
        }
        else
        {
            var frames = data.Length / channels;
            pcm = new byte[frames * channels * 2];
            for (var i = 0; i < frames * channels; i++)
            {
                // 8-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0, 255
                // becomes 32512.
                var s = (short)((data[i] - 128) << 8);
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), s);
            }
        }
        return new WavData(rate, channels, pcm);
    }
}
