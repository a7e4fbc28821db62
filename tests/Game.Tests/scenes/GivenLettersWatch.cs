using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// Watches each round's given letters every frame: once a given cube lies in its field it stays there, held
/// by that field, until the word is solved; and every given cube is in its field soon after the word is playable.
/// What went wrong is kept in <see cref="Faults"/>, one line per cube and round.
/// </summary>
public sealed class GivenLettersWatch : Behaviour
{
    /// <summary>Longer than the last given cube's fall once the word is playable.</summary>
    const float SeatedWithin = 3f;

    public readonly List<string> Faults = [];
    readonly Dictionary<Kostka, Pole> seated = [];
    readonly HashSet<Kostka> faulted = [];
    SceneObject? round;
    double playableSince = -1;

    /// <summary>A watch on a new scene object, checking from the next frame on.</summary>
    public static GivenLettersWatch Begin() => new SceneObject("givenLettersWatch").AddComponent<GivenLettersWatch>();

    protected override void LateUpdate()
    {
        var hub = Glifki.instance;
        if (hub?.kostki is not { } holder || holder != round)
        {
            seated.Clear();
            faulted.Clear();
            round = hub?.kostki;
            playableSince = -1;
            return;
        }
        var phase = hub.gdzieJestesmy;
        if (phase is not (Glifki.GdzieJestesmy.GraNajazdNaPlansze or Glifki.GdzieJestesmy.Gra))
            return;
        if (phase == Glifki.GdzieJestesmy.Gra && playableSince < 0)
            playableSince = Time.GameTime;
        float w = hub.w;
        foreach (var field in hub.pola)
            if (field?.kostka is { GivenByRound: true, State: CubeState.Held } k && k.pole == field && Off(k, field, w) <= w * 0.2f)
                seated.TryAdd(k, field);
        foreach (var (k, field) in seated)
        {
            if (faulted.Contains(k))
                continue;
            float off = Off(k, field, w);
            if (field.kostka != k || k.pole != field || off > w * 0.2f)
                Fault(k, $"given '{k.litera}' of '{hub.wyrazKey}' left its field: the field holds '{field.kostka?.litera ?? "-"}', the cube is {off:F2} from its place, {k.State}");
        }
        if (playableSince >= 0 && Time.GameTime - playableSince > SeatedWithin)
            foreach (var k in holder.GetComponentsInChildren<Kostka>())
                if (k.GivenByRound && !seated.ContainsKey(k))
                    Fault(k, $"given '{k.litera}' of '{hub.wyrazKey}' never came into its field: it lies at {k.Transform.Position}, {k.State}");
    }

    void Fault(Kostka k, string line)
    {
        faulted.Add(k);
        Faults.Add($"{Time.GameTime:F1} s: {line}");
    }

    static float Off(Kostka k, Pole field, float w) =>
        Vector3.Distance(k.Transform.Position, field.Transform.Position + new Vector3(0f, w * 0.5f, 0f));
}
