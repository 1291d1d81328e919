using System.Collections;

namespace SavannaRex.Engine;

/// <summary>
/// The body of a routine that waits once (anything a routine may yield) and then does one
/// thing. Bodies are taken from a pool and go back when they end, so a routine of this shape
/// started at every meal or hit makes no garbage; launch it with
/// <see cref="Behaviour.LaunchRoutine"/> so that its bookkeeping is reused as well.
/// </summary>
public sealed class WaitThen : IEnumerator
{
    // Per thread: worlds tick on one thread each, and tests run worlds side by side.
    [ThreadStatic] private static Stack<WaitThen>? _spare;

    // Bodies made on this thread: the pool has room for all of them, so one going back never grows it.
    [ThreadStatic] private static int _made;

    private object? _wait;
    private Action? _then;
    private int _step;

    private WaitThen() { }

    /// <summary>A body that yields <paramref name="wait"/>, then calls <paramref name="then"/> (keep the delegate: a new one each time is garbage).</summary>
    public static WaitThen Take(object? wait, Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        var body = _spare is { Count: > 0 } spare ? spare.Pop() : Make();
        body._wait = wait;
        body._then = then;
        body._step = 0;
        return body;
    }

    /// <summary>Makes sure that <paramref name="count"/> bodies are spare on this thread (at a level's start, say).</summary>
    public static void Reserve(int count)
    {
        var spare = _spare ??= new Stack<WaitThen>(Math.Max(count, 4));
        while (spare.Count < count) spare.Push(Make());
    }

    private static WaitThen Make()
    {
        (_spare ??= new Stack<WaitThen>(4)).EnsureCapacity(++_made);
        return new WaitThen();
    }

    public object? Current => _step == 1 ? _wait : null;

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            return true;
        }
        if (_step != 1) return false;
        var then = _then!;
        _step = 2;
        // Back in the pool first: the action may throw, and may start another one.
        _wait = null;
        _then = null;
        (_spare ??= new Stack<WaitThen>(4)).Push(this);
        then();
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
