/*
 * Tests what stands between a replay file and the game: ReplayGate.Check must return either a
 * recording to play or a refusal of one line. Files come from three sources: a real run captured
 * once by Record, shapes built byte by byte through Crafted, and seeded mutations of the real run.
 * Each is written to a temporary folder and checked from there, and recordings that pass may then
 * be played to their end by Play. Recording and playback both build their world through Start, so
 * they begin from the same state. Two tests also bound peak memory, calling PeakMemory.Reset
 * before the measured work and PeakMemory.Bytes after it.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.Replay;
using SavannaRex.Engine.Storage;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Tests.Host;

/// <summary>
/// The process's peak working set since the last <see cref="Reset"/>: on Linux the kernel's
/// high-water mark can be reset, so a test measures what it used, after a collection has given
/// back what earlier tests left.
/// </summary>
internal static class PeakMemory
{
    /// <summary>
    /// Collects first and lowers the mark last, because the kernel sets it to whatever is resident
    /// at that moment; garbage still held then would count against the test. Off Linux the mark is
    /// not lowered, so Bytes there reports the peak of the whole process life.
    /// </summary>
    public static void Reset()
    {
        GC.Collect();
        // The first collection only queues objects that have finalizers. Waiting for those to run
        // lets the second collection free them, and its aggressive mode gives unused heap back to
        // the system.
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux()) File.WriteAllText("/proc/self/clear_refs", "5");
    }

    /// <summary>
    /// A new Process object is taken on each call because one keeps the figures it has read. The
    /// figure covers the whole process, so tests running at the same time in other collections
    /// count too.
    /// </summary>
    public static long Bytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}

/// <summary>
/// A real recording of the level, and every way a file can be wrong: crafted shapes with valid
/// integrity (so only the checks of what it holds stop them), and thousands of seeded mutations
/// of the real file. Each ends in one line and status 2 before the window opens, or, for a file
/// cut short, plays what it holds and can never be said to match.
/// </summary>
[Collection(nameof(GameStateCollection))]
public sealed class ReplayFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and fixed names such as "shape.rpl" do not collide.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("savanna-rex-fuzz-").FullName;

    public void Dispose()
    {
        // A file still held open raises IOException, and a leftover temporary folder should not
        // fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    // ---- a real recording ------------------------------------------------------------------

    private static readonly Lazy<byte[]> RealFile = new(Record);

    /// <summary>
    /// The script in Record changes its last held input at frame 400, so this must stay above that
    /// for the recording to hold the release as well.
    /// </summary>
    private const int RecordedFrames = 700;

    /// <summary>
    /// The order matters: the static game state is cleared first because it outlives a world, the
    /// scenes are registered before one is loaded by name, and the level and skin are set before
    /// the scene that reads them is loaded.
    /// </summary>
    private static World Start(WorldOptions options, RunStart start)
    {
        GameState.Reset();
        var world = new World(options);
        world.MakeCurrent();
        SceneCatalog.RegisterAll(world);
        SceneCatalog.PrepareStart(world, start.Scene, start.Level, start.Skin);
        world.Scenes.LoadNow(start.Scene);
        return world;
    }

    /// <summary>
    /// Goes into the header as values, and the gate must read back an equal start. Record and the
    /// test of the whole file both use it.
    /// </summary>
    private static readonly RunStart LevelOne = new(SceneCatalog.LevelScene, 1, 0, 1280, 720);

    /// <summary>
    /// Runs once, when RealFile is first asked for, and its array is then shared by the tests. They
    /// must work on copies, as the range in the cut-short test and the list in Mutate do.
    /// </summary>
    private static byte[] Record()
    {
        var store = MemoryProgressStore.With([new(Names.Keys.UnlockLevel(2), 2)]);
        var world = Start(new WorldOptions { Seed = 11, Store = store }, LevelOne);
        var file = new MemoryStream();
        // Playback builds its world from this header, so the seed must be the one given to Start.
        // The store's entries are read after Start and before the first tick, so they show what
        // the run began with.
        var header = new ReplayHeader { Seed = 11, Start = LevelOne.ToValues(), Store = store.Entries() };
        // The array is taken only after this block has disposed the recorder, so whatever it
        // writes on closing is in the bytes.
        using (InputRecorder.Attach(world, file, header, GameState.Digest, leaveOpen: true))
        {
            for (int i = 0; i < RecordedFrames; i++)
            {
                // Down in frame 5 only and up again in frame 6, which makes one press. The axes
                // below are held over spans instead: Vertical is 1 in frames 21 to 399 and
                // Horizontal is -1 in frames 101 to 159.
                world.Input.SetKey(Key.Enter, i is 5);
                world.Input.SetAxis(InputState.Vertical, i is > 20 and < 400 ? 1 : 0);
                world.Input.SetAxis(InputState.Horizontal, i is > 100 and < 160 ? -1 : 0);
                // x runs from 300 to 349 and starts over, so the pointer moves in every frame.
                world.Input.PointerPosition = new System.Numerics.Vector2(300 + i % 50, 200);
                // One frame of 0.45 s among frames of 1/60 s makes the replay depend on the
                // recorded frame times, not on a fixed step.
                world.Tick(i == 300 ? 0.45f : 1 / 60f);
            }
        }
        return file.ToArray();
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Callers pass a saying when they know which check must stop the file. The mutation test
    /// passes none, since where a random change is caught differs from seed to seed.
    /// </summary>
    private static void AssertRefusedInOneLine(string path, ReplayGate.Passed? passed, string? refusal, string? saying = null)
    {
        // The message is built even when the assertion holds, and passed is null then, so the ?.
        // is needed.
        Assert.True(passed is null, $"'{path}' was let through ({passed?.Recording.Frames.Count} frames, complete {passed?.Recording.Complete})");
        Assert.NotNull(refusal);
        Assert.DoesNotContain('\n', refusal);
        Assert.StartsWith($"savanna-rex: cannot play the replay '{path}': ", refusal);
        if (saying is not null) Assert.True(refusal.Contains(saying, StringComparison.Ordinal), refusal);
    }

    /// <summary>
    /// The counterpart to the refusals: without it, a gate that refused everything would satisfy
    /// the malformed shapes. The file must be complete and carry no note, and playing it must match
    /// what was recorded.
    /// </summary>
    [Fact]
    public void The_real_recording_passes_whole_and_replays_to_its_recorded_end()
    {
        string path = Write("real.rpl", RealFile.Value);
        var passed = ReplayGate.Check(path, out string? refusal);
        Assert.Null(refusal);
        Assert.NotNull(passed);
        Assert.True(passed.Recording.Complete);
        Assert.Null(passed.Note);
        Assert.Equal(GameVersion.Build, passed.Recording.Header.Build);
        Assert.Equal(LevelOne, passed.Start);
        var outcome = Play(passed);
        Assert.True(outcome.Matches, outcome.ToString());
    }

    /// <summary>
    /// World options and start come from the recording alone, and the digest is the function Record
    /// used, as the two ends could not be compared otherwise. A file cut short is played the same
    /// way, to the last frame it holds.
    /// </summary>
    private static ReplayOutcome Play(ReplayGate.Passed passed)
    {
        var player = new ReplayPlayer(passed.Recording, GameState.Digest);
        var world = Start(player.MakeWorldOptions(), passed.Start);
        return player.PlayToEnd(world);
    }

    // ---- crafted shapes --------------------------------------------------------------------

    /// <summary>A file of this build whose payload is <paramref name="payload"/>, with a valid trailer.</summary>
    private static byte[] Crafted(Action<BinaryWriter> payload, ushort format = 2, bool trailer = true)
    {
        var file = new MemoryStream();
        file.Write("SRRP"u8);
        file.Write(BitConverter.GetBytes(format));
        // Both writers must be closed before the sum is taken, since gzip writes its last block
        // and its own 8-byte trailer on closing. leaveOpen keeps the file stream usable after
        // that.
        using (var zip = new GZipStream(file, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
            payload(w);
        if (trailer)
        {
            // Covers the magic, the format number and the compressed bytes, but not the trailer
            // itself. The trailer is 12 bytes: 4 of marker and 8 of sum.
            ulong sum = Fnv(file.ToArray());
            file.Write("SRND"u8);
            file.Write(BitConverter.GetBytes(sum));
        }
        return file.ToArray();
    }

    /// <summary>
    /// 64-bit FNV-1a: XOR first, then multiply, with the product wrapping at 64 bits. It must agree
    /// with the reader's sum, or the crafted files would be refused as damaged before the check
    /// they aim at. No bytes at all give the starting constant.
    /// </summary>
    private static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037;
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211;
        return h;
    }

    /// <summary>
    /// Writes a header that passes: version, build, an 8-byte number, the counted start values as
    /// name and value pairs, then a count of zero store entries. Strings carry their byte length in
    /// front as a 7-bit encoded integer, which is what the shapes with a wrong string length tamper
    /// with. Shapes whose fault lies in a count write these fields by hand and stop there.
    /// </summary>
    private static void Head(BinaryWriter w, string? version = null, string? build = null, string scene = "GamePlay")
    {
        w.Write(version ?? GameVersion.Version);
        w.Write(build ?? GameVersion.Build);
        w.Write(7UL);
        w.Write7BitEncodedInt(2);
        w.Write("scene");
        w.Write(scene);
        w.Write("level");
        w.Write("1");
        w.Write7BitEncodedInt(0);
    }

    /// <summary>
    /// The mask tells which parts follow, and body must write them in rising bit order: 1 axes, 2
    /// keys, 4 pointer, 32 window size, 64 advert reports. With mask 0 the frame is 6 bytes: tag,
    /// seconds and mask.
    /// </summary>
    private static void Frame(BinaryWriter w, float seconds = 1 / 60f, byte mask = 0, Action<BinaryWriter>? body = null)
    {
        // The cast picks the one-byte overload; a plain 1 would be written as a four-byte int and
        // shift everything after it.
        w.Write((byte)1);
        w.Write(seconds);
        w.Write(mask);
        body?.Invoke(w);
    }

    /// <summary>
    /// Tag 4 and five 64-bit values. A checkpoint, tag 3, carries the same five after its frame
    /// number.
    /// </summary>
    private static void End(BinaryWriter w)
    {
        w.Write((byte)4);
        for (int i = 0; i < 5; i++) w.Write(0UL);
    }

    /// <summary>
    /// Each first string must have an arm in Shape, and each second one must occur in the refusal.
    /// Limits are spelled out here while Shape takes some from ReplayLimits, so the two have to be
    /// kept in step.
    /// </summary>
    public static TheoryData<string, string> Shapes() => new()
    {
        { "empty", "not a replay" },
        { "text", "not a replay" },
        { "format 1 (an older build)", "older build" },
        { "another build", "recorded by build" },
        { "another version", "recorded by build" },
        { "negative start count", "counts -5 start values" },
        { "huge start count", "counts 2000000000 start values" },
        { "negative store count", "counts -1 store entries" },
        { "over-long string", "bytes long" },
        { "negative string length", "bytes long" },
        { "not UTF-8", "damaged" },
        { "negative axis index", "never introduced" },
        { "axis index past the named ones", "axes in a frame" },
        { "negative axis count", "axes in a frame" },
        { "key code past the keys", "key code" },
        { "negative key code", "key code" },
        { "huge key count", "keys in a frame" },
        { "held by 7", "holds a key by 7" },
        { "huge report count", "advert reports" },
        { "NaN frame time", "lasts NaN" },
        { "negative frame time", "lasts -1" },
        { "infinite pointer", "the pointer" },
        { "window of zero", "has a window" },
        { "unknown mask bit", "marked with" },
        { "unknown record", "unknown record (9)" },
        { "checkpoint out of order", "a checkpoint names frame" },
        { "too many axes", "more than 64 axes" },
        { "records after the end", "goes on after its end" },
        { "too many frames", "more than 432000 frames" },
        { "a bomb", "unpacks to more than any recording" },
        { "too many key events", "more than 1500000 input events" },
        { "too many checkpoints", "more than 86400 checkpoints" },
        { "garbage for a trailer", "its end is damaged" },
        { "flipped trailer", "damaged" },
        { "over-long varint", "damaged" },
        { "scene that is not one", "no scene 'Nope'" },
        { "level out of range", "out of range" },
        { "no scene", "does not say which scene" },
    };

    /// <summary>
    /// Apart from the first few, a shape aims to be valid up to its one fault, so that the intended
    /// check is the one that answers. For example, 30,000 frames of 60 key events make 1,800,000
    /// events, past the 1,500,000 allowed, while the frame count stays well below its own limit.
    /// The over-long varint has six bytes where a 32-bit number takes at most five. A name without
    /// an arm throws, so a typing error cannot pass as a refusal.
    /// </summary>
    internal static byte[] Shape(string name) => name switch
    {
        "empty" => [],
        "text" => "a bug report: the game crashed"u8.ToArray(),
        "format 1 (an older build)" => Crafted(w => Head(w), format: 1),
        "another build" => Crafted(w => Head(w, build: "0000000")),
        "another version" => Crafted(w => Head(w, version: "0.0.1")),
        "negative start count" => Crafted(w => { w.Write(GameVersion.Version); w.Write(GameVersion.Build); w.Write(1UL); w.Write7BitEncodedInt(-5); }),
        "huge start count" => Crafted(w => { w.Write(GameVersion.Version); w.Write(GameVersion.Build); w.Write(1UL); w.Write7BitEncodedInt(2_000_000_000); }),
        "negative store count" => Crafted(w => { w.Write(GameVersion.Version); w.Write(GameVersion.Build); w.Write(1UL); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(-1); }),
        "over-long string" => Crafted(w => { w.Write(GameVersion.Version); w.Write(GameVersion.Build); w.Write(1UL); w.Write7BitEncodedInt(1); w.Write(new string('x', 100_000)); }),
        "negative string length" => Crafted(w => w.Write7BitEncodedInt(-3)),
        "not UTF-8" => Crafted(w => { w.Write7BitEncodedInt(2); w.Write((byte)0xC3); w.Write((byte)0x28); }),
        "negative axis index" => Crafted(w => { Head(w); w.Write((byte)2); w.Write("Vertical"); Frame(w, mask: 1, body: b => { b.Write7BitEncodedInt(1); b.Write7BitEncodedInt(-1); b.Write(1f); }); End(w); }),
        "axis index past the named ones" => Crafted(w => { Head(w); Frame(w, mask: 1, body: b => { b.Write7BitEncodedInt(1); b.Write7BitEncodedInt(0); b.Write(1f); }); End(w); }),
        "negative axis count" => Crafted(w => { Head(w); Frame(w, mask: 1, body: b => b.Write7BitEncodedInt(-7)); End(w); }),
        "key code past the keys" => Crafted(w => { Head(w); Frame(w, mask: 2, body: b => { b.Write7BitEncodedInt(1); b.Write7BitEncodedInt(5000); b.Write(true); }); End(w); }),
        "negative key code" => Crafted(w => { Head(w); Frame(w, mask: 2, body: b => { b.Write7BitEncodedInt(1); b.Write7BitEncodedInt(-2); b.Write(true); }); End(w); }),
        "huge key count" => Crafted(w => { Head(w); Frame(w, mask: 2, body: b => b.Write7BitEncodedInt(int.MaxValue)); End(w); }),
        "held by 7" => Crafted(w => { Head(w); Frame(w, mask: 2, body: b => { b.Write7BitEncodedInt(1); b.Write7BitEncodedInt(3); b.Write((byte)7); }); End(w); }),
        "huge report count" => Crafted(w => { Head(w); Frame(w, mask: 64, body: b => b.Write7BitEncodedInt(100_000_000)); End(w); }),
        "NaN frame time" => Crafted(w => { Head(w); Frame(w, seconds: float.NaN); End(w); }),
        "negative frame time" => Crafted(w => { Head(w); Frame(w, seconds: -1); End(w); }),
        "infinite pointer" => Crafted(w => { Head(w); Frame(w, mask: 4, body: b => { b.Write(float.PositiveInfinity); b.Write(0f); }); End(w); }),
        "window of zero" => Crafted(w => { Head(w); Frame(w, mask: 32, body: b => { b.Write(0f); b.Write(0f); }); End(w); }),
        "unknown mask bit" => Crafted(w => { Head(w); Frame(w, mask: 128); End(w); }),
        "unknown record" => Crafted(w => { Head(w); Frame(w); w.Write((byte)9); End(w); }),
        "checkpoint out of order" => Crafted(w => { Head(w); Frame(w); w.Write((byte)3); w.Write(50L); for (int i = 0; i < 5; i++) w.Write(0UL); End(w); }),
        "too many axes" => Crafted(w => { Head(w); for (int i = 0; i < 65; i++) { w.Write((byte)2); w.Write($"axis {i}"); } End(w); }),
        "records after the end" => Crafted(w => { Head(w); Frame(w); End(w); Frame(w); }),
        "too many frames" => Crafted(w => { Head(w); for (int i = 0; i <= ReplayLimits.MaxFrames; i++) Frame(w); End(w); }),
        // Frames with both axes, a pointer and a window size each, a checkpoint every fifth:
        // within every count, past what any recording unpacks to.
        "a bomb" => Crafted(w =>
        {
            Head(w);
            // Tag 2 introduces an axis by name, and frames then refer to it by its place:
            // Horizontal is 0 and Vertical is 1.
            w.Write((byte)2);
            w.Write("Horizontal");
            w.Write((byte)2);
            w.Write("Vertical");
            // The counter is a long because it is also written as the checkpoint's frame number,
            // which takes 8 bytes.
            for (long i = 1; i <= ReplayLimits.MaxFrames; i++)
            {
                // Each frame takes 33 bytes: 6 of its own, 11 for two axes, 8 for the pointer and
                // 8 for the window. With 432,000 frames that is 14,256,000 bytes, and 86,400
                // checkpoints of 49 bytes add 4,233,600.
                Frame(w, mask: 1 | 4 | 32, body: b =>
                {
                    b.Write7BitEncodedInt(2);
                    b.Write7BitEncodedInt(0);
                    b.Write(0.5f);
                    b.Write7BitEncodedInt(1);
                    b.Write(-0.5f);
                    b.Write(1f);
                    b.Write(2f);
                    b.Write(1280f);
                    b.Write(720f);
                });
                // Every fifth of 432,000 frames gives 86,400 checkpoints, exactly the number
                // allowed, so only the unpacked size is over its limit.
                if (i % 5 != 0) continue;
                w.Write((byte)3);
                w.Write(i);
                for (int k = 0; k < 5; k++) w.Write(0UL);
            }
            End(w);
        }),
        "too many checkpoints" => Crafted(w => { Head(w); for (long i = 1; i <= ReplayLimits.MaxCheckpoints + 1; i++) { Frame(w); w.Write((byte)3); w.Write(i); for (int k = 0; k < 5; k++) w.Write(0UL); } End(w); }),
        "too many key events" => Crafted(w => { Head(w); for (int i = 0; i < 30_000; i++) Frame(w, mask: 2, body: b => { b.Write7BitEncodedInt(60); for (int k = 0; k < 60; k++) { b.Write7BitEncodedInt(k % 50); b.Write(k % 2 == 0); } }); End(w); }),
        "garbage for a trailer" => [.. Crafted(w => { Head(w); Frame(w); End(w); }, trailer: false), .. "SRNDxxxxxxxx"u8.ToArray()],
        "flipped trailer" => Flip(Crafted(w => { Head(w); Frame(w); End(w); }), ^3),
        "over-long varint" => Crafted(w => { Head(w); Frame(w, mask: 2, body: b => b.Write([0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F])); End(w); }),
        "scene that is not one" => Crafted(w => { Head(w, scene: "Nope"); Frame(w); End(w); }),
        "level out of range" => Crafted(w => { w.Write(GameVersion.Version); w.Write(GameVersion.Build); w.Write(1UL); w.Write7BitEncodedInt(2); w.Write("scene"); w.Write("GamePlay"); w.Write("level"); w.Write("99"); w.Write7BitEncodedInt(0); Frame(w); End(w); }),
        "no scene" => Crafted(w => { w.Write(GameVersion.Version); w.Write(GameVersion.Build); w.Write(1UL); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0); Frame(w); End(w); }),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Changes the array it is given and returns that same one, so it needs a fresh array and not
    /// the shared recording. At ^3 the changed bit lies in the trailer's 8-byte sum.
    /// </summary>
    private static byte[] Flip(byte[] bytes, Index at)
    {
        bytes[at] ^= 0x10;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_malformed_file_is_refused_in_one_line_before_the_window_opens(string shape, string saying)
    {
        string path = Write("shape.rpl", Shape(shape));
        var passed = ReplayGate.Check(path, out string? refusal);
        AssertRefusedInOneLine(path, passed, refusal, saying);
    }

    /// <summary>
    /// The kept length is the fraction rounded down, less the extra bytes: a 10,000-byte file keeps
    /// 7,500 at 0.75 and 9,988 at 1.0 with 12 less. Taking 20 off removes the 12-byte trailer and
    /// gzip's 8 bytes.
    /// </summary>
    [Theory]
    [InlineData(0.999, 0)]
    [InlineData(0.75, 0)]
    [InlineData(0.4, 0)]
    [InlineData(0.1, 0)]
    [InlineData(1.0, 1)] // in the file's trailer
    [InlineData(1.0, 12)] // the whole of it
    [InlineData(1.0, 15)] // in the compressed stream's own trailer
    [InlineData(1.0, 20)] // both trailers
    public void A_file_cut_short_says_at_which_frame_and_its_replay_never_says_it_matched(double kept, int lessBytes)
    {
        var real = RealFile.Value;
        string path = Write("cut.rpl", real[..((int)(real.Length * kept) - lessBytes)]);
        var passed = ReplayGate.Check(path, out string? refusal);
        if (passed is null)
        {
            // Cut inside the header: nothing to play.
            AssertRefusedInOneLine(path, passed, refusal, "ends inside its header");
            return;
        }
        Assert.False(passed.Recording.Complete);
        // The frames that could be read are numbered from the start without a gap, so their count
        // is also the place of the cut.
        Assert.Equal(passed.Recording.Frames.Count, passed.Recording.CutShortAt);
        Assert.Contains($"is cut short at frame {passed.Recording.Frames.Count}", passed.Note);
        var outcome = Play(passed);
        Assert.False(outcome.Matches);
        Assert.Contains("cut short at frame", outcome.ToString());
    }

    // ---- seeded mutations ------------------------------------------------------------------

    [Fact]
    public void Thousands_of_seeded_mutations_of_a_real_recording_are_each_refused_or_cut_short_and_never_pass_whole()
    {
        // Fetched before the memory mark and the clock are reset, so making the recording is not
        // counted if this test is the first to need it.
        var real = RealFile.Value;
        PeakMemory.Reset();
        var watch = Stopwatch.StartNew();
        int refused = 0, cut = 0;
        string path = Path.Combine(_folder, "mutated.rpl");
        for (int seed = 1; seed <= 3000; seed++)
        {
            // The seed alone decides the mutation, so the number in a failure message is enough to
            // repeat it.
            var dice = new Random(seed);
            byte[] bytes = Mutate(real, dice, out bool truncated);
            // Some mutations change nothing, such as a byte replaced by its own value or the same
            // bit flipped twice. Those files are whole and would rightly pass.
            if (bytes.AsSpan().SequenceEqual(real)) continue;
            File.WriteAllBytes(path, bytes);
            var passed = ReplayGate.Check(path, out string? refusal);
            if (passed is null)
            {
                AssertRefusedInOneLine(path, passed, refusal);
                refused++;
                continue;
            }
            Assert.False(passed.Recording.Complete, $"seed {seed}: a changed file passed as whole");
            Assert.NotNull(passed.Recording.CutShortAt);
            // A removal that happens to reach the end is a cut as well, though Mutate does not
            // mark it truncated, so a shorter length is accepted too. A file of the same or
            // greater length must be refused.
            Assert.True(truncated || bytes.Length < real.Length, $"seed {seed}: a damaged file read as merely cut short");
            cut++;
        }
        // About one mutation in six is a plain truncation, which leaves some 2,500 of the 3,000
        // for the other kinds. The floor fails if the gate begins to treat many of those as merely
        // cut short.
        Assert.True(refused > 2000, $"{refused} refused, {cut} cut short");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"took {watch.Elapsed}");
        long peak = PeakMemory.Bytes();
        Assert.True(peak < 300L * 1024 * 1024, $"peak working set {peak / (1024 * 1024)} MB");
    }

    [Fact]
    public void The_largest_file_within_every_bound_is_read_within_the_memory_goal()
    {
        // As many frames as any recording may hold, each with a checkpoint: the most the reader
        // keeps for a file it then refuses for its size.
        string path = Write("bomb.rpl", Shape("a bomb"));
        // Comes after the file has been built and written, so the memory spent making it is
        // collected and not charged to the reader.
        PeakMemory.Reset();
        var passed = ReplayGate.Check(path, out string? refusal);
        AssertRefusedInOneLine(path, passed, refusal, "unpacks to more than any recording");
        long peak = PeakMemory.Bytes();
        Assert.True(peak < 300L * 1024 * 1024, $"peak working set {peak / (1024 * 1024)} MB");
    }

    /// <summary>
    /// Works on a list copied from the recording. The kind and the position are drawn first for
    /// every kind, so the position draw is spent even where it goes unused; changing the order of
    /// draws changes what each seed produces.
    /// </summary>
    private static byte[] Mutate(byte[] real, Random dice, out bool truncated)
    {
        truncated = false;
        var bytes = real.ToList();
        int kind = dice.Next(6);
        int at = dice.Next(bytes.Count);
        switch (kind)
        {
            case 0: bytes[at] ^= (byte)(1 << dice.Next(8)); break;
            case 1: bytes[at] = (byte)dice.Next(256); break;
            // Removes 1 to 16 bytes, limited to what is left after the position.
            case 2: bytes.RemoveRange(at, Math.Min(1 + dice.Next(16), bytes.Count - at)); break;
            case 3: bytes.InsertRange(at, Enumerable.Range(0, 1 + dice.Next(16)).Select(_ => (byte)dice.Next(256))); break;
            case 4:
                truncated = true;
                // The position is at most the last index, so at least one byte goes, and position
                // 0 leaves an empty file.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            default:
                // The bound is drawn again on each pass: the first always runs and a fifth never
                // can, which gives one to four flips.
                for (int i = 0; i < 1 + dice.Next(4); i++) bytes[dice.Next(bytes.Count)] ^= (byte)(1 << dice.Next(8));
                break;
        }
        return bytes.ToArray();
    }
}
