/*
 * Checks the cube's physical rules on the board: when it counts as lying in its field, how it
 * returns from too far away, and when it makes a knocking sound. Most tests place the cube and set
 * its body by hand, then call one method or run a few steps; two let it fly or fall freely. The
 * knock depends on game time and on the cube's own record of its last sound, so those tests first
 * let the clock run.
 */
namespace Glifonia.Game.Tests.board;

public class KostkaPhysicsTests
{
    /// <summary>
    /// The limit scales with w and includes its edge: for w = 1.25 it is 0.25 units, so 0.2 w
    /// passes and 0.21 w (0.2625) does not. For w = 0.8 an offset of 0.25 w is 0.2 units, which a
    /// fixed limit of 0.2 would wrongly accept.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, true)]
    [InlineData(1f, 0.21f, false)]
    [InlineData(1.25f, 0.2f, true)]
    [InlineData(1.25f, 0.21f, false)]
    [InlineData(0.8f, 0f, true)]
    [InlineData(0.8f, 0.25f, false)]
    public void At_rest_within_a_fifth_of_w_of_its_field_the_cube_becomes_heavy(float w, float fraction, bool inField)
    {
        using var f = new BoardFixture(w: w);
        var k = f.Kostka;
        f.Pole.Transform.Position = Vector3.Zero;
        k.Capture(f.Pole);
        // Neither 100 nor 1, so the mass below proves that the check wrote it in both outcomes.
        k.rb!.Mass = 7f;
        // The centre stands half a side above the field, so that height must not count towards the
        // distance.
        k.Transform.Position = new Vector3(w * fraction, w * 0.5f, 0f);

        Assert.Equal(inField, k.CzyWpolu());
        Assert.Equal(inField ? 100f : 1f, k.rb.Mass);
    }

    [Fact]
    public void Without_a_field_the_check_is_false_and_leaves_the_mass()
    {
        using var f = new BoardFixture();
        f.Kostka.rb!.Mass = 7f;
        Assert.False(f.Kostka.CzyWpolu());
        Assert.Equal(7f, f.Kostka.rb.Mass);
    }

    /// <summary>
    /// The distance is measured in space, not along one axis: (15, 0.5, 15) is about 21.2 units out
    /// although no coordinate reaches 20, and the last case lies below the board.
    /// </summary>
    [Theory]
    [InlineData(25f, 0.5f, 0f)]
    [InlineData(15f, 0.5f, 15f)]
    [InlineData(0f, -20.5f, 0f)]
    public void A_cube_beyond_20_units_comes_back_to_the_centre_at_rest(float x, float y, float z)
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        // Without gravity the cube stays at exactly 10 with no speed after its return; otherwise
        // it would already be falling.
        k.rb!.UseGravity = false;
        k.Transform.Position = new Vector3(x, y, z);
        k.rb.Velocity = new Vector3(3f, -4f, 5f);
        f.Host.Step(3);

        Assert.Equal(new Vector3(0f, 10f, 0f), k.Transform.Position);
        Assert.Equal(Vector3.Zero, k.rb.Velocity);
    }

    [Fact]
    public void A_cube_within_20_units_is_left_where_it_flies()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        k.rb!.UseGravity = false;
        // About 19.8 units from the centre, just inside the limit.
        k.Transform.Position = new Vector3(14f, 0.5f, 14f);
        k.rb.Velocity = new Vector3(0f, 0f, 0.5f);
        f.Host.Step(3);
        Assert.True(k.Transform.Position.X > 13f && k.Transform.Position.Z > 14f);
    }

    [Fact]
    public void A_thrown_cube_falls_back_onto_the_centre()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        k.Transform.Position = new Vector3(19f, 3f, 0f);
        // At 30 units a second it passes the 20-unit limit within a few hundredths of a second.
        k.rb!.Velocity = new Vector3(30f, 0f, 0f);
        f.Host.RunFor(4f);
        // It lands on the game's rounded ground, which may roll it a little off the exact middle.
        var p = k.Transform.Position;
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.1f);
        Assert.Equal(0.5f, p.Y, 1);
    }

    /// <summary>
    /// A speed of exactly 2 is still silent. The pause is tested on both sides of 0.5 s with a
    /// speed that is high enough.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, false)]
    [InlineData(2.05f, 1f, true)]
    [InlineData(8f, 0.45f, false)]
    [InlineData(8f, 0.55f, true)]
    public void A_knock_needs_a_speed_above_2_and_half_a_second_since_the_last(float speed, float pause, bool knock)
    {
        using var f = new BoardFixture();
        // Moves the clock on, so that a last sound up to 1 s ago lies after the start; sounds made
        // meanwhile are cleared below.
        f.Host.RunFor(1f);
        var k = f.Kostka;
        k.lastAudioPlay = Time.GameTime - pause;
        float before = k.lastAudioPlay;
        f.Host.Context.Audio.ClearPlayed();

        k.Knock(speed);
        f.Host.Step();

        var knocks = f.Played.Where(p => p.ClipName == GameClips.Knock).ToList();
        Assert.Equal(knock ? 1 : 0, knocks.Count);
        // The sound is stamped before the step, so the clock has since moved on by one frame; a
        // refused knock leaves the stamp as it was.
        Assert.Equal(knock ? Time.GameTime - BoardFixture.Frame : before, k.lastAudioPlay, 3);
        if (knock)
            Assert.InRange(knocks[0].Pitch, 0.8f, 1.8f);
    }

    [Fact]
    public void A_falling_cube_knocks_once_on_landing_and_each_cube_keeps_its_own_throttle()
    {
        using var f = new BoardFixture();
        f.Host.RunFor(1f);
        var second = f.MakeCube("druga", new Vector3(-3f, 2.5f, 0f));
        // Same height as the second cube and three units away, so they land together without
        // touching.
        f.Kostka.Transform.Position = new Vector3(0f, 2.5f, 0f);
        f.Host.Context.Audio.ClearPlayed();

        f.Host.RunFor(1.5f);
        // Both land together on one shared source: two starts, one per cube, none from the bounces after.
        Assert.Equal(2, f.Played.Count(p => p.ClipName == GameClips.Knock));
        Assert.True(second.lastAudioPlay > 1f && f.Kostka.lastAudioPlay > 1f);
    }
}
