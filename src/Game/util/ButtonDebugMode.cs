namespace Glifonia.Game;

/// <summary>
/// The hidden switch: a quick burst of taps on an inconspicuous control opens the debug screen. A
/// child's few taps on it do nothing; a grown-up who knows the count gets there.
/// </summary>
public sealed class ButtonDebugMode : Behaviour
{
    public const int TapsNeeded = 7;
    public const float BurstWindow = 3f;

    public float firstTouchTime;
    public int numTouches;

    protected override void Start() => numTouches = 0;

    public void Touch()
    {
        float now = Time.GameTime;
        if (numTouches == 0)
        {
            firstTouchTime = now;
            numTouches = 1;
        }
        else
        {
            numTouches++;
        }
        if (now > firstTouchTime + BurstWindow)
        {
            numTouches = 0;
            return;
        }
        if (numTouches >= TapsNeeded)
        {
            numTouches = 0;
            GUIs.instance?.SetActiveGUI(ScreenNames.Debugger, true, GUIs.Transition.Cut, 1f);
        }
    }
}
