namespace Glifonia.Game.Tests.input;

public class DragUITests
{
    /// <summary>A 1280×720 screen, a canvas of one unit per pixel, and a 200×200 picture at its centre that can be dragged.</summary>
    sealed class Fixture : IDisposable
    {
        public Fixture(CanvasScaleMode mode = CanvasScaleMode.ConstantPixelSize)
        {
            Host = new HeadlessHost();
            Host.CreateScene("ui", _ =>
            {
                var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
                canvas.ScaleMode = mode;
                canvas.ReferenceResolution = new Vector2(1920f, 1080f);
                var o = new SceneObject("okno", canvas.SceneObject);
                Rect = o.AddComponent<RectTransform>();
                Rect.SizeDelta = new Vector2(200f, 200f);
                o.AddComponent<Image>();
                Drag = o.AddComponent<DragUI>();
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public RectTransform Rect { get; private set; } = null!;

        public DragUI Drag { get; private set; } = null!;

        /// <summary>A finger down at <paramref name="from"/>, then moved by each pair of <paramref name="moves"/> a frame apart, then lifted.</summary>
        public void Swipe(Vector2 from, float[] moves)
        {
            var p = from;
            Host.TouchDown(0, p);
            Host.Step();
            for (int i = 0; i + 1 < moves.Length; i += 2)
            {
                p += new Vector2(moves[i], moves[i + 1]);
                Host.TouchMove(0, p);
                Host.Step();
            }
            Host.TouchUp(0, p);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    static readonly Vector2 Centre = new(640f, 360f);

    [Theory]
    // The first 6 px stay under the drag threshold; the drag then follows each move.
    [InlineData(new[] { 6f, 0f, 14f, 10f, 40f, 30f }, 54f, 40f)]
    [InlineData(new[] { 5f, 0f, 5f, 0f, 5f, 0f }, 10f, 0f)]
    [InlineData(new[] { -30f, 0f, 0f, -25f, 12f, 4f }, -18f, -21f)]
    [InlineData(new[] { 4f, 4f }, 0f, 0f)]
    public void The_picture_moves_by_each_drag_events_delta(float[] moves, float dx, float dy)
    {
        using var f = new Fixture();
        var before = f.Rect.Transform.LocalPosition;
        var anchoredBefore = f.Rect.AnchoredPosition;
        f.Swipe(Centre, moves);
        Assert.Equal(before + new Vector3(dx, dy, 0f), f.Rect.Transform.LocalPosition);
        Assert.Equal(anchoredBefore + new Vector2(dx, dy), f.Rect.AnchoredPosition);
        Assert.Same(f.Rect, f.Drag.m_transform);
    }

    [Fact]
    public void A_drag_that_starts_off_the_picture_leaves_it_alone()
    {
        using var f = new Fixture();
        var before = f.Rect.Transform.LocalPosition;
        f.Swipe(Centre + new Vector2(300f, 0f), [-100f, 0f, -100f, 0f, -100f, 0f]);
        Assert.Equal(before, f.Rect.Transform.LocalPosition);
    }

    [Fact]
    public void On_a_scaled_canvas_the_delta_is_still_taken_in_screen_pixels()
    {
        // The canvas shows 1920×1080 units on 1280×720 pixels: the picture covers two thirds of the finger's way.
        using var f = new Fixture(CanvasScaleMode.ScaleWithScreenSize);
        var before = f.Rect.Transform.LocalPosition;
        f.Swipe(Centre, [20f, 0f, 40f, 10f]);
        Assert.Equal(before + new Vector3(60f, 10f, 0f), f.Rect.Transform.LocalPosition);
    }
}
