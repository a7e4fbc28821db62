namespace Glifonia.Engine;

/// <summary>
/// The engine log of one context: listeners, the console and a file in the data folder.
/// Ordinary messages carry no stack trace (they are frequent); warnings and worse carry one.
/// Debug messages are ordinary messages meant for developers: the file keeps them, the console shows them
/// only when <see cref="Verbose"/>. Every file line starts with its local time and level.
/// </summary>
public sealed class Logger : IDisposable
{
    readonly object fileLock = new();
    readonly HashSet<string> saidOnce = new(StringComparer.Ordinal);
    StreamWriter? file;

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public event Action<LogEntry>? MessageReceived;

    public bool EchoToConsole { get; set; }

    /// <summary>Whether the console shows debug messages too.</summary>
    public bool Verbose { get; set; }

    public string? FilePath { get; private set; }

    /// <summary>
    /// Starts writing the log to a file; an unwritable file is reported once and skipped. The file a
    /// previous run left there is kept as <see cref="PreviousPath"/>: the run that went wrong is usually
    /// the one before the run that looks at it.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            KeepPrevious(path);
            WriteTo(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogType.Warning, $"Log file {path} cannot be written: {e.Message}", null);
        }
    }

    /// <summary>Writes the log to an open stream from now on; <paramref name="path"/> names it in messages.</summary>
    internal void WriteTo(Stream stream, string path)
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = new StreamWriter(stream) { AutoFlush = true };
            FilePath = path;
        }
    }

    /// <summary>Where the previous run's log is kept: game.log → game.1.log.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    void KeepPrevious(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogType.Warning, $"The previous log {path} could not be kept as {PreviousPath(path)}: {e.Message}", null);
        }
    }

    public void Write(LogType type, string message, EngineObject? context)
    {
        string trace = type == LogType.Log ? "" : Environment.StackTrace;
        Write(new LogEntry(message, trace, type, NameOf(context)));
    }

    /// <summary>An ordinary message for developers.</summary>
    public void Debug(string message, EngineObject? context) =>
        Write(new LogEntry(message, "", LogType.Log, NameOf(context), IsDebug: true));

    /// <summary>
    /// A message said at most once in this log's life, however often its cause comes back (a setting of
    /// the build that is missing). It carries no stack trace: the cause is not where the code stands.
    /// </summary>
    public void WriteOnce(LogType type, string message, EngineObject? context)
    {
        lock (saidOnce)
        {
            if (!saidOnce.Add(message))
                return;
        }
        Write(new LogEntry(message, "", type, NameOf(context)));
    }

    public void Write(Exception e, EngineObject? context)
    {
        var name = NameOf(context);
        var text = name is null ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name} in '{name}': {e.Message}";
        Write(new LogEntry(text, e.StackTrace ?? "", LogType.Exception, name));
    }

    void Write(LogEntry entry)
    {
        // Whatever a message quotes (a file's bytes, a decoder's reason) reaches no reader as control characters.
        entry = entry with { Message = LogText.Clean(entry.Message), StackTrace = LogText.Clean(entry.StackTrace) };
        if (EchoToConsole && (Verbose || !entry.IsDebug))
        {
            try
            {
                var w = entry.Type == LogType.Log ? Console.Out : Console.Error;
                w.WriteLine(Format(entry));
            }
            catch (IOException) { /* a closed console leaves the file and the listeners */ }
        }
        lock (fileLock)
        {
            if (file is not null)
            {
                try
                {
                    bool trace = entry.Type is LogType.Exception or LogType.Error && entry.StackTrace.Length > 0;
                    file.WriteLine(LogText.FileLine(DateTime.Now, entry, trace));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk must not end the game: the log goes on without its file, said once.
                    DropFile(e);
                }
            }
        }
        try { MessageReceived?.Invoke(entry); }
        catch (Exception) { /* a listener must never break logging */ }
    }

    void DropFile(Exception e)
    {
        var dead = file;
        file = null;
        try { dead?.Dispose(); }
        catch (Exception) { /* its last buffered bytes cannot be written either */ }
        try { Console.Error.WriteLine($"The log file {FilePath} cannot be written any more ({e.Message}); the game goes on without it."); }
        catch (IOException) { }
    }

    static string? NameOf(EngineObject? o) => o switch
    {
        SceneObject so => so.Name,
        Component c when c.IsAttached => c.SceneObject.Name,
        _ => null,
    };

    static string Format(in LogEntry e) => e.Type switch
    {
        LogType.Log => e.Message,
        _ => $"[{e.Type}] {e.Message}",
    };

    public void Dispose()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }
}
