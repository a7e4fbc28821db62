using System.Globalization;
using System.Text;

namespace Glifonia.Game;

/// <summary>
/// The on-screen log window: while switched on it keeps every message of the engine log with its time,
/// and for anything worse than an ordinary message its type and stack trace, and shows the newest part.
/// The frame rate shows at all times; the window follows a dragging finger.
/// </summary>
public sealed class LogZEB : Behaviour, IDragHandler
{
    /// <summary>What the panel shows, and what is kept of the text: older text could never be seen again.</summary>
    public const int Tail = 5900;

    public string text = "";
    public SceneObject? log;
    public Text? logLabel;
    public Text? fpsLabel;
    public bool isFPS;
    public fpsCounter? fps_counter;

    /// <summary>The local wall clock; a test sets its own.</summary>
    internal Func<DateTime> now = () => DateTime.Now;

    int mainThread;
    Logger? listened;
    bool begun;

    protected override void Start()
    {
        begun = true;
        fps_counter ??= Glifki.instance?.fpscounter;
        isFPS = false;
        Switch();
    }

    protected override void Update()
    {
        if (fpsLabel is not null && fps_counter is not null)
            fpsLabel.Value = "FPS: " + fps_counter.fps.ToString("f0", CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        if (!isFPS)
            StopListening();
    }

    protected override void OnEnable()
    {
        // Back on after being switched off with the log on: listen again, as the mode says.
        if (begun && !isFPS)
            Listen();
    }

    public void Switch()
    {
        if (isFPS)
            AktywujLog();
        else
            DezaktywujLog();
    }

    public void AktywujLog()
    {
        Log.Info("Aktywuj Log");
        log?.SetActive(true);
        isFPS = false;
        Listen();
    }

    public void DezaktywujLog()
    {
        Log.Info("Deaktywuj Log");
        log?.SetActive(false);
        isFPS = true;
        StopListening();
    }

    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        var sb = new StringBuilder(text);
        sb.Append('\n').Append(now().ToString("hh:mm:ss ", CultureInfo.InvariantCulture)).Append(" - ").Append(logString);
        if (type != LogType.Log)
            sb.Append(" | LOGTYPE:").Append(type).Append(" | STACK TRACE:").Append(stackTrace);
        text = sb.Length > Tail ? sb.ToString(sb.Length - Tail, Tail) : sb.ToString();
        if (logLabel is not null)
            logLabel.Value = text;
    }

    public void ClearLog()
    {
        text = "";
        if (logLabel is not null)
            logLabel.Value = "";
    }

    public void OnDrag(PointerEventData eventData)
    {
        Log.Info("Drag");
        var d = eventData.Delta;
        Transform.Position += new Vector3(d.X, d.Y, 0f);
    }

    void Listen()
    {
        if (listened is not null)
            return;
        mainThread = Environment.CurrentManagedThreadId;
        listened = EngineContext.Current.Logger;
        listened.MessageReceived += OnMessage;
    }

    void StopListening()
    {
        if (listened is null)
            return;
        listened.MessageReceived -= OnMessage;
        listened = null;
    }

    // Only the main thread's messages: the text is the main thread's and is never locked.
    void OnMessage(LogEntry e)
    {
        if (Environment.CurrentManagedThreadId == mainThread)
            HandleLog(e.Message, e.StackTrace, e.Type);
    }
}
