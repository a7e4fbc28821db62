/*
 * Lays out labels whose text holds characters outside a new CharacterSet and checks the width
 * against the font's own measurements. The test takes the width with each such character replaced
 * by a question mark, lets UIDrawer lay out the real text, then measures that text directly. The
 * character check comes after the layout, because the layout is what must bring the letters in.
 */
namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>A text on screen brings its own letters into the font, whatever its language.</summary>
public class TextLettersTests
{
    static readonly string gameFont = Path.Combine(FindAssets(), "common", "Fonts", "Andika-Regular.ttf");

    static string FindAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // Climbs from the folder of this source file, a path fixed at compile time, so the source
        // tree must still be there when the tests run.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + here);
    }

    [Theory]
    [InlineData("Куточок батьків")]
    [InlineData("Für Erwachsene: Größe")]
    [InlineData("Rincón de los niños")]
    public void A_text_beyond_the_first_letters_is_measured_with_its_own_glyphs_not_the_fallback(string shown)
    {
        using var host = new HeadlessHost();
        using var font = GameFont.Open([gameFont]);
        var question = new string(shown.Select(c => new CharacterSet().Contains(c) ? c : '?').ToArray());
        // Guards the premise: with equal strings the two widths compared below would prove
        // nothing.
        Assert.NotEqual(question, shown);
        float fallbackWidth = font.Measure(question, 40).X;
        var drawer = new UIDrawer(new TextureCache(), font, new ParticleDrawer(new TextureCache()));
        var text = new SceneObject("label").AddComponent<Glifonia.Engine.Text>();
        text.Value = shown;
        text.WrapLines = false;

        var layout = drawer.Layout(text, 40, 2000f);

        Assert.All(shown, c => Assert.True(font.Characters.Contains(c), $"'{c}' is not in the font's set"));
        Assert.NotEqual(fallbackWidth, layout.Widths.Single());
        Assert.Equal(font.Measure(shown, 40).X, layout.Widths.Single());
    }
}
