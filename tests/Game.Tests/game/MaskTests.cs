/*
 * Checks which letter cubes stage 1 lays into its fields before play, as its mask and the language
 * decide. Each test builds a fresh scene on stage 1, makes any change of language or mask before
 * stepping it, runs to a wanted phase and then reads the fields and cubes.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class MaskTests
{
    /// <summary>
    /// Steps frame by frame and notes each cube in the first frame it is seen active. The cubes are
    /// fetched once, inactive ones included, because those still to drop would otherwise be missed.
    /// Two that appear in the same frame are listed in hierarchy order, and 20 s of game time ends
    /// a run that never reaches play.
    /// </summary>
    static List<Kostka> ActivationOrder(GameSceneFixture f)
    {
        var order = new List<Kostka>();
        var all = f.Hub.kostki!.GetComponentsInChildren<Kostka>(includeInactive: true);
        while (f.Hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra && f.Host.Context.Clock.GameTime < 20)
        {
            f.Host.Step();
            foreach (var k in all)
                if (k.SceneObject.ActiveSelf && !order.Contains(k))
                    order.Add(k);
        }
        return order;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_masked_cubes_start_in_their_fields_with_mass_100_and_keep_their_place_in_the_drop(int seed)
    {
        using var f = new GameSceneFixture(playStage: 1, seed: seed);
        // The flight onto the stage takes 3 s before the set-up begins.
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 5f));
        var hub = f.Hub;
        var k = hub.pola[0]!.kostka!;
        var t = hub.pola[2]!.kostka!;
        Assert.Null(hub.pola[1]!.kostka);
        Assert.Equal(("k", "t"), (k.litera, t.litera));
        Assert.Same(hub.pola[0], k.pole);
        Assert.Equal(100f, k.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(100f, t.GetComponent<RigidBody>()!.Mass);

        var order = ActivationOrder(f);
        Assert.Equal(4, order.Count);
        // Stage 1's mask leaves only positions 1 and 3 free, and the last cube is never drawn: the order is fixed.
        Assert.Equal(["k", "o", "t"], order.Take(3).Select(c => c.litera));
        // Compares the instances, not just the letters, so another cube with the same letter would
        // fail.
        Assert.Same(k, order[0]);
        Assert.Same(t, order[2]);
        var field = hub.pola[0]!.Transform.Position;
        // Only X and Z are compared, to two decimals; the height is left unchecked.
        Assert.Equal(field.X, k.Transform.Position.X, 2);
        Assert.Equal(field.Z, k.Transform.Position.Z, 2);
    }

    [Fact]
    public void With_the_language_HI_no_cube_is_pre_placed()
    {
        using var f = new GameSceneFixture(playStage: 1);
        f.Hub.Wire(jezyk: "HI");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.All(f.Hub.pola, p => Assert.Null(p!.kostka));
        Assert.All(f.Hub.kostki!.GetComponentsInChildren<Kostka>(), c => Assert.Null(c.pole));
    }

    [Fact]
    public void A_mask_shorter_than_the_word_leaves_the_later_positions_free()
    {
        using var f = new GameSceneFixture(playStage: 1);
        // One mask character for a three-letter word: index 0 is filled, while 1 and 2 lie past
        // the mask's end and stay free.
        f.Hub.etapy[0].maska = "O";
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.NotNull(f.Hub.pola[0]!.kostka);
        Assert.Null(f.Hub.pola[1]!.kostka);
        Assert.Null(f.Hub.pola[2]!.kostka);
    }
}
