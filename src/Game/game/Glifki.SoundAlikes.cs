namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>
    /// A child spelling by ear could not tell this cube from one of the word's own ("u" among the letters of
    /// "góra"), and the stage has not taught the difference yet.
    /// </summary>
    bool KeptApart(Etap etap, string litera)
    {
        foreach (var group in Pack.SoundAlikes)
            if (!group.OfferedIn(etap) && SoundsLikeALetterOfTheWord(group, litera))
                return true;
        return false;
    }

    bool SoundsLikeALetterOfTheWord(SoundAlikeGroup group, string litera)
    {
        if (!group.Holds(litera))
            return false;
        foreach (var other in group.Letters)
            if (other != litera && HasInEitherCase(wyraz, other))
                return true;
        return false;
    }

    /// <summary>
    /// The sound-alike the stage offers on purpose, that is its lesson: a letter of the stage's cubes, not in the
    /// word, that sounds like one of its letters through a group the stage teaches; the draw's start
    /// <paramref name="d"/> picks among them, so no other random number is drawn. None when there is none.
    /// </summary>
    string? TaughtSoundAlike(Etap etap, int d)
    {
        List<string>? found = null;
        foreach (var t in etap.teksturyLiterDiffuse)
        {
            if (t is null)
                continue;
            string litera = ContentNames.LetterOf(etap.etap, t.Name);
            if (litera.Length == 0 || !MayBeDistractor(litera) || KeptApart(etap, litera) || found?.Contains(litera) == true)
                continue;
            foreach (var group in Pack.SoundAlikes)
                if (group.OfferedIn(etap) && SoundsLikeALetterOfTheWord(group, litera))
                {
                    (found ??= []).Add(litera);
                    break;
                }
        }
        return found is null ? null : found[d % found.Count];
    }
}
