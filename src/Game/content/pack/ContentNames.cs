namespace Glifonia.Game;

/// <summary>
/// Every name by which the game finds content: the generated textures and materials it registers at
/// start-up, the resource paths it loads, and the files of a content folder.
/// </summary>
public static class ContentNames
{
    public const string CommonFolder = "common";
    public const string StagesFile = "stages.json";
    public const string VoicesFile = "voices.json";

    /// <summary>The font the letter cubes are printed in (a resource path: no extension).</summary>
    public const string LetterFont = "Fonts/Andika-Bold";

    /// <summary>The font of the screens' texts.</summary>
    public const string TextFont = "Fonts/Andika-Regular";

    public const string FontExtension = ".ttf";
    public const string PictureExtension = ".png";
    public const string ClipExtension = ".ogg";

    public const string PictureFolder = "Obrazki/";
    public const string FallbackPicture = "Obrazki/wasp";
    public const string SoundFolder = "Sounds/";
    public const string UnlitShader = Shader.UnlitTextureColorName;

    const string LetterPrefix = "Gen";

    /// <summary>The letter cube's diffuse texture: "Gen" + stage + "_" + letter + "d" (stage 2, letter a: "Gen2_ad").</summary>
    public static string LetterDiffuse(int stage, string letter) => LetterPrefix + stage + "_" + letter + "d";

    /// <summary>Its normal map: the same name ending in "n" ("Gen2_an").</summary>
    public static string LetterNormal(int stage, string letter) => LetterPrefix + stage + "_" + letter + "n";

    /// <summary>
    /// The letter read back from a letter texture's name, as the distractor draw does it: every
    /// "Gen" + stage + "_" removed, then the last character ("Gen3_kd" in stage 3 gives "k").
    /// </summary>
    public static string LetterOf(int stage, string textureName)
    {
        string s = textureName.Replace(LetterPrefix + stage + "_", "", StringComparison.Ordinal);
        return s.Length > 0 ? s[..^1] : s;
    }

    /// <summary>Where plain faces drawn from the font for letters without a generated texture are kept.</summary>
    public const string PlainFacePrefix = "Gen/plain_";

    /// <summary>A plain letter face: <see cref="PlainFacePrefix"/> + letter.</summary>
    public static string PlainFace(string letter) => PlainFacePrefix + letter;

    /// <summary>The stage's ground material: "MaterialyZiemi/Ziemia" + stage.</summary>
    public static string GroundMaterial(int stage) => "MaterialyZiemi/Ziemia" + stage;

    /// <summary>The texture the ground material carries (generated, registered beside the material).</summary>
    public static string GroundTexture(int stage) => "MaterialyZiemi/Ziemia" + stage + "_tex";

    /// <summary>The stage cube's face in the menu: its colour with the stage's number.</summary>
    public static string MenuCubeFace(int stage) => LetterPrefix + "kostkaMenu" + stage;

    /// <summary>The stage's backdrop texture: "MaterialyZiemi/tlo" + stage.</summary>
    public static string Backdrop(int stage) => "MaterialyZiemi/tlo" + stage;

    /// <summary>A picture by its name, a word key or the shared picture a word names: "Obrazki/" + name; <see cref="FallbackPicture"/> when there is none.</summary>
    public static string Picture(string key) => PictureFolder + key;

    /// <summary>A word's picture made small for its frame in the menu.</summary>
    public static string Thumbnail(string key) => LetterPrefix + "miniatura_" + key;

    /// <summary>A letter's sound, as early reading teaches it (beside its name, the clip named by the letter itself).</summary>
    public static string SoundClip(string letter) => PlayModes.SoundClipPrefix + letter;

    /// <summary>The spoken title: "LektorWyrazy" + language code + "/glifonia" ("LektorWyrazyPL/glifonia").</summary>
    public static string SpokenTitle(string languageCode) => GUI_Loader.TitlePath(languageCode);
}
