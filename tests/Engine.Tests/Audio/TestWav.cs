/*
 * Builds a whole WAV file in memory: the RIFF header, an optional extra chunk, the format and then
 * the samples, each framed by Chunk. The total size is unknown until the end, so its field is
 * written as zeros and filled in last.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pomuzipa.Engine.Tests.Audio;

/// <summary>Writes small PCM WAV files for tests.</summary>
public static class TestWav
{
    /// <summary>A silent clip of <paramref name="seconds"/> at the given format, with an extra chunk before the samples.</summary>
    public static byte[] Silence(float seconds, int sampleRate = 8000, int channels = 1, int bits = 16, bool extraChunk = true)
    {
        // The cast drops a part frame: 0.5 s at 11025 Hz gives 5512.
        var frames = (int)(seconds * sampleRate);
        var data = new byte[frames * channels * (bits / 8)];
        // 8-bit PCM is unsigned with its midpoint at 128, while 16-bit PCM is signed, so there a
        // zeroed array is already silent.
        if (bits == 8)
        {
            Array.Fill(data, (byte)128);
        }
        var s = new MemoryStream();
        s.Write(Encoding.ASCII.GetBytes("RIFF"));
        s.Write(new byte[4]);
        s.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk)
        {
            // An odd-sized chunk: readers must skip its pad byte.
            Chunk(s, "LIST", new byte[] { 1, 2, 3 });
        }
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), sampleRate);
        // Bytes per second: 22050 Hz, stereo, 16-bit gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        Chunk(s, "fmt ", fmt);
        Chunk(s, "data", data);
        var bytes = s.ToArray();
        // The RIFF size leaves out the first 8 bytes, the id and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static void Chunk(Stream s, string id, byte[] body)
    {
        s.Write(Encoding.ASCII.GetBytes(id));
        var len = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(len, body.Length);
        s.Write(len);
        s.Write(body);
        // The length field keeps the unpadded size, so a 3-byte body is stored as 8 + 3 + 1 bytes.
        if ((body.Length & 1) != 0)
        {
            s.WriteByte(0);
        }
    }
}
