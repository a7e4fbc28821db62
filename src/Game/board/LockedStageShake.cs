namespace Glifonia.Game;

/// <summary>
/// A locked stage's cube answers a tap with a short sideways shake and a soft knock-knock: it is there, and
/// it does not open yet. The shake ends with the cube exactly where it stood, also when it is cut short.
/// </summary>
public class LockedStageShake : Behaviour
{
    /// <summary>How long a shake lasts, in seconds.</summary>
    public const float Duration = 0.4f;
    /// <summary>How far the cube swings to each side at first, in cube sizes of the menu.</summary>
    const float Reach = 0.06f;
    const float Swings = 3f;
    const float KnockVolume = 0.5f, KnockPitch = 0.75f, SecondKnock = 0.14f;

    Vector3 home;
    float shaken = -1f;

    public bool Shaking => shaken >= 0f;

    /// <summary>Starts a shake and the knock; a tap during a shake starts it again from the cube's own place.</summary>
    public void Shake()
    {
        if (!Shaking)
            home = Transform.LocalPosition;
        shaken = 0f;
        var audio = AudioManager.instance;
        audio?.Play(GameClips.Knock, volume: KnockVolume, pitch: KnockPitch);
        audio?.Play(GameClips.Knock, delay: SecondKnock, volume: KnockVolume * 0.8f, pitch: KnockPitch);
    }

    protected override void Update()
    {
        if (!Shaking)
            return;
        shaken += Time.DeltaTime;
        if (shaken >= Duration)
        {
            Stop();
            return;
        }
        float t = shaken / Duration;
        float side = Reach * GameLayout.MenuCubeSize * (1f - t) * MathF.Sin(t * Swings * 2f * MathF.PI);
        Transform.LocalPosition = home + new Vector3(side, 0f, 0f);
    }

    protected override void OnDisable() => Stop();

    void Stop()
    {
        if (!Shaking)
            return;
        shaken = -1f;
        Transform.LocalPosition = home;
    }
}
