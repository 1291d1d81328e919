namespace SavannaRex.Engine.Input;

/// <summary>
/// Input for tests: actions scheduled by frame number run at the start of that frame, before
/// the world's steps, the way device input arrives.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<long, List<Action<InputState>>> _byFrame = new();

    /// <summary>Runs <paramref name="action"/> at the start of frame <paramref name="frame"/> (1 = the first).</summary>
    public ScriptedInput At(long frame, Action<InputState> action)
    {
        if (!_byFrame.TryGetValue(frame, out var list)) _byFrame[frame] = list = new();
        list.Add(action);
        return this;
    }

    public ScriptedInput HoldKey(long fromFrame, long untilFrame, Key key) =>
        At(fromFrame, i => i.SetKey(key, true)).At(untilFrame, i => i.SetKey(key, false));

    public void Poll(World world)
    {
        long frame = world.Time.FrameCount + 1;
        if (_byFrame.Remove(frame, out var actions))
            foreach (var a in actions) a(world.Input);
    }
}
