/*
 * Defines the replay format from both sides. Begin writes the head and header and hands
 * InputRecorder a writer, to which the recorder adds records itself, using the tags, mask bits and
 * WriteDigest kept here. Read checks the head, takes the header, then gathers records into a
 * Recording until the end record or the end of the data. Fields carry no names or lengths, so the
 * order and width of every write must match its read.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.Replay;

/// <summary>
/// The replay file: six plain bytes ("SRRP" and a version) so a wrong file is told at once, then
/// a compressed stream of records. A frame record holds only what changed, so an idle minute
/// costs little more than its frame times. Records follow one another with nothing at the end
/// but an end record, so a file cut short by a crash still reads up to its last whole record.
/// </summary>
public static class ReplayFile
{
    private static readonly byte[] Magic = "SRRP"u8.ToArray();
    private const ushort Version = 1;

    /// <summary>
    /// Each record opens with one of these bytes, and Read picks its parser by it.
    /// </summary>
    internal const byte FrameRecord = 1, AxisRecord = 2, CheckpointRecord = 3, EndRecord = 4;
    /// <summary>
    /// Bits of a frame's mask, which tell ReadFrame the parts that follow. Changed keys with the
    /// pointer newly pressed give 2 + 8 + 16 = 26.
    /// </summary>
    internal const byte HasAxes = 1, HasKeys = 2, HasPointer = 4, HasPointerDown = 8, PointerIsDown = 16, HasScreen = 32, HasReports = 64;

    /// <summary>Starts a file on <paramref name="output"/>: writes the head and header, and returns the compressed writer.</summary>
    internal static BinaryWriter Begin(Stream output, ReplayHeader header, bool leaveOpen)
    {
        // The head goes straight to the output, ahead of the compressor, so Read can check it
        // before decompressing.
        output.Write(Magic);
        output.Write(BitConverter.GetBytes(Version));
        var zip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen);
        // The writer owns the compressor: disposing it finishes the compressed data, while
        // leaveOpen decides only whether the output is closed too.
        var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: false);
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
        return w;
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

    public static Recording Load(string path)
    {
        using var file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>Reads a recording; throws <see cref="InvalidDataException"/> when this is not a replay file.</summary>
    public static Recording Read(Stream input)
    {
        Span<byte> head = stackalloc byte[6];
        // A stream may return fewer bytes than asked for, so this reads on until it has six; a
        // shorter file gets the same error as a wrong one.
        if (input.ReadAtLeast(head, 6, throwOnEndOfStream: false) < 6 || !head[..4].SequenceEqual(Magic))
            throw new InvalidDataException("This is not a replay file.");
        ushort version = BitConverter.ToUInt16(head[4..]);
        if (version != Version)
            throw new InvalidDataException($"This replay was written in format {version}; this build reads format {Version}.");

        using var zip = new GZipStream(input, CompressionMode.Decompress, leaveOpen: true);
        using var r = new BinaryReader(zip, Encoding.UTF8);
        ReplayHeader header;
        // A cut inside the header is an error, unlike a cut among the records, since a replay
        // cannot start without its seed and start values.
        try { header = ReadHeader(r); }
        catch (EndOfStreamException) { throw new InvalidDataException("The replay file ends inside its header."); }
        var recording = new Recording { Header = header };
        // Axis names in order of introduction; frames refer to them by position in this list.
        var axes = new List<string>();
        try
        {
            while (true)
            {
                // Read from the stream itself because it gives -1 at the end, where the reader
                // would throw.
                int tag = zip.ReadByte();
                if (tag < 0) break;
                switch (tag)
                {
                    // The frame is added only once ReadFrame returns, so a half-read one is never
                    // kept.
                    case FrameRecord: recording.Frames.Add(ReadFrame(r, axes)); break;
                    case AxisRecord: axes.Add(r.ReadString()); break;
                    case CheckpointRecord:
                        long frame = r.ReadInt64();
                        recording.Checkpoints.Add(new ReplayCheckpoint(frame, ReadDigest(r)));
                        break;
                    case EndRecord:
                        recording.Final = ReadDigest(r);
                        // Set after the digest has been read whole; a file cut within it stays
                        // incomplete, with no final digest.
                        recording.Complete = true;
                        return recording;
                    // Caught just below, so reading stops here and earlier records are kept:
                    // without a length, an unknown record cannot be skipped.
                    default: throw new InvalidDataException($"Unknown replay record {tag}.");
                }
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            // Cut short (or damaged from here on): keep the whole records read so far.
        }
        return recording;
    }

    private static ReplayHeader ReadHeader(BinaryReader r)
    {
        ulong seed = r.ReadUInt64();
        var start = new KeyValuePair<string, string>[r.Read7BitEncodedInt()];
        for (int i = 0; i < start.Length; i++) start[i] = new(r.ReadString(), r.ReadString());
        var store = new KeyValuePair<string, int>[r.Read7BitEncodedInt()];
        for (int i = 0; i < store.Length; i++) store[i] = new(r.ReadString(), r.ReadInt32());
        return new ReplayHeader { Seed = seed, Start = start, Store = store };
    }

    /// <summary>
    /// Takes the parts in the order InputRecorder writes them; a part whose bit is unset has no
    /// bytes and stays null.
    /// </summary>
    private static RecordedFrame ReadFrame(BinaryReader r, List<string> axes)
    {
        float seconds = r.ReadSingle();
        byte mask = r.ReadByte();
        var frame = new RecordedFrame { Seconds = seconds };
        if ((mask & HasAxes) != 0)
        {
            int n = r.Read7BitEncodedInt();
            frame.Axes = new(n);
            for (int i = 0; i < n; i++)
            {
                int index = r.Read7BitEncodedInt();
                // After two axis records the known indexes are 0 and 1, so 2 ends the reading.
                if (index >= axes.Count) throw new InvalidDataException("A replay frame names an axis it never introduced.");
                frame.Axes.Add((axes[index], r.ReadSingle()));
            }
        }
        if ((mask & HasKeys) != 0)
        {
            int n = r.Read7BitEncodedInt();
            frame.Keys = new(n);
            for (int i = 0; i < n; i++)
            {
                int key = r.Read7BitEncodedInt();
                frame.Keys.Add(((Key)key, r.ReadBoolean()));
            }
        }
        if ((mask & HasPointer) != 0) frame.PointerPosition = new Vector2(r.ReadSingle(), r.ReadSingle());
        // The state sits in the mask itself, with no bytes to read: 8 means released, 8 + 16 = 24
        // pressed, and neither bit unchanged.
        if ((mask & HasPointerDown) != 0) frame.PointerDown = (mask & PointerIsDown) != 0;
        if ((mask & HasScreen) != 0) frame.ScreenSize = new Vector2(r.ReadSingle(), r.ReadSingle());
        if ((mask & HasReports) != 0)
        {
            int n = r.Read7BitEncodedInt();
            frame.AdvertReports = new(n);
            for (int i = 0; i < n; i++) frame.AdvertReports.Add(r.ReadInt32());
        }
        return frame;
    }
}
