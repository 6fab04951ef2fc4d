namespace QEngine;

public enum LogLevel { Info, Error, Warning }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: information, warning and error lines. Lines are kept in memory (bounded) for
/// tests and the overlay, and go to each attached writer. Safe to call from any thread.
/// </summary>
public sealed class EngineLog
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private readonly List<TextWriter> _writers = new();
    private readonly int _capacity;

    public EngineLog(int capacity = 10_000) => _capacity = Math.Max(1, capacity);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Write(LogLevel level, string text)
    {
        // Callers route outside texts through LogText.Outside; this catches whatever still carries a
        // line break or an escape sequence (exception texts, a forgotten path), so one call is one line.
        text = LogText.Escaped(text);
        lock (_gate)
        {
            if (_lines.Count == _capacity) _lines.RemoveAt(0);
            _lines.Add(new LogLine(level, text));
            foreach (TextWriter w in _writers)
            {
                w.WriteLine(Prefix(level) + text);
                w.Flush();
            }
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "[error] ",
        LogLevel.Warning => "[warning] ",
        _ => "[info] ",
    };

    public void AttachWriter(TextWriter writer)
    {
        lock (_gate) _writers.Add(writer);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public bool Contains(string text) => Lines.Any(l => l.Text == text);
}
