namespace Glifonia.Engine;

/// <summary>
/// The machine's default capture device, mono at a rate the caller picks. All calls come on the main thread; a
/// backend captures on a thread of its own and hands the samples over in <see cref="Read"/>. Having no
/// microphone is an answer of <see cref="Open"/>, never an exception.
/// </summary>
public interface IMicrophone
{
    /// <summary>
    /// Starts capturing from the default device, mono at <paramref name="frequency"/> Hz; an open microphone
    /// starts over. False, with one plain sentence for the log, when there is no device to capture from.
    /// </summary>
    bool Open(int frequency, out string? problem);

    bool IsOpen { get; }

    /// <summary>The rate the samples come at; 0 when closed.</summary>
    int Frequency { get; }

    /// <summary>Peak of the latest short block captured, 0 to 1, for a level meter; 0 when closed.</summary>
    float Level { get; }

    /// <summary>Appends the samples (-1 to 1) captured since the last call; the number appended.</summary>
    int Read(List<float> into);

    /// <summary>Stops capturing and lets the device go; closing a closed microphone is harmless.</summary>
    void Close();
}

/// <summary>No capture device: every open is refused.</summary>
public sealed class NoMicrophone : IMicrophone
{
    public static readonly NoMicrophone Instance = new();

    public bool Open(int frequency, out string? problem)
    {
        problem = "This computer offers the game no microphone.";
        return false;
    }

    public bool IsOpen => false;

    public int Frequency => 0;

    public float Level => 0f;

    public int Read(List<float> into) => 0;

    public void Close() { }
}
