using System.Numerics;

namespace Glifonia.Desktop.Tests.Timing;

public class StillFramesTests
{
    /// <summary>A still scene (a camera and a cube) stepped at 60 frames a second of a fake clock.</summary>
    sealed class Loop : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly StillFrames Still;
        public readonly MeshRenderer Cube;
        public double Now;

        public Loop()
        {
            Still = new StillFrames(() => Now);
            Host.CreateScene("still");
            new SceneObject("camera").AddComponent<Camera>();
            Cube = new SceneObject("cube").AddComponent<MeshRenderer>();
            Cube.Mesh = MeshFactory.Cube();
        }

        /// <summary>Frames drawn out of <paramref name="frames"/>.</summary>
        public int Run(int frames, bool captureDue = false)
        {
            int drawn = 0;
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                Now += 1.0 / 60;
                if (Still.ShouldDraw(Host.Context, captureDue))
                    drawn++;
            }
            return drawn;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AStillScreenIsDrawnOnce_ThenOnlyAboutOnceASecond()
    {
        using var loop = new Loop();
        Assert.Equal(1, loop.Run(1));
        // 5 s of nothing: one frame a second keeps a window the desktop spoiled mended.
        int drawn = loop.Run(300);
        Assert.InRange(drawn, 4, 6);
        Assert.Equal(300 - drawn, loop.Still.Skipped);
    }

    [Fact]
    public void AMoveDrawsTheNextFrame_AndTheScreenIsStillAgainAfter()
    {
        using var loop = new Loop();
        loop.Run(10);
        loop.Cube.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Assert.Equal(1, loop.Run(1));
        Assert.Equal(0, loop.Run(10));
    }

    [Fact]
    public void ACaptureOrAWindowBackInViewIsDrawnEvenWhenNothingMoved()
    {
        using var loop = new Loop();
        loop.Run(10);
        Assert.Equal(3, loop.Run(3, captureDue: true));
        loop.Still.Invalidate();
        Assert.Equal(1, loop.Run(5));
    }

    [Fact]
    public void FollowsDrawnTellsWhetherTheTurnBeforeDrewToo()
    {
        using var loop = new Loop();
        loop.Run(1);
        loop.Run(10);
        loop.Cube.Transform.Position = Vector3.One;
        loop.Run(1);
        // The interval since the last drawn frame spans skipped ones: no measure of vsync.
        Assert.False(loop.Still.FollowsDrawn);
        loop.Cube.Transform.Position = Vector3.Zero;
        loop.Run(1);
        Assert.True(loop.Still.FollowsDrawn);
    }
}
