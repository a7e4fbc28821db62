/*
 * Checks how Sprawdz judges the cubes lying in the fields. An incomplete board is only logged, a
 * wrong one counts a mistake and throws out the wrong cube, and a right one locks the cubes and
 * starts the success sequence. Most of the tests begin from StageThreeFirstWord, lay cubes in with
 * Put and call Sprawdz directly; one lets a Robot drag the cube, so that the check comes while the
 * finger still holds it.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

public class WordCheckTests
{
    /// <summary>Stage 3 (mask O__O, two distractors) with "pies" as its first word, ready to play: p and s sit in their fields, i and e and two distractors lie free.</summary>
    static GameSceneFixture StageThreeFirstWord()
    {
        var f = new GameSceneFixture();
        f.Host.Step(2);
        f.Hub.SetForTest(currEtap: WordSetUpTests.WithFirstWord(f.Hub.etapy[2], "pies", ["p", "i", "e", "s"]));
        f.Hub.ShowBoard();
        f.Hub.NowyWyraz();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(1.5f);
        return f;
    }

    static void Put(Kostka k, Pole p) => WordRoundEndToEndTests.LayIn(p, k);

    /// <summary>
    /// Finds a cube whose letter occurs nowhere in the word, so it is wrong in whichever field it
    /// is laid. It throws when there is none, so a changed set-up cannot pass unnoticed.
    /// </summary>
    static Kostka Distractor(Glifki hub)
    {
        foreach (var k in hub.kostki!.GetComponentsInChildren<Kostka>())
            if (Array.IndexOf(hub.wyraz, k.litera) < 0)
                return k;
        throw new InvalidOperationException("no distractor");
    }

    [Fact]
    public void A_board_with_an_empty_field_is_only_logged()
    {
        using var f = StageThreeFirstWord();
        var hub = f.Hub;
        Put(WordRoundEndToEndTests.FreeCube(hub, "i"), hub.pola[1]!);
        f.Audio.ClearPlayed();
        hub.Sprawdz();
        // An empty field adds nothing to the spelled word: p, i, a gap and s are logged as "pis".
        // The board is incomplete, not wrong, so no mistake is counted.
        Assert.True(f.Host.HasLogged("ulozone: pis, ukladane: pies"));
        Assert.False(f.Host.HasLogged("nie zgadza sie"));
        Assert.Equal(0, hub.ileBledow);
        Assert.Equal(Glifki.GdzieJestesmy.Gra, hub.gdzieJestesmy);
    }

    [Fact]
    public void A_wrong_board_throws_out_only_the_wrong_cube_and_every_wrong_check_is_counted()
    {
        using var f = StageThreeFirstWord();
        var hub = f.Hub;
        var right = WordRoundEndToEndTests.FreeCube(hub, "i");
        var wrong = Distractor(hub);
        Put(right, hub.pola[1]!);
        Put(wrong, hub.pola[2]!);
        // The p has lain in its field since the set-up; it serves as the second right cube, one
        // the test has not touched.
        var p = hub.pola[0]!.kostka!;
        f.Audio.ClearPlayed();

        hub.Sprawdz();
        Assert.True(f.Host.HasLogged("ulozone: pi" + wrong.litera + "s, ukladane: pies"));
        Assert.True(f.Host.HasLogged("nie zgadza sie"));
        Assert.Equal(1, hub.ileBledow);
        // The thrown cube is made light at once, while a cube that stays in its field keeps a mass
        // of 100, so it is hard to push aside.
        Assert.Equal(1f, wrong.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(100f, p.GetComponent<RigidBody>()!.Mass);
        var rightMass = right.GetComponent<RigidBody>()!.Mass;
        var before = (wrong.Transform.Position, right.Transform.Position, p.Transform.Position);
        // The throw shows as speed only once the physics has stepped.
        f.Host.Step(3);
        Assert.Single(f.Audio.Played, s => s.ClipName == GameClips.WrongWord && s.Pitch == 1f && s.GroupPath == "Master/SFX");
        Assert.True(wrong.GetComponent<RigidBody>()!.Velocity.Y > 3f, $"the wrong cube is thrown up {wrong.GetComponent<RigidBody>()!.Velocity} {wrong.Transform.Position} {before.Item1} kin {wrong.GetComponent<RigidBody>()!.IsKinematic} sleeping {wrong.GetComponent<RigidBody>()!.IsSleeping} mass {wrong.GetComponent<RigidBody>()!.Mass}");
        // The throw's spin makes a cube's edge kick off the ground, so how much of the push forward is left
        // depends on how the cube lay: as little as a quarter of it, in the lies seen.
        Assert.True(wrong.GetComponent<RigidBody>()!.Velocity.Z > 0.5f, "and away from the row");
        Assert.Equal(rightMass, right.GetComponent<RigidBody>()!.Mass);
        Assert.True(right.GetComponent<RigidBody>()!.Velocity.Length() < 1f, "a right cube is left alone");
        // The right cubes may shake a little when their neighbour flies out, but must not leave
        // their places: 0.05 is the most allowed here.
        Assert.True(Vector3.Distance(before.Item3, p.Transform.Position) < 0.05f, $"{before.Item3} -> {p.Transform.Position} v {p.GetComponent<RigidBody>()!.Velocity} field {hub.pola[0]!.Transform.Position}");
        Assert.Equal(Glifki.GdzieJestesmy.Gra, hub.gdzieJestesmy);

        hub.Sprawdz();
        Assert.Equal(2, hub.ileBledow);
        // Called again with no frame in between: the count goes by calls of the check, not by
        // newly laid cubes.
        hub.Sprawdz();
        Assert.Equal(3, hub.ileBledow);
    }

    [Fact]
    public void A_wrong_cube_the_finger_let_go_of_after_the_check_is_thrown_out_light()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        var middle = hub.pola[1]!;
        // Any free cube with another letter than the middle field's will do, a distractor or not.
        var wrong = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera != hub.wyraz[1]);
        int mistakes = hub.ileBledow;
        // The field takes the cube under the finger, the check throws it out, and only then the finger lifts.
        Assert.True(new Robot(f.Host, hub).DragInto(wrong, middle));
        Assert.Equal(mistakes + 1, hub.ileBledow);
        // Made heavy again by the lift, its spin knocked the cubes beside it out of their fields.
        Assert.Equal((CubeState.Free, 1f), (wrong.State, wrong.rb!.Mass));
    }

    [Fact]
    public void A_right_board_fixes_every_cube_on_its_field_and_starts_the_success_sequence()
    {
        using var f = StageThreeFirstWord();
        var hub = f.Hub;
        Put(WordRoundEndToEndTests.FreeCube(hub, "i"), hub.pola[1]!);
        Put(WordRoundEndToEndTests.FreeCube(hub, "e"), hub.pola[2]!);
        hub.Sprawdz();
        Assert.True(f.Host.HasLogged("SUKCES"));
        Assert.Equal(Glifki.GdzieJestesmy.Sukces, hub.gdzieJestesmy);
        Assert.NotNull(hub.taskSukces);
        // No frame has run since the check, so the cubes must have been put in place by Sprawdz
        // itself. X and Z come from the field, Y is half a cube's height so that it stands on the
        // ground, and the comparison is exact.
        for (int i = 0; i < 4; i++)
        {
            var field = hub.pola[i]!;
            var cube = field.kostka!;
            Assert.False(field.GetComponent<Collider>()!.Enabled);
            Assert.True(cube.GetComponent<RigidBody>()!.IsKinematic);
            Assert.Equal(new Vector3(field.Transform.Position.X, hub.w * 0.5f, field.Transform.Position.Z), cube.Transform.Position);
            Assert.Equal(Quaternion.Identity, cube.Transform.Rotation);
        }
    }
}
