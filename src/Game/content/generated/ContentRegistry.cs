using System.Collections.Concurrent;

namespace Glifonia.Game;

/// <summary>A language's pack with its voices and generated textures, ready to register in a context.</summary>
public sealed class GameContent
{
    public required string AssetsRoot { get; init; }

    /// <summary>The language folder's name ("pl").</summary>
    public required string Language { get; init; }

    public required ContentPack Pack { get; init; }

    public required VoiceIndex Voices { get; init; }

    /// <summary>The grown-ups' screens' words (strings.json); empty when the file is missing, so every text is English.</summary>
    public StringTable Strings { get; init; } = StringTable.Empty();

    /// <summary>What was wrong with strings.json, logged when the game scene is built; the table keeps the good entries.</summary>
    public IReadOnlyList<ContentProblem> StringProblems { get; init; } = [];

    /// <summary>Shared by every context that registers this content: the pixels are read-only.</summary>
    public required IReadOnlyList<StageTextures> Textures { get; init; }

    /// <summary>Makes the textures of a stage that is not in the pack (the family's own words) from the same letter shapes.</summary>
    public required StageTextureMaker TextureMaker { get; init; }

    /// <summary>The words' pictures made small, for the frames of solved words in the menu; made on a worker.</summary>
    public Task<IReadOnlyList<NamedPixels>> Thumbnails { get; init; } = Task.FromResult<IReadOnlyList<NamedPixels>>([]);

    /// <summary>The letter font, kept for faces of letters that have no generated texture.</summary>
    public required FontRasterizer LetterFont { get; init; }

    public string LanguageFolder => Path.Combine(AssetsRoot, Language);

    public string CommonFolder => Path.Combine(AssetsRoot, ContentNames.CommonFolder);

    /// <summary>The engine's content roots: the language on top of the common assets.</summary>
    public IReadOnlyList<string> ContentRoots => [LanguageFolder, CommonFolder];
}

/// <summary>What one stage got when its textures were registered.</summary>
public sealed record RegisteredStage(int Stage, List<Texture2D?> Diffuse, List<Texture2D?> Normal, Material Ground, Texture2D Backdrop, Texture2D MenuCube);

/// <summary>
/// Reads a language's pack and generates its textures (once per process and folder), then registers
/// textures, materials, the unlit shader and the voice clips in the current context under the names the
/// game loads them by.
/// </summary>
public static class ContentRegistry
{
    static readonly ConcurrentDictionary<string, Lazy<(GameContent? Content, string? Error)>> Cache = new(StringComparer.Ordinal);

    /// <summary>The content of a language; none with the reason when the pack, its voices or the font cannot be read.</summary>
    public static (GameContent? Content, string? Error) Load(string assetsRoot, string language)
    {
        string key = Path.GetFullPath(assetsRoot) + "|" + language;
        return Cache.GetOrAdd(key, _ => new Lazy<(GameContent?, string?)>(() => Read(assetsRoot, language))).Value;
    }

    static (GameContent? Content, string? Error) Read(string assetsRoot, string language)
    {
        string folder = Path.Combine(assetsRoot, language);
        var (pack, voices, problems) = PackIndexes.Read(assetsRoot, language);
        if (pack is null || voices is null)
            return (null, Describe(problems));
        string fontFile = Path.Combine(assetsRoot, ContentNames.CommonFolder, ContentNames.LetterFont + ContentNames.FontExtension);
        var ttf = ContentFiles.TryRead(Path.Combine(assetsRoot, ContentNames.CommonFolder), fontFile, ContentFiles.MaxFileBytes, out var unreadable);
        if (ttf is null)
            return (null, $"{fontFile} {unreadable}");
        var (font, fontError) = FontRasterizer.Load(ttf);
        if (font is null)
            return (null, $"{fontFile}: {fontError}");
        var maker = new StageTextureMaker(pack.Alphabet, font, TextureSizes.Default);
        var textures = pack.Stages.Select(maker.Stage).ToArray();
        var (strings, stringProblems) = StringTable.Read(Path.Combine(folder, StringTable.FileName), language + "/" + StringTable.FileName);
        var thumbnails = Task.Run(() => ContentThumbnails.Generate(pack, [folder, Path.Combine(assetsRoot, ContentNames.CommonFolder)]));
        return (new GameContent { AssetsRoot = assetsRoot, Language = language, Pack = pack, Voices = voices, Textures = textures, TextureMaker = maker, Thumbnails = thumbnails, LetterFont = font, Strings = strings, StringProblems = stringProblems }, null);
    }

    static string Describe(IReadOnlyList<ContentProblem> problems) =>
        problems.Count == 0 ? "unreadable" : string.Join("; ", problems.Take(3).Select(p => p.ToString()));

    /// <summary>
    /// Registers everything generated and every voice clip in the current context; one entry per stage, in
    /// order, the pack's and then <paramref name="extra"/>, whose textures are drawn for it here. A clip
    /// the family recorded in <paramref name="family"/> is registered in place of the shipped one.
    /// </summary>
    public static IReadOnlyList<RegisteredStage> Register(GameContent content, StageData? extra = null, FamilyVoices? family = null)
    {
        IReadOnlyList<StageData> all = extra is null ? content.Pack.Stages : [.. content.Pack.Stages, extra];
        IReadOnlyList<StageTextures> textures = extra is null ? content.Textures : [.. content.Textures, content.TextureMaker.Stage(extra)];
        Resources.Register(ContentNames.UnlitShader, new Shader(ContentNames.UnlitShader));
        var groundShader = new Shader(GroundShader.Definition);
        Resources.Register(GroundShader.Name, groundShader);
        Resources.Register(LetterFaces.ResourcePath, new LetterFaces(content.LetterFont, content.Pack.Stages.Count > 0 ? content.Pack.Stages[0].Look : null));
        Resources.Register(ClearFaces.ResourcePath, new ClearFaces(content.LetterFont, all));
        var stages = new List<RegisteredStage>(textures.Count);
        // One texture for the images every stage shares (a letter's normal map), so it goes to the GPU once.
        var shared = new Dictionary<Func<PixelBuffer>, Texture2D>();
        foreach (var s in textures)
        {
            var diffuse = new List<Texture2D?>(s.LetterDiffuse.Count);
            var normal = new List<Texture2D?>(s.LetterNormal.Count);
            foreach (var t in s.LetterDiffuse)
                diffuse.Add(Wrap(t));
            foreach (var t in s.LetterNormal)
            {
                if (!shared.TryGetValue(t.Make, out var texture))
                    shared[t.Make] = texture = Wrap(t);
                normal.Add(texture);
            }
            var groundTexture = Wrap(s.Ground);
            groundTexture.WrapMode = TextureWrapMode.Repeat;
            Resources.Register(s.Ground.Name, groundTexture);
            var ground = new Material(groundShader, ContentNames.GroundMaterial(s.Stage));
            ground.SetTexture(Material.MainTextureProperty, groundTexture);
            ground.SetColor(GroundShader.KolorProperty, Color.White);
            Resources.Register(ContentNames.GroundMaterial(s.Stage), ground);
            var backdrop = Wrap(s.Backdrop);
            Resources.Register(s.Backdrop.Name, backdrop);
            var menuCube = Wrap(s.MenuCube);
            Resources.Register(s.MenuCube.Name, menuCube);
            stages.Add(new RegisteredStage(s.Stage, diffuse, normal, ground, backdrop, menuCube));
        }
        Resources.Register(ContentThumbnails.ResourcePath, new ContentThumbnails(content.Thumbnails));
        RegisterVoices(content, family);
        return stages;
    }

    /// <summary>A texture whose pixels are made when it is first drawn, and let go once the GPU has them.</summary>
    internal static Texture2D Wrap(NamedPixels p) => new(p.Width, p.Height, () => p.Make().Pixels, p.Name);

    /// <summary>Takes back the voice clips <see cref="Register"/> made loadable, once another pack is played.</summary>
    public static void Unregister(GameContent content)
    {
        foreach (var (_, file) in content.Voices.Clips)
            EngineContext.Current.Resources.Unregister<AudioClip>(file[..^Path.GetExtension(file).Length]);
    }

    // Registered under the file's own resource path, so a scan of the content roots meets each voice file
    // once, already carrying the name it is played by.
    static void RegisterVoices(GameContent content, FamilyVoices? family)
    {
        foreach (var (name, file) in content.Voices.Clips)
        {
            string resourcePath = file[..^Path.GetExtension(file).Length];
            if (family?.Recording(name) is { } recorded)
            {
                Resources.Register(resourcePath, recorded);
                continue;
            }
            string path = Path.Combine(content.LanguageFolder, file);
            if (ContentFiles.Problem(content.LanguageFolder, path) is { } problem)
            {
                Log.Warning($"Voice clip '{name}': {path} {problem}.");
                continue;
            }
            var clip = AudioClip.FromFile(path, name);
            if (clip is null)
            {
                Log.Warning($"Voice clip '{name}' could not be read from {path}.");
                continue;
            }
            Resources.Register(resourcePath, clip);
        }
    }
}
