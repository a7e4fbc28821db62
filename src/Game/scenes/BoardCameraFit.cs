namespace Glifonia.Game;

/// <summary>
/// On the board camera: keeps its high point where the whole board fits the screen, fitted again whenever
/// the window changes size or goes full screen. A camera resting at the old high point moves with it; one
/// still flying there is put on the new one when its flight ends.
/// </summary>
public sealed class BoardCameraFit : Behaviour
{
    public Camera? camera;
    public Transform? high;

    (int Width, int Height) fittedFor = (-1, -1);
    // The high point before the last change, while a flight that was aimed at it may still land there.
    Vector3? stale;

    const float Near = 1e-3f;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if ((Screen.Width, Screen.Height) != fittedFor)
            Fit();
        else if (stale is { } old && camera != null && high != null && !Tweens.IsTweening(camera.SceneObject))
        {
            if (Vector3.Distance(camera.Transform.Position, old) < Near)
                camera.Transform.Position = high.Position;
            stale = null;
        }
    }

    void Fit()
    {
        if (camera == null || high == null)
            return;
        fittedFor = (Screen.Width, Screen.Height);
        var old = high.Position;
        var now = GameLayout.BoardCameraHigh(Screen.Width / (float)Math.Max(1, Screen.Height), camera.FieldOfView);
        high.Position = now;
        if (Tweens.IsTweening(camera.SceneObject))
            stale = old;
        else if (Vector3.Distance(camera.Transform.Position, old) < Near)
            camera.Transform.Position = now;
    }
}
