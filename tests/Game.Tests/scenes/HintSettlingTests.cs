using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>What the board holds once a hint's tilt has passed and the board lies level again.</summary>
public class HintSettlingTests
{
    public static TheoryData<int> Seeds => new() { 2, 3, 4, 5 };

    /// <summary>
    /// "kot" with k and t given: two taps on the empty middle field 1.5 s apart tip the board toward the
    /// row. Once it lies level, a cube lying in the middle field is that field's and the word was checked
    /// with it; no cube is left lying on a given letter; the given letters never moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void After_two_hint_taps_a_cube_lying_in_a_field_is_taken_and_checked_and_none_lies_on_a_given_letter(int seed)
    {
        using var f = new GameSceneFixture(playStage: 1, seed: seed);
        var hub = f.Hub;
        var watch = GivenLettersWatch.Begin();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        Assert.Equal("kot", hub.wyrazKey);
        var middle = hub.pola[1]!;
        Assert.Null(middle.kostka);

        var s = hub.cameraPlansza!.WorldToScreenPoint(middle.Transform.Position);
        var at = new Vector2(s.X, s.Y);
        int logBefore = f.Host.Logged.Count;
        f.Host.Tap(at);
        f.Host.RunFor(1.5f);
        f.Host.Tap(at);
        // The tilt, the board levelling itself, and the cubes coming to rest.
        f.Host.RunUntil(() => hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra, 8f);

        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
        if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra)
        {
            // The right cube slid in: taken and checked, the word is solved.
            Assert.Contains(f.Host.Logged.Skip(logBefore), e => e.Message == "ulozone: kot, ukladane: kot");
            return;
        }
        float w = hub.w;
        var rest = Kostka.RestPointIn(middle);
        foreach (var k in hub.kostki!.GetComponentsInChildren<Kostka>().Where(k => k.rb != null && k.SceneObject.ActiveInHierarchy))
        {
            var p = k.Transform.Position;
            bool lyingInMiddle = MathF.Abs(p.X - rest.X) < w * 0.5f && MathF.Abs(p.Z - rest.Z) < w * 0.5f && p.Y < w;
            if (lyingInMiddle)
            {
                Assert.True(middle.kostka == k, $"'{k.litera}' lies in the middle field at {p} and is not taken");
                Assert.Contains(f.Host.Logged.Skip(logBefore), e => e.Message == $"ulozone: k{k.litera}t, ukladane: kot");
            }
            foreach (var field in hub.pola)
                if (field?.kostka is { GivenByRound: true } g && g != k)
                {
                    var q = g.Transform.Position;
                    bool onTop = MathF.Abs(p.X - q.X) < w * 0.9f && MathF.Abs(p.Z - q.Z) < w * 0.9f && p.Y > q.Y + w * 0.5f;
                    Assert.False(onTop, $"'{k.litera}' lies on the given '{g.litera}' at {p}");
                }
        }
    }

    /// <summary>
    /// "kot" again: while the hint's board levels itself, a wrong cube comes to lie in the empty middle field
    /// and the free o on the given k, as the tilt leaves them. Once level, the field takes the wrong cube and
    /// the check throws it out; the o comes down off the k onto the board.
    /// </summary>
    [Fact]
    public void Once_the_hint_has_passed_the_field_takes_the_cube_lying_in_it_and_a_cube_lying_on_a_given_letter_comes_down()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        var watch = GivenLettersWatch.Begin();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        Assert.Equal("kot", hub.wyrazKey);
        var middle = hub.pola[1]!;
        var given = hub.pola[0]!.kostka!;
        var cubes = hub.kostki!.GetComponentsInChildren<Kostka>();
        var o = cubes.First(k => k.litera == "o");
        var wrong = cubes.First(k => k.pole == null && k.litera is not ("k" or "o" or "t"));
        var plansza = hub.plansza!;

        var s = hub.cameraPlansza!.WorldToScreenPoint(middle.Transform.Position);
        f.Host.Tap(new Vector2(s.X, s.Y));
        Assert.True(f.Host.RunUntil(() => plansza.HeldByHint, 0.5f), "the tap gave no hint");
        Assert.True(f.Host.RunUntil(() => plansza.nullSpeed > 0f, 4f), "the hint's tilt never ended");
        f.Host.Step();
        Assert.True(plansza.HeldByHint);
        float w = hub.w;
        Lay(wrong, Kostka.RestPointIn(middle));
        Lay(o, given.Transform.Position + new Vector3(0f, w, 0f));
        int logBefore = f.Host.Logged.Count, mistakes = hub.ileBledow;
        f.Host.RunFor(4f);

        Assert.False(plansza.HeldByHint);
        Assert.Contains(f.Host.Logged.Skip(logBefore), e => e.Message == $"ulozone: k{wrong.litera}t, ukladane: kot");
        Assert.Equal(mistakes + 1, hub.ileBledow);
        var p = o.Transform.Position;
        Assert.True(p.Y < w, $"o still lies on the given k at {p}");
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
    }

    /// <summary>Puts a cube at rest at a point, as a tilt leaves one there.</summary>
    static void Lay(Kostka k, Vector3 at)
    {
        k.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        k.rb!.Velocity = Vector3.Zero;
        k.rb.AngularVelocity = Vector3.Zero;
    }
}
