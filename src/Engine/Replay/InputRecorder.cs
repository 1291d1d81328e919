using System.Numerics;
using SavannaRex.Engine.Input;

namespace SavannaRex.Engine.Replay;

/// <summary>
/// Records what a world takes in from outside, frame by frame, so that <see cref="ReplayPlayer"/>
/// can run the same frames again: it stands in the world's input source, lets the real source
/// (devices, a script, a bot) poll first, and writes what changed since the previous frame
/// ended (axes, keys, pointer, window size — written between frames or by the poll), the frame
/// time, and the advert reports delivered in the frame. Every <see cref="CheckpointFrames"/>
/// frames, and at the end, it writes the world's digest, so a replay can tell where it parted.
/// A frame is written when the next one starts (its time is known only then), and the file is
/// flushed at every checkpoint, so a crash loses seconds, not the run.
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    public const int DefaultCheckpointFrames = 300;

    private readonly World _world;
    private readonly ReplayWriter _file;
    private readonly BinaryWriter _writer;
    private readonly Action<DigestBuilder>? _gameState;
    private readonly List<(int Axis, float Value)> _axes = new();
    private readonly List<(Key Key, bool Held)> _keys = new();
    private readonly List<int> _reports = new();
    private int _axesWritten;
    private Vector2? _pointer;
    private bool? _pointerDown;
    private Vector2? _screen;
    private bool _pending;
    private bool _finished;

    private InputRecorder(World world, Stream output, ReplayHeader header, Action<DigestBuilder>? gameState, bool leaveOpen)
    {
        _world = world;
        _gameState = gameState;
        Inner = world.InputSource;
        _file = ReplayFile.Begin(output, header, leaveOpen);
        _writer = _file.Records;
        world.Adverts.ReportDelivered += OnReport;
    }

    /// <summary>
    /// Starts recording <paramref name="world"/>, which must not have run a frame yet, into
    /// <paramref name="output"/>: the recorder becomes the world's input source, polling the
    /// one it had. <see cref="Finish"/> (or disposing) ends the file and gives the source back.
    /// </summary>
    public static InputRecorder Attach(World world, Stream output, ReplayHeader header,
        Action<DigestBuilder>? gameState = null, bool leaveOpen = false)
    {
        if (world.Time.FrameCount != 0)
            throw new InvalidOperationException("A recording starts before the world's first frame.");
        var recorder = new InputRecorder(world, output, header, gameState, leaveOpen);
        world.InputSource = recorder;
        return recorder;
    }

    /// <summary>The source whose input is recorded (none: only what is written between frames).</summary>
    public IInputSource? Inner { get; }

    public int CheckpointFrames { get; init; } = DefaultCheckpointFrames;

    /// <summary>Frames written to the file so far.</summary>
    public long FramesWritten { get; private set; }

    public void Poll(World world)
    {
        if (_finished || world != _world)
        {
            Inner?.Poll(world);
            return;
        }
        long ended = world.Time.FrameCount;
        if (_pending) WritePending();
        if (FramesWritten >= ReplayLimits.MaxFrames)
        {
            // As long as any honest recording may be: it ends here, whole, and the run goes on.
            Finish();
            world.Log.Warning($"The recording reached {ReplayLimits.MaxFrames} frames and was finished there.");
            Inner?.Poll(world);
            return;
        }
        if (ended > 0 && ended % CheckpointFrames == 0) WriteCheckpoint(ended);
        Inner?.Poll(world);
        Capture(world.Input);
    }

    private void OnReport(int kind)
    {
        if (_pending) _reports.Add(kind);
    }

    // ---- capture ---------------------------------------------------------------------------

    private void Capture(InputState input)
    {
        _axes.Clear();
        _keys.Clear();
        _reports.Clear();
        var names = input.AxisNames;
        for (int i = 0; i < names.Count; i++)
        {
            float value = input.AxisAt(i);
            if (i >= _axesWritten || BitConverter.SingleToUInt32Bits(value) != BitConverter.SingleToUInt32Bits(input.AxisAtFrameEnd(i)))
                _axes.Add((i, value));
        }
        for (int k = 0; k < InputState.KeyCount; k++)
        {
            var key = (Key)k;
            bool held = input.IsHeld(key);
            if (held != input.HeldAtFrameEnd(key)) _keys.Add((key, held));
        }
        _pointer = input.PointerPosition != input.PointerPositionAtFrameEnd ? input.PointerPosition : null;
        _pointerDown = input.PointerDown != input.PointerDownLastFrame ? input.PointerDown : null;
        _screen = input.ScreenSize != input.ScreenSizeAtFrameEnd ? input.ScreenSize : null;
        // Axes the recording has never named are introduced before the frame that uses them.
        for (int i = _axesWritten; i < names.Count; i++)
        {
            _writer.Write(ReplayFile.AxisRecord);
            _writer.Write(names[i]);
        }
        _axesWritten = names.Count;
        _pending = true;
    }

    // ---- writing ---------------------------------------------------------------------------

    private void WritePending()
    {
        var w = _writer;
        w.Write(ReplayFile.FrameRecord);
        // The frame time as the world was ticked with it, before the world limits it: the real
        // clock (panel clips) runs on all of it, so a replay must tick with all of it too.
        w.Write(_world.Time.RealDeltaTime);
        byte mask = 0;
        if (_axes.Count > 0) mask |= ReplayFile.HasAxes;
        if (_keys.Count > 0) mask |= ReplayFile.HasKeys;
        if (_pointer is not null) mask |= ReplayFile.HasPointer;
        if (_pointerDown is bool down) mask |= (byte)(ReplayFile.HasPointerDown | (down ? ReplayFile.PointerIsDown : 0));
        if (_screen is not null) mask |= ReplayFile.HasScreen;
        if (_reports.Count > 0) mask |= ReplayFile.HasReports;
        w.Write(mask);
        if (_axes.Count > 0)
        {
            w.Write7BitEncodedInt(_axes.Count);
            foreach (var (axis, value) in _axes)
            {
                w.Write7BitEncodedInt(axis);
                w.Write(value);
            }
        }
        if (_keys.Count > 0)
        {
            w.Write7BitEncodedInt(_keys.Count);
            foreach (var (key, held) in _keys)
            {
                w.Write7BitEncodedInt((int)key);
                w.Write(held);
            }
        }
        if (_pointer is Vector2 p)
        {
            w.Write(p.X);
            w.Write(p.Y);
        }
        if (_screen is Vector2 s)
        {
            w.Write(s.X);
            w.Write(s.Y);
        }
        if (_reports.Count > 0)
        {
            w.Write7BitEncodedInt(_reports.Count);
            foreach (int kind in _reports) w.Write(kind);
        }
        _pending = false;
        FramesWritten++;
    }

    private void WriteCheckpoint(long frame)
    {
        _writer.Write(ReplayFile.CheckpointRecord);
        _writer.Write(frame);
        ReplayFile.WriteDigest(_writer, WorldDigest.Of(_world, _gameState));
        _writer.Flush();
    }

    /// <summary>
    /// Ends the recording between frames: writes the last frame, the final digest and the end
    /// record, closes the file and gives the world its own input source back. Safe to call twice.
    /// </summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _world.Adverts.ReportDelivered -= OnReport;
        if (_world.InputSource == this) _world.InputSource = Inner;
        try
        {
            // A frame captured but never run (the world was not ticked after the poll) is dropped.
            if (_pending && FramesWritten < _world.Time.FrameCount) WritePending();
            _writer.Write(ReplayFile.EndRecord);
            ReplayFile.WriteDigest(_writer, WorldDigest.Of(_world, _gameState));
        }
        finally
        {
            ReplayFile.End(_file);
        }
    }

    public void Dispose() => Finish();
}
