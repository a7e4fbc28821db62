namespace Glifonia.Game;

public static partial class Extensions
{
    /// <summary>
    /// The point of <paramref name="canvas"/>, measured from its centre in canvas units, over which
    /// <paramref name="camera"/> shows <paramref name="position"/>: the anchored position of an element
    /// anchored at the canvas centre. The centre of the view gives (0, 0).
    /// </summary>
    public static Vector2 WorldToCanvas(Canvas canvas, Camera camera, Vector3 position) => canvas.WorldToCanvasPoint(camera, position);
}
