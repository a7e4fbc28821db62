/*
 * Checks the star emitter's timed bursts and the picture's fade over the board ground. The star
 * tests build a bare scene through Emitter and step it at 60 frames a second, while the picture
 * test takes the board fixture, whose ground material holds the colour being faded. State is read
 * after chosen stretches of run time, so the lengths and order of the RunFor calls are part of
 * what is tested.
 */
namespace Glifonia.Game.Tests.board;

public class GwiazdkiObrazTests
{
    /// <summary>
    /// The rate of 30 is set before the component is added, so a zero rate after the first step
    /// shows that the component silenced it. The caller owns the host and disposes it.
    /// </summary>
    static (HeadlessHost host, Gwiazdki g) Emitter()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        Gwiazdki g = null!;
        host.CreateScene("stars", _ =>
        {
            var o = new SceneObject("gwiazdki");
            o.AddComponent<ParticleSystem>().EmissionRate = 30f;
            g = o.AddComponent<Gwiazdki>();
        });
        host.Step();
        return (host, g);
    }

    [Fact]
    public void The_emitter_starts_silent_and_a_burst_stops_itself()
    {
        var (host, g) = Emitter();
        using var _ = host;
        Assert.Equal(0f, g.ps!.EmissionRate);
        host.RunFor(0.5f);
        Assert.Equal(0, g.ps.ParticleCount);

        g.Burst(100f, 0.4f);
        host.RunFor(0.3f);
        Assert.Equal(100f, g.ps.EmissionRate);
        // 100 stars a second for 0.3 s gives about 30; the range leaves room for frame rounding.
        Assert.InRange(g.ps.ParticleCount, 20, 40);
        host.RunFor(0.15f);
        Assert.Equal(0f, g.ps.EmissionRate);
    }

    [Fact]
    public void An_earlier_bursts_stop_ends_neither_a_later_burst_nor_a_finger_trail()
    {
        var (host, g) = Emitter();
        using var _ = host;
        g.Burst(100f, 0.4f);
        host.RunFor(0.2f);
        g.Burst(700f, 1f);
        // Now 0.45 s in: the first burst's stop was due at 0.4 s and must not touch the second,
        // which runs from 0.2 s to 1.2 s and is checked at 1.1 s and 1.25 s.
        host.RunFor(0.25f);
        Assert.Equal(700f, g.ps!.EmissionRate);
        host.RunFor(0.65f);
        Assert.Equal(700f, g.ps.EmissionRate);
        host.RunFor(0.15f);
        Assert.Equal(0f, g.ps.EmissionRate);

        // A burst on the return to the menu, then a swipe's trail: the trail lasts until the finger lifts.
        g.Burst(20f, 2f);
        host.RunFor(0.5f);
        g.SetEmission(50f);
        // Runs past the 2 s at which the replaced burst would have stopped.
        host.RunFor(2f);
        Assert.Equal(50f, g.ps.EmissionRate);
        g.SetEmission(0f);
        Assert.Equal(0f, g.ps.EmissionRate);
    }

    [Fact]
    public void The_picture_fades_from_dark_grey_to_the_ground_tint_and_a_tap_reads_the_word_and_fades_again()
    {
        using var f = new BoardFixture();
        var mat = f.Ground.GetComponent<MeshRenderer>()!.Material!;
        var colour = Color.FromBytes(200, 180, 160, 128);
        // Set before the picture's first step, because the picture takes the ground's colour then
        // as the one to fade to.
        mat.SetColor("_Kolor", colour);
        f.Hub.SetForTest(wyrazKey: "A");
        var o = new SceneObject("obraz");
        o.AddComponent<BoxCollider>();
        o.AddComponent<TapGesture>();
        var picture = o.AddComponent<Obraz>();
        f.Host.Step();

        Assert.Equal(new Rgba32(200, 180, 160, 128), picture.c);
        Assert.True(f.Host.HasLogged("obraz"));
        var grey = Color.FromBytes(90, 90, 90, 128);
        f.Host.RunFor(0.3f);
        var halfway = mat.GetColor("_Kolor");
        Assert.InRange(halfway.R, grey.R + 0.05f, colour.R - 0.05f);

        picture.OnTapHandler();
        Assert.Equal(grey, mat.GetColor("_Kolor"));
        f.Host.RunFor(0.8f);
        Assert.Equal(colour, mat.GetColor("_Kolor"));
        // The key "A" is heard as the clip "a".
        Assert.Equal(["a"], f.PlayedNames("Master/VO"));
    }
}
