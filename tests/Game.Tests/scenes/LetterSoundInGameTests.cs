namespace Glifonia.Game.Tests.scenes;

/// <summary>The letter-sound setting on the shipped packs: a touched cube says its sound, not its name.</summary>
public class LetterSoundInGameTests
{
    [Theory]
    [InlineData("pl")]
    [InlineData("en")]
    public void With_sounds_asked_for_a_touched_cube_says_the_sound_clip_of_its_letter(string language)
    {
        using var f = new GameSceneFixture(playStage: 1, language: language, saved: () => PlayModes.SetLetterSounds(language, true));
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // Cubes say nothing while the word is still being read.
        f.Host.RunFor(f.Hub.DlugoscFrazy() + 1f);
        var cube = SceneObject.FindAll<Kostka>().First(k => k.pole == null && !k.wMenuUlozona);
        f.Audio.ClearPlayed();
        var p = f.Hub.cameraPlansza!.WorldToScreenPoint(cube.Transform.Position);
        f.Host.TouchDown(0, new Vector2(p.X, p.Y));
        f.Host.RunFor(1.5f);
        f.Host.TouchUp(0, new Vector2(p.X, p.Y));
        Assert.Contains(f.Audio.Played, s => s.ClipName == ContentNames.SoundClip(cube.litera));
    }
}
