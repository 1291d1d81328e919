using System.IO.Compression;
using System.Numerics;
using System.Text;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.Replay;

/// <summary>
/// The replay file: six plain bytes ("SRRP" and a format) so a wrong file is told at once, a
/// compressed stream of records, and a plain trailer ("SRND" and a checksum of every byte before
/// it). The stream opens with the version and build that recorded it; a frame record holds only
/// what changed, so an idle minute costs little more than its frame times. Records follow one
/// another with an end record last, and the file is whole only with its trailer: a file cut short
/// by a crash still reads up to its last whole record, and says where it stops.
/// <para>
/// A replay is untrusted input (players attach them to bug reports): every count, size, index
/// and value is checked against <see cref="ReplayLimits"/> and what the game can take before
/// anything is allocated for it, and every fault is an <see cref="InvalidDataException"/> whose
/// message says in one line what is wrong.
/// </para>
/// </summary>
public static class ReplayFile
{
    private static readonly byte[] Magic = "SRRP"u8.ToArray();
    private static readonly byte[] TrailerMagic = "SRND"u8.ToArray();
    private const ushort Format = 2;
    private const int HeadBytes = 6, TrailerBytes = 12, GzipTrailerBytes = 8;

    internal const byte FrameRecord = 1, AxisRecord = 2, CheckpointRecord = 3, EndRecord = 4;
    internal const byte HasAxes = 1, HasKeys = 2, HasPointer = 4, HasPointerDown = 8, PointerIsDown = 16, HasScreen = 32, HasReports = 64;
    private const byte KnownMaskBits = HasAxes | HasKeys | HasPointer | HasPointerDown | PointerIsDown | HasScreen | HasReports;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Starts a file on <paramref name="output"/>: writes the head and header, and returns the writer of its records.</summary>
    internal static ReplayWriter Begin(Stream output, ReplayHeader header, bool leaveOpen)
    {
        var sum = new ChecksumWriteStream(output, leaveOpen: true);
        sum.Write(Magic);
        sum.Write(BitConverter.GetBytes(Format));
        var zip = new GZipStream(sum, CompressionLevel.Fastest, leaveOpen: true);
        var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: false);
        w.Write(GameVersion.Version);
        w.Write(GameVersion.Build);
        w.Write(header.Seed);
        w.Write7BitEncodedInt(header.Start.Count);
        foreach (var (key, value) in header.Start)
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write7BitEncodedInt(header.Store.Count);
        foreach (var (key, value) in header.Store)
        {
            w.Write(key);
            w.Write(value);
        }
        return new ReplayWriter(w, sum, leaveOpen);
    }

    /// <summary>Closes the compressed stream and writes the trailer that makes the file whole.</summary>
    internal static void End(ReplayWriter writer)
    {
        writer.Records.Dispose();
        var file = writer.Sum.Inner;
        file.Write(TrailerMagic);
        file.Write(BitConverter.GetBytes(writer.Sum.Checksum));
        file.Flush();
        if (!writer.LeaveOpen) file.Dispose();
    }

    /// <summary>
    /// Five values of 8 bytes each, in the order ReadDigest takes them back.
    /// </summary>
    internal static void WriteDigest(BinaryWriter w, in StateDigest d)
    {
        w.Write(d.Time);
        w.Write(d.Objects);
        w.Write(d.Components);
        w.Write(d.Store);
        w.Write(d.Game);
    }

    private static StateDigest ReadDigest(BinaryReader r) =>
        new(r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64());

    /// <summary>Reads the recording in the file at <paramref name="path"/>; see <see cref="Read"/>.</summary>
    public static Recording Load(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > ReplayLimits.MaxFileBytes) throw TooLarge(file.Length);
        return Read(file);
    }

    /// <summary>
    /// Reads a recording. Throws <see cref="InvalidDataException"/>, its message one line, when
    /// the file is not a replay, is damaged, holds more than any recording can, or was recorded by
    /// another build. A file cut short (no end, no damage before the cut) reads up to its last
    /// whole record, with <see cref="Recording.CutShortAt"/> set.
    /// </summary>
    public static Recording Read(Stream input)
    {
        byte[] bytes = ReadAll(input);
        if (bytes.Length < HeadBytes || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
            throw new InvalidDataException("This is not a replay file.");
        ushort format = BitConverter.ToUInt16(bytes, 4);
        if (format != Format)
            throw new InvalidDataException(format < Format
                ? $"This replay was written in format {format} by an older build; this build reads format {Format}."
                : $"This replay was written in format {format}; this build reads format {Format}.");

        bool whole = bytes.Length >= HeadBytes + TrailerBytes
                     && bytes.AsSpan(bytes.Length - TrailerBytes, 4).SequenceEqual(TrailerMagic)
                     && BitConverter.ToUInt64(bytes, bytes.Length - 8) == Fnv64.Of(bytes.AsSpan(0, bytes.Length - TrailerBytes));
        int end = whole ? bytes.Length - TrailerBytes : bytes.Length;
        using var zip = new GZipStream(new MemoryStream(bytes, HeadBytes, end - HeadBytes, writable: false), CompressionMode.Decompress);
        var bounded = new BoundedReadStream(zip, ReplayLimits.MaxPayloadBytes);
        using var r = new BinaryReader(bounded, Encoding.UTF8);
        var reading = new Reading(r, bounded);
        try
        {
            return reading.All(whole, () => CutInTrailer(bytes, bounded.Crc, bounded.Position));
        }
        catch (ReplayTooLargeException)
        {
            throw new InvalidDataException($"The replay unpacks to more than any recording holds (over {ReplayLimits.MaxPayloadBytes / (1024 * 1024)} MB).");
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException)
        {
            if (e is InvalidDataException { Data.Count: > 0 } ours) throw ours;
            // Running out of records is a cut only where nothing before it was damaged and the
            // trailer is missing; anything else is damage.
            bool ranOut = e is EndOfStreamException;
            if (ranOut && !whole && !HasTrailerMagic(bytes))
            {
                if (reading.HeaderRead) return reading.CutShort();
                throw Refused("The replay file ends inside its header (its run was cut short before its first frame).");
            }
            string where = reading.HeaderRead ? $" at frame {reading.Frames}" : " in its header";
            throw Damaged($"it is damaged{where}");
        }
    }

    /// <summary>
    /// The file ends part way through (or just before) the trailers that close it, and what it
    /// has of them is right: the compressed stream's own (its CRC-32 and size of the unpacked
    /// <paramref name="payloadLength"/> bytes), then this file's.
    /// </summary>
    private static bool CutInTrailer(byte[] bytes, uint payloadCrc, long payloadLength)
    {
        var gzip = new byte[GzipTrailerBytes];
        BitConverter.GetBytes(payloadCrc).CopyTo(gzip, 0);
        BitConverter.GetBytes((uint)payloadLength).CopyTo(gzip, 4);
        // Cut inside the file's own trailer, or just before it: the compressed stream's trailer
        // lies whole and right before what is left of it.
        for (int missing = 1; missing <= TrailerBytes; missing++)
        {
            int start = bytes.Length - (TrailerBytes - missing);
            if (start - GzipTrailerBytes <= HeadBytes || !bytes.AsSpan(start - GzipTrailerBytes, GzipTrailerBytes).SequenceEqual(gzip)) continue;
            var trailer = new byte[TrailerBytes];
            TrailerMagic.CopyTo(trailer, 0);
            BitConverter.GetBytes(Fnv64.Of(bytes.AsSpan(0, start))).CopyTo(trailer, 4);
            if (bytes.AsSpan(start).SequenceEqual(trailer.AsSpan(0, TrailerBytes - missing))) return true;
        }
        // Cut inside the compressed stream's trailer (its decoder says nothing of a missing one):
        // the compressed data must end where that trailer's kept bytes begin. Its last byte may
        // hold nothing but the end of the final block, which the decoder does not need to give
        // every byte back, so the data unpacks whole one byte short of its end too; two short,
        // it does not (bytes the decoder skipped after the end would).
        for (int kept = 0; kept < GzipTrailerBytes && bytes.Length - kept - 2 > HeadBytes; kept++)
        {
            int end = bytes.Length - kept;
            if (!bytes.AsSpan(end).SequenceEqual(gzip.AsSpan(0, kept))) continue;
            if (Unpacked(bytes, end) == payloadLength && Unpacked(bytes, end - 2) != payloadLength) return true;
        }
        return false;
    }

    /// <summary>How many bytes the compressed data in bytes[head..end) unpacks to, or -1 when it is not whole.</summary>
    private static long Unpacked(byte[] bytes, int end)
    {
        try
        {
            using var zip = new GZipStream(new MemoryStream(bytes, HeadBytes, end - HeadBytes, writable: false), CompressionMode.Decompress);
            var chunk = new byte[81920];
            long total = 0;
            int n;
            while ((n = zip.Read(chunk)) > 0)
                if ((total += n) > ReplayLimits.MaxPayloadBytes) return -1;
            return total;
        }
        catch (InvalidDataException)
        {
            return -1;
        }
    }

    private static bool HasTrailerMagic(byte[] bytes) =>
        bytes.Length >= HeadBytes + TrailerBytes && bytes.AsSpan(bytes.Length - TrailerBytes, 4).SequenceEqual(TrailerMagic);

    private static byte[] ReadAll(Stream input)
    {
        if (input.CanSeek)
        {
            long length = input.Length - input.Position;
            if (length > ReplayLimits.MaxFileBytes) throw TooLarge(length);
            var exact = new byte[length];
            input.ReadExactly(exact);
            return exact;
        }
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = input.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > ReplayLimits.MaxFileBytes) throw TooLarge(buffer.Length);
        }
        return buffer.ToArray();
    }

    private static InvalidDataException TooLarge(long bytes) =>
        new($"The file is larger than any recording ({bytes / (1024 * 1024)} MB; at most {ReplayLimits.MaxFileBytes / (1024 * 1024)} MB).");

    /// <summary>A fault the reader names itself (kept as it is, not turned into "damaged").</summary>
    private static InvalidDataException Damaged(string what)
    {
        var e = new InvalidDataException($"The replay cannot be trusted: {what}.");
        e.Data["replay"] = true;
        return e;
    }

    private static InvalidDataException Refused(string message)
    {
        var e = new InvalidDataException(message);
        e.Data["replay"] = true;
        return e;
    }

    /// <summary>One pass over the unpacked records, every value checked as it comes.</summary>
    private sealed class Reading(BinaryReader r, BoundedReadStream stream)
    {
        private readonly List<string> _axes = new();
        private Recording? _recording;
        private int _events;

        public bool HeaderRead => _recording is not null;
        public int Frames => _recording?.Frames.Count ?? 0;

        public Recording All(bool whole, Func<bool> cutInTrailer)
        {
            _recording = new Recording { Header = Header() };
            var recording = _recording;
            while (true)
            {
                int tag = stream.ReadByte();
                if (tag < 0) throw new EndOfStreamException();
                switch (tag)
                {
                    case FrameRecord:
                        if (recording.Frames.Count >= ReplayLimits.MaxFrames)
                            throw Refused($"The replay holds more than {ReplayLimits.MaxFrames} frames, more than any recording.");
                        recording.Frames.Add(Frame());
                        break;
                    case AxisRecord:
                        if (_axes.Count >= ReplayLimits.MaxAxes) throw Damaged($"it names more than {ReplayLimits.MaxAxes} axes");
                        _axes.Add(Text("an axis name"));
                        break;
                    case CheckpointRecord:
                        if (recording.Checkpoints.Count >= ReplayLimits.MaxCheckpoints)
                            throw Refused($"The replay holds more than {ReplayLimits.MaxCheckpoints} checkpoints, more than any recording.");
                        long frame = r.ReadInt64();
                        long last = recording.Checkpoints.Count > 0 ? recording.Checkpoints[^1].Frame : 0;
                        if (frame <= last || frame > recording.Frames.Count + 1)
                            throw Damaged($"a checkpoint names frame {frame} at frame {recording.Frames.Count}");
                        recording.Checkpoints.Add(new ReplayCheckpoint(frame, ReadDigest(r)));
                        break;
                    case EndRecord:
                        recording.Final = ReadDigest(r);
                        if (recording.Checkpoints.Count > 0 && recording.Checkpoints[^1].Frame > recording.Frames.Count)
                            throw Damaged("a checkpoint names a frame past its end");
                        // The unpacked stream ends here; reading on checks the compressed stream's own end.
                        if (stream.ReadByte() >= 0) throw Damaged("it goes on after its end");
                        if (!whole)
                        {
                            if (!cutInTrailer()) throw Damaged("its end is damaged");
                            // Every frame is there, but what would vouch for them is not.
                            recording.Final = null;
                            return CutShort();
                        }
                        recording.Complete = true;
                        return recording;
                    default:
                        throw Damaged($"an unknown record ({tag}) at frame {recording.Frames.Count}");
                }
            }
        }

        public Recording CutShort()
        {
            var recording = _recording!;
            // A checkpoint written just before the cut may name the frame that did not make it.
            while (recording.Checkpoints.Count > 0 && recording.Checkpoints[^1].Frame > recording.Frames.Count)
                recording.Checkpoints.RemoveAt(recording.Checkpoints.Count - 1);
            recording.CutShortAt = recording.Frames.Count;
            return recording;
        }

        private ReplayHeader Header()
        {
            string version = Text("the version"), build = Text("the build");
            if (version != GameVersion.Version || build != GameVersion.Build)
                throw Refused($"This replay was recorded by build {version} ({build}); this is {GameVersion.Text}, and a replay plays back only in the build that recorded it.");
            ulong seed = r.ReadUInt64();
            int starts = Count(ReplayLimits.MaxStartValues, "start values");
            var start = new KeyValuePair<string, string>[starts];
            for (int i = 0; i < starts; i++) start[i] = new(Text("a start name"), Text("a start value"));
            int entries = Count(ReplayLimits.MaxStoreEntries, "store entries");
            var store = new KeyValuePair<string, int>[entries];
            for (int i = 0; i < entries; i++) store[i] = new(Text("a store key"), r.ReadInt32());
            return new ReplayHeader { Seed = seed, Start = start, Store = store, Version = version, Build = build };
        }

        private RecordedFrame Frame()
        {
            float seconds = r.ReadSingle();
            if (!(seconds >= 0 && seconds <= ReplayLimits.MaxFrameSeconds)) throw Damaged($"frame {Frames + 1} lasts {seconds} s");
            byte mask = r.ReadByte();
            if ((mask & ~KnownMaskBits) != 0 || (mask & PointerIsDown) != 0 && (mask & HasPointerDown) == 0)
                throw Damaged($"frame {Frames + 1} is marked with {mask}");
            var frame = new RecordedFrame { Seconds = seconds };
            if ((mask & HasAxes) != 0)
            {
                int n = Events(_axes.Count, "axes in a frame");
                frame.Axes = new(n);
                for (int i = 0; i < n; i++)
                {
                    int index = r.Read7BitEncodedInt();
                    if (index < 0 || index >= _axes.Count) throw Damaged($"frame {Frames + 1} names an axis it never introduced");
                    frame.Axes.Add((_axes[index], Bounded(r.ReadSingle(), "an axis value")));
                }
            }
            if ((mask & HasKeys) != 0)
            {
                int n = Events(InputState.KeyCount, "keys in a frame");
                frame.Keys = new(n);
                for (int i = 0; i < n; i++)
                {
                    int key = r.Read7BitEncodedInt();
                    if (key < 0 || key >= InputState.KeyCount) throw Damaged($"frame {Frames + 1} names key code {key}");
                    byte held = r.ReadByte();
                    if (held > 1) throw Damaged($"frame {Frames + 1} holds a key by {held}");
                    frame.Keys.Add(((Key)key, held == 1));
                }
            }
            if ((mask & HasPointer) != 0) frame.PointerPosition = new Vector2(Bounded(r.ReadSingle(), "the pointer"), Bounded(r.ReadSingle(), "the pointer"));
            if ((mask & HasPointerDown) != 0) frame.PointerDown = (mask & PointerIsDown) != 0;
            if ((mask & HasScreen) != 0)
            {
                var size = new Vector2(Bounded(r.ReadSingle(), "the window size"), Bounded(r.ReadSingle(), "the window size"));
                if (!(size.X >= 1 && size.Y >= 1)) throw Damaged($"frame {Frames + 1} has a window of {size}");
                frame.ScreenSize = size;
            }
            if ((mask & HasReports) != 0)
            {
                int n = Events(ReplayLimits.MaxReportsPerFrame, "advert reports in a frame");
                frame.AdvertReports = new(n);
                for (int i = 0; i < n; i++) frame.AdvertReports.Add(r.ReadInt32());
            }
            return frame;
        }

        private int Count(int most, string what)
        {
            int n = r.Read7BitEncodedInt();
            if (n < 0 || n > most) throw Damaged($"it counts {n} {what} (at most {most})");
            return n;
        }

        /// <summary>A frame's count of input events, within the whole recording's budget.</summary>
        private int Events(int most, string what)
        {
            int n = Count(most, what);
            _events += n;
            if (_events > ReplayLimits.MaxInputEvents)
                throw Refused($"The replay holds more than {ReplayLimits.MaxInputEvents} input events, more than any recording.");
            return n;
        }

        private string Text(string what)
        {
            int length = r.Read7BitEncodedInt();
            if (length < 0 || length > ReplayLimits.MaxTextBytes) throw Damaged($"{what} is {length} bytes long (at most {ReplayLimits.MaxTextBytes})");
            byte[] text = r.ReadBytes(length);
            if (text.Length < length) throw new EndOfStreamException();
            return StrictUtf8.GetString(text);
        }

        private float Bounded(float value, string what)
        {
            if (!(MathF.Abs(value) <= ReplayLimits.MaxMagnitude)) throw Damaged($"{what} is {value} in frame {Frames + 1}");
            return value;
        }
    }
}

/// <summary>The writer of one recording's records, until <see cref="ReplayFile.End"/> makes the file whole.</summary>
internal sealed class ReplayWriter(BinaryWriter records, ChecksumWriteStream sum, bool leaveOpen)
{
    public BinaryWriter Records { get; } = records;
    public ChecksumWriteStream Sum { get; } = sum;
    public bool LeaveOpen { get; } = leaveOpen;
}
