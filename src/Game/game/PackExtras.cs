namespace Glifonia.Game;

/// <summary>
/// What the pack gives a round beyond its stages: where a word key's picture is (a pack may share one
/// picture among words) and its groups of letters that sound alike, which the distractor draw keeps apart
/// from the word's letters until their stage.
/// </summary>
public sealed record PackExtras(Func<string, string> PictureOf, IReadOnlyList<SoundAlikeGroup> SoundAlikes)
{
    /// <summary>Pictures by word key alone and no sound-alikes: a round without a pack.</summary>
    public static readonly PackExtras None = new(ContentNames.Picture, []);

    public static PackExtras Of(ContentPack pack) => new(pack.PictureOf, pack.SoundAlikes);
}
