namespace Glifonia.Game;

/// <summary>One letter cube: dragged by the finger through physics forces, says its letter, knocks when it hits.</summary>
public class Kostka : Behaviour
{
    public RawTouchGesture? gesture;
    public RigidBody? rb;
    public float speed;
    public Vector3 force;
    public Camera? kamera;
    public Plansza? plansza;
    public Etap? etap;
    public bool isDragging;
    public bool wMenuUlozona;
    public string litera = "";
    public Pole? pole;
    public float lastAudioPlay;
    public Vector2 delta;

    public void Litera(string s) { }

    public int ZnajdzTeksture(string p) => 0;

    public void MowLitere() { }

    public bool CzyWpolu() => false;

    public void touchBeganHandler(TouchPoint t) { }

    public void touchMovedhandler(TouchPoint t) { }

    public void touchEndedHandler(TouchPoint t) { }

    public void touchCancelledhandler(TouchPoint t) { }
}
