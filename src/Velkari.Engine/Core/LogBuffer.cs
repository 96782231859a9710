namespace Velkari.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// A world's log: the last lines kept in memory for the hosts (the browser console, the Sim's
/// report) and tests to read, plus an event for live sinks.
/// </summary>
public sealed class LogBuffer
{
    private readonly LogEntry[] _ring = new LogEntry[512];
    private int _next;
    private int _count;

    /// <summary>Raised for every line as it is written.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Lines written at warning level or above since the world started.</summary>
    public int ProblemCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, context + " " + e);

    public void Write(LogLevel level, string message)
    {
        var frame = World.CurrentOrNull?.time.frameCount ?? 0;
        var entry = new LogEntry(level, message, frame);
        _ring[_next] = entry;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length)
            _count++;
        if (level != LogLevel.Info)
            ProblemCount++;
        Written?.Invoke(entry);
    }

    /// <summary>The kept lines, oldest first.</summary>
    public List<LogEntry> Recent()
    {
        var list = new List<LogEntry>(_count);
        var start = (_next - _count + _ring.Length) % _ring.Length;
        for (var i = 0; i < _count; i++)
            list.Add(_ring[(start + i) % _ring.Length]);
        return list;
    }
}

/// <summary>Static access to the current world's log; without a world, lines go to standard error.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var world = World.CurrentOrNull;
        if (world is null)
            Console.Error.WriteLine($"[{level}] {message}");
        else
            world.Log.Write(level, message);
    }
}
