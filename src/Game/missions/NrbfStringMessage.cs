using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace TopClash.Game.missions;

/// <summary>
/// The data-asset file format: one MS-NRBF message whose only object is a string. The framework reads MS-NRBF
/// but does not write it, and the files need exactly one shape, so the writer is this small encoder:
/// a serialization header (17 bytes), one BinaryObjectString record, and the message end.
/// </summary>
public static class NrbfStringMessage
{
    private const byte SerializedStreamHeader = 0;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const int RootId = 1;
    private const int HeaderId = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8 = Utf8.GetBytes(text);
        using var stream = new MemoryStream(17 + 5 + 5 + utf8.Length + 1);
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(RootId);
            writer.Write(HeaderId);
            writer.Write(MajorVersion);
            writer.Write(MinorVersion);

            writer.Write(BinaryObjectString);
            writer.Write(RootId);
            writer.Write7BitEncodedInt(utf8.Length);
            writer.Write(utf8);

            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The string of a message whose root object is a string. False, with the reason, for anything else:
    /// a truncated or damaged message, another root type, or trailing garbage the decoder refuses.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out string text, out string error)
    {
        text = string.Empty;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            SerializationRecord root = NrbfDecoder.Decode(stream);
            if (root is PrimitiveTypeRecord<string> record)
            {
                text = record.Value;
                error = string.Empty;
                return true;
            }
            error = $"the message holds a {root.RecordType}, not a string";
            return false;
        }
        catch (Exception e) when (e is SerializationException or EndOfStreamException or NotSupportedException
                                      or DecoderFallbackException or ArgumentException or IOException or OverflowException)
        {
            error = e.Message;
            return false;
        }
    }
}
