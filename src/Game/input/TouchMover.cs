namespace Glifonia.Game;

/// <summary>A receiver of the own dispatcher that moves its object in x and y under the finger, at the object's distance from the camera.</summary>
public sealed class TouchMover : Behaviour
{
    public void OnTouchDown(ZEBtouch touch) => Log.Info("OnTouchDown");

    public void OnTouchDrag(ZEBtouch touch)
    {
        var cam = Camera.Main;
        if (cam is null)
            return;
        var p = Transform.Position;
        float distance = Vector3.Distance(cam.Transform.Position, p);
        var point = cam.ScreenPointToRay(touch.position).GetPoint(distance);
        Transform.Position = new Vector3(point.X, point.Y, p.Z);
    }

    public void OnTouchUp(ZEBtouch touch) => Log.Info("OnTouchUp");
}
