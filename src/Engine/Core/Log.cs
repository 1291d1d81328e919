namespace SavannaRex.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level == LogLevel.Info ? Text : $"[{Level}] {Text}";
}

/// <summary>
/// The diagnostic log of one world. Lines are kept (the newest <see cref="Capacity"/>) so tests
/// can read them, and are passed to an optional sink (the desktop prints them).
/// </summary>
public sealed class Log
{
    public const int Capacity = 4096;
    // Sized once: a game that logs every frame allocates nothing as it fills.
    private readonly Queue<LogLine> _lines = new(Capacity);

    public Action<LogLine>? Sink { get; set; }

    public IReadOnlyCollection<LogLine> Lines => _lines;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (_lines.Count == Capacity) _lines.Dequeue();
        _lines.Enqueue(line);
        Sink?.Invoke(line);
    }

    public bool Contains(string text)
    {
        foreach (var line in _lines)
            if (line.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string exactText)
    {
        int n = 0;
        foreach (var line in _lines)
            if (line.Text == exactText) n++;
        return n;
    }

    public void Clear() => _lines.Clear();
}
