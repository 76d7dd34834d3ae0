/*
 * Builds the whole file in one new array: Encode sizes it from the sample count, fills the header
 * fields at fixed offsets, with WriteTag placing the chunk names, then copies the samples in
 * behind them. The clip is only read, and an empty one yields just the header.
 */
using System.Buffers.Binary;

namespace TopClash.Engine.Audio;

/// <summary>
/// Writes a clip as a canonical RIFF/WAVE file (44-byte header, mono 16-bit PCM), the form the
/// window backend can load from memory without touching the file system.
/// </summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    private const int BitsPerSample = 16;
    private const int Channels = 1;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Two bytes per sample; a clip too long for an int size throws OverflowException rather
        // than wrapping.
        int dataSize = checked(clip.Samples.Length * 2);
        var wav = new byte[checked(HeaderSize + dataSize)];
        Span<byte> span = wav;

        WriteTag(span, "RIFF");
        // The RIFF size leaves out the first 8 bytes: 100 samples give 236 in a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        WriteTag(span[8..], "WAVE");
        WriteTag(span[12..], "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);           // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        WriteTag(span[36..], "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        Span<byte> data = span[HeaderSize..];
        short[] samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
        return wav;
    }

    /// <summary>
    /// Needs a tag of at least four ASCII characters, since each is cut to one byte.
    /// </summary>
    private static void WriteTag(Span<byte> at, string tag)
    {
        for (int i = 0; i < 4; i++) at[i] = (byte)tag[i];
    }
}
