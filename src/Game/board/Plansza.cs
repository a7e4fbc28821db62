namespace Glifonia.Game;

/// <summary>The round board: tilts under a finger sliding over the ground while a word is played, and levels itself.</summary>
public class Plansza : Behaviour
{
    public SceneObject? nullObrotow;
    public AudioSource? audioKlocek;
    public SceneObject? ziemia;
    public Material? ziemiaMat;
    public ParticleSystem? magicHeal;
    public float nullSpeed;
    public RawTouchGesture? gesture;

    public void touchBeganHandler(TouchPoint t) { }

    public void touchMovedhandler(TouchPoint t) { }

    public void touchEndedHandler(TouchPoint t) { }

    public void touchCancelledhandler(TouchPoint t) { }
}
