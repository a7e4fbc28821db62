namespace Glifonia.Game;

/// <summary>
/// The frame rate as the mean of the per-frame rates over the last interval of real time (not the frame
/// count over the interval). The text display on its object, off until the debug switch, shows it.
/// </summary>
public sealed class fpsCounter : Behaviour
{
    public float updateInterval = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public float fps = 15f;
    public float lastSample;
    public int gotIntervals;
    public Text? uiLabel;

    protected override void Start()
    {
        timeleft = updateInterval;
        lastSample = Time.RealtimeSinceStartup;
        uiLabel ??= GetComponent<Text>();
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        float dt = now - lastSample;
        lastSample = now;
        // Two frames on one clock reading would count as an infinite rate; such a frame is not counted.
        if (dt <= 0f)
            return;
        frames++;
        timeleft -= dt;
        accum += 1f / dt;
        if (timeleft > 0f)
            return;
        fps = accum / frames;
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
        gotIntervals++;
        if (uiLabel is not null && uiLabel.Enabled)
            uiLabel.Value = "FPS: " + fps.ToString("f0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public float GetFPS() => fps;

    public bool HasFPS() => gotIntervals > 2;
}
