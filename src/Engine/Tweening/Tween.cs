namespace Glifonia.Engine;

internal enum TweenKind { Move, MoveY, Scale, RotateLocal, RotateLocalX, RotateLocalY, RotateLocalZ, Value1, Value2, Value3, Value4 }

/// <summary>
/// One running tween, attached to a scene object. Configure it fluently right after starting it:
/// <c>Tweens.Scale(o, Vector3.One, 0.4f).SetEase(Ease.Spring).SetDelay(0.1f)</c>.
/// It takes its first update in the frame it was started (elapsed 0), so a zero duration reaches its end then.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal Vector4 from, to;
    internal bool fromCaptured;
    internal float duration, delay, elapsed;
    internal bool cancelled, finished, firstUpdateDone;
    internal Action<float>? onValue1;
    internal Action<Vector2>? onValue2;
    internal Action<Vector3>? onValue3;
    internal Action<Vector4>? onValue4;
    internal Action? onComplete;

    internal Tween(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Ease Ease { get; private set; } = Eases.Default;

    public bool IsRunning => !cancelled && !finished;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many seconds of game time before moving; the start value is taken when it starts.</summary>
    public Tween SetDelay(float seconds) { delay = Math.Max(0f, seconds); return this; }

    public Tween SetOnComplete(Action onDone) { onComplete = onDone; return this; }

    /// <summary>Ends the tween where it is; no completion callback.</summary>
    public void Cancel() => cancelled = true;
}
