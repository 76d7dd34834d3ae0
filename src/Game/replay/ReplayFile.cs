/*
 * Turns a FightRecord into the bytes of a replay file and back. Write serialises the record with
 * WriteBody and hands the result to Wrap, which deflates it and adds the header. TryRead goes the
 * other way: it checks magic, version, length and hash in that order, and only then inflates the
 * body through LimitedStream into ReadBody. WriteBody and ReadBody must agree field by field,
 * because the body holds no field names or markers. Values are range-checked on reading, and a
 * failed check becomes an exception that TryRead turns into a refusal.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TopClash.Engine;
using TopClash.Engine.Storage;
using TopClash.Game.platform;

namespace TopClash.Game.replay;

/// <summary>
/// The replay file: "TCRP", the format version (2 bytes), the body's length (4 bytes) and its FNV-1a 64 hash
/// (8 bytes), then the body, deflated. Little-endian throughout. A file from another version, cut short, changed
/// or out of bounds anywhere is refused with a sentence saying why; reading never throws on bad bytes.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    private static ReadOnlySpan<byte> Magic => "TCRP"u8;
    /// <summary>
    /// Comes to 18: magic at 0, version at 4, length at 6, hash at 10, body from 18 on. Wrap and
    /// TryRead use these offsets as plain numbers, so a header change has to touch both.
    /// </summary>
    private const int HeaderLength = 4 + 2 + 4 + 8;

    /// <summary>Largest replay file read; a minute of fight is a few KB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Counts bytes after inflating, whereas the length in the header counts them deflated.
    /// </summary>
    private const int MaxBodyBytes = 16 * 1024 * 1024;
    /// <summary>
    /// These are enforced while reading, so a record has to stay within them to be read back.
    /// MaxInputs bounds the checksum count as well.
    /// </summary>
    private const int MaxStored = 4096, MaxStringChars = 64 * 1024, MaxInputs = 2_000_000, MaxKeys = 64;

    public static byte[] Write(FightRecord r)
    {
        using var plain = new MemoryStream();
        using (var w = new BinaryWriter(plain, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, r);
        return Wrap(plain.ToArray());
    }

    /// <summary>Deflates a body and puts the header on it.</summary>
    internal static byte[] Wrap(byte[] plainBody)
    {
        using var body = new MemoryStream();
        // The deflate stream has to be disposed before the bytes are taken, because it writes its
        // last block on closing; taken earlier, the body would be cut short. leaveOpen keeps the
        // memory stream usable afterwards.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(plainBody);
        var compressed = body.ToArray();
        var file = new byte[HeaderLength + compressed.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), FightRecord.FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(6), compressed.Length);
        // The hash covers the deflated bytes, so a reader can check it before inflating anything.
        // With 100 deflated bytes the file is 118 long and its length field says 100.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(10), Hash(compressed));
        compressed.CopyTo(file, HeaderLength);
        return file;
    }

    /// <summary>The body of a record before it is deflated (tests damage it and wrap it again).</summary>
    internal static byte[] BodyOf(FightRecord r)
    {
        using var plain = new MemoryStream();
        using (var w = new BinaryWriter(plain, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, r);
        return plain.ToArray();
    }

    /// <summary>
    /// The order of these writes is the format. A field added, moved or resized here needs the same
    /// change in ReadBody and a new FightRecord.FormatVersion, or older files would be read with
    /// their fields shifted.
    /// </summary>
    private static void WriteBody(BinaryWriter w, FightRecord r)
    {
        w.Write(r.Seed);
        w.Write(r.Random.Seed); w.Write(r.Random.S0); w.Write(r.Random.S1); w.Write(r.Random.S2); w.Write(r.Random.S3);
        w.Write(r.Clock.Time); w.Write(r.Clock.UnscaledTime); w.Write(r.Clock.FixedTime); w.Write(r.Clock.Realtime);
        w.Write(r.Clock.FrameCount); w.Write(r.Clock.TimeScale);
        w.Write(r.ScreenWidth); w.Write(r.ScreenHeight);
        // Stored as UTC milliseconds plus the offset in minutes, so both the instant and the local
        // time come back; +02:00 is written as 120. Anything finer than a millisecond is dropped.
        w.Write(r.WallTime.ToUnixTimeMilliseconds()); w.Write((short)r.WallTime.Offset.TotalMinutes);
        w.Write(r.Today.DayNumber);
        // One bit per flag: AutoReload and InterstitialCanShow set with DailyShown clear gives 1 +
        // 4 = 5.
        w.Write((byte)((r.AutoReload ? 1 : 0) | (r.DailyShown ? 2 : 0) | (r.InterstitialCanShow ? 4 : 0)));
        w.Write((byte)r.Rewarded); w.Write((byte)r.Interstitials); w.Write(r.VideoSeconds);
        w.Write(r.Level);
        w.Write(r.StartFrame); w.Write(r.FightStartFrame); w.Write(r.FightEndFrame); w.Write((byte)r.Outcome);

        w.Write7BitEncodedInt(r.Stored.Count);
        foreach (var p in r.Stored)
        {
            w.Write(p.Key);
            w.Write((byte)p.Kind);
            // The kind byte just written tells the reader which form follows: a length-prefixed
            // string or the raw bits.
            if (p.Kind == StoredPrefKind.String) w.Write(p.Text ?? "");
            else w.Write(p.Bits);
        }

        w.Write7BitEncodedInt(r.Files.Count);
        foreach (var (name, bytes) in r.Files)
        {
            w.Write(name);
            w.Write7BitEncodedInt(bytes.Length);
            w.Write(bytes);
        }

        w.Write7BitEncodedInt(r.Inputs.Count);
        // Frames are stored as the distance from the entry before, which keeps the numbers small.
        // With StartFrame 100, inputs at 103, 103 and 110 are written as 3, 0 and 7. The list must
        // be in frame order, since the reader refuses a negative distance.
        long frame = r.StartFrame;
        foreach (var input in r.Inputs)
        {
            w.Write7BitEncodedInt64(input.Frame - frame);
            frame = input.Frame;
            w.Write((byte)input.Changes);
            // Only the fields whose flag is set are written, in this fixed order; the reader tests
            // the same flags in the same order to know what comes next.
            if ((input.Changes & InputChange.Pointer) != 0) { w.Write(input.PointerX); w.Write(input.PointerY); }
            if ((input.Changes & InputChange.Buttons) != 0) w.Write(input.Buttons);
            if ((input.Changes & InputChange.Keys) != 0)
            {
                var keys = input.Keys ?? [];
                w.Write((byte)keys.Length);
                foreach (var (key, state) in keys) { w.Write(key); w.Write(state); }
            }
            if ((input.Changes & InputChange.Text) != 0) w.Write(input.Text ?? "");
            if ((input.Changes & InputChange.Scroll) != 0) w.Write(input.Scroll);
            if ((input.Changes & InputChange.Window) != 0) { w.Write7BitEncodedInt(input.WindowWidth); w.Write7BitEncodedInt(input.WindowHeight); }
        }

        w.Write7BitEncodedInt(r.Checksums.Count);
        // Checksum distances start again from StartFrame and do not continue from the last input.
        frame = r.StartFrame;
        foreach (var c in r.Checksums)
        {
            w.Write7BitEncodedInt64(c.Frame - frame);
            frame = c.Frame;
            w.Write(c.Value);
        }
    }

    /// <summary>Reads a replay; false with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out FightRecord record, out string problem)
    {
        // Set first so that the caller gets an empty record, not null, on each early refusal.
        record = new FightRecord();
        if (file.Length < HeaderLength || !file[..4].SequenceEqual(Magic))
        {
            problem = "this is not a TopClash replay";
            return false;
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != FightRecord.FormatVersion)
        {
            problem = $"the replay was made by a build with replay format {version}; this build plays format {FightRecord.FormatVersion} only";
            return false;
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        // Must match exactly: a shorter file was cut, a longer one has something appended.
        if (length < 0 || length != file.Length - HeaderLength)
        {
            problem = "the replay is cut short or has bytes added";
            return false;
        }
        var compressed = file[HeaderLength..];
        if (Hash(compressed) != BinaryPrimitives.ReadUInt64LittleEndian(file[10..]))
        {
            problem = "the replay is damaged (its check does not match)";
            return false;
        }
        // From here on the parsing code reports bad data by throwing, and the catch below turns
        // the listed exceptions into a problem text.
        try
        {
            using var input = new MemoryStream(compressed.ToArray(), writable: false);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var limited = new LimitedStream(deflate, MaxBodyBytes);
            using var reader = new BinaryReader(limited, Encoding.UTF8);
            ReadBody(reader, record);
            // ReadBody stops after the last checksum, so a byte still left means the body does not
            // have the expected layout.
            if (limited.ReadByte() >= 0) throw new InvalidDataException("bytes after the end");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException or DecoderFallbackException)
        {
            problem = "the replay is damaged: " + e.Message;
            // ReadBody fills the record as it goes, so a half-filled one is thrown away here.
            record = new FightRecord();
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Mirrors WriteBody read for read. Each value is checked before later code relies on it, and
    /// the first bad one ends the read with an exception.
    /// </summary>
    private static void ReadBody(BinaryReader r, FightRecord f)
    {
        f.Seed = r.ReadInt32();
        f.Random = new RandomState(r.ReadInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32(), r.ReadUInt32());
        f.Clock = new ClockState(Finite(r.ReadDouble()), Finite(r.ReadDouble()), Finite(r.ReadDouble()), Finite(r.ReadDouble()), r.ReadInt64(), r.ReadSingle());
        // IsFinite is needed beside the range test because NaN compares false with both 0 and 100
        // and would slip through.
        if (f.Clock.FrameCount < 0 || !float.IsFinite(f.Clock.TimeScale) || f.Clock.TimeScale < 0 || f.Clock.TimeScale > 100)
            throw new InvalidDataException("a clock reading out of range");
        f.ScreenWidth = Bounded(r.ReadInt32(), 1, 16384, "screen width");
        f.ScreenHeight = Bounded(r.ReadInt32(), 1, 16384, "screen height");
        long ms = r.ReadInt64();
        short offset = r.ReadInt16();
        // The limits are those FromUnixTimeMilliseconds and a DateTimeOffset offset accept. A
        // moment at the very edge can still leave the range in ToOffset; that throws an
        // ArgumentException, which TryRead catches.
        if (ms < -62135596800000L || ms > 253402300799999L || offset < -14 * 60 || offset > 14 * 60) throw new InvalidDataException("a date out of range");
        f.WallTime = DateTimeOffset.FromUnixTimeMilliseconds(ms).ToOffset(TimeSpan.FromMinutes(offset));
        f.Today = DateOnly.FromDayNumber(Bounded(r.ReadInt32(), 0, DateOnly.MaxValue.DayNumber, "day"));
        byte flags = r.ReadByte();
        f.AutoReload = (flags & 1) != 0;
        f.DailyShown = (flags & 2) != 0;
        f.InterstitialCanShow = (flags & 4) != 0;
        f.Rewarded = Mode(r.ReadByte());
        f.Interstitials = Mode(r.ReadByte());
        f.VideoSeconds = r.ReadSingle();
        if (!float.IsFinite(f.VideoSeconds) || f.VideoSeconds < 0 || f.VideoSeconds > 600) throw new InvalidDataException("a video length out of range");
        f.Level = r.ReadInt32();
        f.StartFrame = r.ReadInt64();
        f.FightStartFrame = r.ReadInt64();
        f.FightEndFrame = r.ReadInt64();
        f.Outcome = (FightOutcome)Bounded(r.ReadByte(), 0, 2, "outcome");
        // Guarantees StartFrame <= FightStartFrame <= FightEndFrame, so the lengths worked out
        // from them are not negative.
        if (f.StartFrame < 0 || f.FightStartFrame < f.StartFrame || f.FightEndFrame < f.FightStartFrame)
            throw new InvalidDataException("the fight's frames are out of order");
        // The limit is 216,000 frames, the same one the ReplaySession constructor throws on, so an
        // overlong record is refused here with a sentence first.
        if (f.FightEndFrame - f.StartFrame > ReplaySession.MaxFrames) throw new InvalidDataException("the replay is longer than any level");

        int stored = Bounded(r.Read7BitEncodedInt(), 0, MaxStored, "stored value count");
        for (int i = 0; i < stored; i++)
        {
            string key = BoundedString(r);
            var kind = (StoredPrefKind)Bounded(r.ReadByte(), 0, 2, "stored value kind");
            f.Stored.Add(kind == StoredPrefKind.String ? new StoredPref(key, kind, 0, BoundedString(r)) : new StoredPref(key, kind, r.ReadInt32(), null));
        }

        int files = Bounded(r.Read7BitEncodedInt(), 0, MaxFiles, "file count");
        for (int i = 0; i < files; i++)
        {
            string name = BoundedString(r);
            // ReplaySession joins this name to its temporary folder to write the file, so a name
            // holding a path could land outside that folder.
            if (!IsDataAssetName(name)) throw new InvalidDataException("a data file with a name no data file has");
            int length = Bounded(r.Read7BitEncodedInt(), 0, MaxFileBytes, "data file length");
            var bytes = r.ReadBytes(length);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
            // shortfall has to be noticed here.
            if (bytes.Length != length) throw new EndOfStreamException("a data file is cut short");
            f.Files.Add((name, bytes));
        }

        int inputs = Bounded(r.Read7BitEncodedInt(), 0, MaxInputs, "input count");
        long frame = f.StartFrame;
        for (int i = 0; i < inputs; i++)
        {
            var input = new RecordedInput();
            // Distances from 0 up keep the frames in order, which ReplayInput needs to walk the
            // list once. A sum past the range of long throws OverflowException and is reported as
            // damage.
            frame = checked(frame + Bounded64(r.Read7BitEncodedInt64(), 0, int.MaxValue, "input frame"));
            input.Frame = frame;
            input.Changes = (InputChange)r.ReadByte();
            // Six flags make 63 the highest valid value. A higher bit would announce data this
            // reader cannot find its way past.
            if ((byte)input.Changes > 63) throw new InvalidDataException("an unknown kind of input");
            if ((input.Changes & InputChange.Pointer) != 0)
            {
                input.PointerX = r.ReadSingle();
                input.PointerY = r.ReadSingle();
                if (!float.IsFinite(input.PointerX) || !float.IsFinite(input.PointerY)) throw new InvalidDataException("a pointer position out of range");
            }
            // Bits 0 to 2 say which buttons are held and bits 3 to 5 which were pressed, hence the
            // limit of 63.
            if ((input.Changes & InputChange.Buttons) != 0) input.Buttons = (byte)Bounded(r.ReadByte(), 0, 63, "buttons");
            if ((input.Changes & InputChange.Keys) != 0)
            {
                int count = Bounded(r.ReadByte(), 0, MaxKeys, "key count");
                var keys = new (byte, byte)[count];
                // Key 0 is refused, as InputDiff numbers keys from 1. In the state, 1 means held
                // and 2 pressed, so 3 is both and 0 a release.
                for (int k = 0; k < count; k++)
                    keys[k] = ((byte)Bounded(r.ReadByte(), 1, (int)KeyCode.Count - 1, "key"), (byte)Bounded(r.ReadByte(), 0, 3, "key state"));
                input.Keys = keys;
            }
            if ((input.Changes & InputChange.Text) != 0) input.Text = BoundedString(r);
            if ((input.Changes & InputChange.Scroll) != 0)
            {
                input.Scroll = r.ReadSingle();
                if (!float.IsFinite(input.Scroll)) throw new InvalidDataException("a scroll amount out of range");
            }
            if ((input.Changes & InputChange.Window) != 0)
            {
                // Zero is allowed here, unlike for the screen size above.
                input.WindowWidth = Bounded(r.Read7BitEncodedInt(), 0, 16384, "window width");
                input.WindowHeight = Bounded(r.Read7BitEncodedInt(), 0, 16384, "window height");
            }
            f.Inputs.Add(input);
        }

        int checksums = Bounded(r.Read7BitEncodedInt(), 0, MaxInputs, "checksum count");
        frame = f.StartFrame;
        for (int i = 0; i < checksums; i++)
        {
            frame = checked(frame + Bounded64(r.Read7BitEncodedInt64(), 0, int.MaxValue, "checksum frame"));
            f.Checksums.Add(new FightChecksum(frame, r.ReadUInt32()));
        }
    }

    private const int MaxFiles = 64;

    /// <summary>A data-asset file's name: letters, digits, '_' and '-', then ".pso"; never a path.</summary>
    public static bool IsDataAssetName(string name)
    {
        // Five characters is one letter plus ".pso", so "a.pso" passes and ".pso" does not.
        if (name.Length < 5 || name.Length > 128 || !name.EndsWith(".pso", StringComparison.Ordinal)) return false;
        // Dots and slashes before the ending fail here, so "../a.pso" is refused.
        foreach (char c in name.AsSpan(0, name.Length - 4))
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    /// <summary>
    /// IsDefined throws if the number's type differs from the enum's underlying type, so the byte
    /// is widened to int first.
    /// </summary>
    private static AdMode Mode(byte value) =>
        Enum.IsDefined(typeof(AdMode), (int)value) ? (AdMode)value : throw new InvalidDataException("an unknown ad mode");

    /// <summary>
    /// Refuses negative readings as well as NaN and infinity.
    /// </summary>
    private static double Finite(double value) => double.IsFinite(value) && value >= 0 ? value : throw new InvalidDataException("a clock reading out of range");

    /// <summary>
    /// Both ends are allowed: with 0 to 2, a 2 passes and a 3 throws.
    /// </summary>
    private static int Bounded(int value, int min, int max, string what) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"{what} out of range ({value})");

    private static long Bounded64(long value, long min, long max, string what) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"{what} out of range ({value})");

    /// <summary>
    /// The limit counts UTF-16 characters and is tested once the string is decoded; until then
    /// LimitedStream is what bounds the bytes read.
    /// </summary>
    private static string BoundedString(BinaryReader r)
    {
        string text = r.ReadString();
        return text.Length <= MaxStringChars ? text : throw new InvalidDataException("a text too long");
    }

    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            // XOR before multiply is what makes this FNV-1a; swapping the two gives other hashes,
            // and files already written would be refused. The product is meant to wrap at 64 bits.
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>Stops a decompressing read past <paramref name="limit"/> bytes, so a tiny file cannot unfold into gigabytes.</summary>
    private sealed class LimitedStream(Stream inner, long limit) : Stream
    {
        private long _read;

        /// <summary>
        /// Passes through the span overload so that bytes read either way are counted once.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            _read += n;
            // Tested after the read, so a total of exactly the limit passes and an overrun is at
            // most one buffer. TryRead catches the exception.
            if (_read > limit) throw new InvalidDataException("the replay unfolds larger than any replay can be");
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
