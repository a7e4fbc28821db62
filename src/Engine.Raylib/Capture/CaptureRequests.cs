namespace Glifonia.Engine.Raylib;

/// <summary>Captures asked for the next frame, served on the main thread once it is drawn and before it is presented.</summary>
internal sealed class CaptureRequests
{
    readonly List<Action<CapturedImage>> waiting = new();
    // A callback that asks again is served the next frame, not in this loop over the list.
    readonly List<Action<CapturedImage>> serving = new();

    public void Add(Action<CapturedImage> onCaptured) => waiting.Add(onCaptured);

    public bool Waiting => waiting.Count > 0;

    public void Serve()
    {
        if (waiting.Count == 0)
            return;
        serving.AddRange(waiting);
        waiting.Clear();
        var image = ScreenCapture.CaptureImage();
        foreach (var callback in serving)
        {
            try { callback(image); }
            catch (Exception e) { Log.Exception(e); }
        }
        serving.Clear();
    }
}
