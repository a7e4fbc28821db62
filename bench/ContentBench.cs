/*
 * Times the making of the pack's textures and thumbnails and the reading of its pictures and
 * clips, and writes sample sheets to look at. Generate and Preview get the parsed pack and the
 * letter font from Open and dispose of the font themselves; Load needs no font and reads the pack
 * and the voice index on its own. Timed passes run several rounds and drop the first before the
 * figures go to Measure.Print. Content that is missing or cannot be read ends the run with an
 * exception, so no figure is printed for a partial pass.
 */
using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Game;

namespace Glifonia.Bench;

/// <summary>Start-up work on the content pack: generating its textures, and reading its pictures and clips.</summary>
internal static class ContentBench
{
    /// <summary>
    /// Names the folder below the content root, is handed to the pack reader as the language, and
    /// names the preview's output folder.
    /// </summary>
    const string Language = "pl";

    /// <summary>
    /// Measures in three passes: the Generate call as a whole, then the first read of Pixels image
    /// by image, then the thumbnails. The passes are kept apart because a picture's Pixels cost
    /// time when first read, which the first pass does not include.
    /// </summary>
    public static void Generate()
    {
        var (pack, font) = Open();
        using (font)
        {
            var times = new List<double>();
            int images = 0;
            for (int round = 0; round < 8; round++)
            {
                long start = Stopwatch.GetTimestamp();
                var stages = ContentTextures.Generate(pack, font);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // Counted after the clock was read, and overwritten each round, so it ends as the
                // count of one round. The 3 stands for the ground, the backdrop and the menu cube:
                // a stage with 30 faces and 30 normal maps adds 63.
                images = stages.Sum(s => s.LetterDiffuse.Count + s.LetterNormal.Count + 3);
            }
            times.RemoveAt(0);  // the first round pays for the JIT
            // What the first draw of each image costs on the thread that draws it.
            var made = ContentTextures.Generate(pack, font);
            // Pairs the ending of a figure's name with the images it covers in a stage. Normal
            // maps are cut to the first eight of a stage, which bounds the time this pass takes.
            var kinds = new (string Figure, Func<StageTextures, IEnumerable<NamedPixels>> Of)[]
            {
                ("letter-face", s => s.LetterDiffuse), ("letter-normal", s => s.LetterNormal.Take(8)),
                ("ground", s => [s.Ground]), ("backdrop", s => [s.Backdrop]), ("stage-cube", s => [s.MenuCube]),
            };
            foreach (var (figure, of) in kinds)
            {
                var each = new List<double>();
                foreach (var p in made.SelectMany(of))
                {
                    long start = Stopwatch.GetTimestamp();
                    // Reading the property is the work being timed; the discard keeps the read
                    // without using its result. It has to be a result of Generate whose Pixels
                    // were not read before, which is why the stages are made anew above.
                    _ = p.Pixels;
                    each.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                Measure.Print($"content-make-{figure}", Measure.Median(each), "ms");
                Measure.Print($"content-make-{figure}-max", each.Max(), "ms");
            }
            Measure.Print("content-generate-stages", pack.Stages.Count, "count");
            Measure.Print("content-generate-alphabet", pack.Alphabet.Count, "count");
            Measure.Print("content-generate-images", images, "count");
            Measure.Print("content-generate-time", Measure.Median(times), "ms");
            Measure.Print("content-generate-time-max", times.Max(), "ms");
            // The processor count the runtime sees, printed as context for the times; it is not a
            // count of threads seen working.
            Measure.Print("content-generate-threads", Environment.ProcessorCount, "count");

            string[] roots = [Path.Combine(ContentRoot(), Language), Path.Combine(ContentRoot(), ContentNames.CommonFolder)];
            var thumbs = new List<double>();
            int count = 0;
            for (int round = 0; round < 6; round++)
            {
                long start = Stopwatch.GetTimestamp();
                // The count is the same quantity overwritten each round, not a sum over the six.
                count = ContentThumbnails.Generate(pack, roots).Count;
                thumbs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            // Drops the warm-up round as above, leaving five times for the median.
            thumbs.RemoveAt(0);
            Measure.Print("content-thumbnails", count, "count");
            Measure.Print("content-thumbnails-time", Measure.Median(thumbs), "ms");
        }
    }

    /// <summary>
    /// Decodes every picture the pack shows and reads every clip's length from its header. There is no
    /// audio importer in the engine yet, so the length comes from the Ogg stream's last granule position.
    /// </summary>
    public static void Load()
    {
        string root = ContentRoot();
        // The list of problems is dropped here; a null pack or index is what stops the run.
        var (pack, _) = ContentPackReader.Read(Path.Combine(root, Language, ContentNames.StagesFile), Language);
        var (voices, _) = VoiceIndex.Read(Path.Combine(root, Language, ContentNames.VoicesFile));
        if (pack is null || voices is null)
            throw new InvalidOperationException("the shipped pack does not read cleanly; run the content check");
        // Made into a list before the clock starts, so that walking the folders is not timed and
        // each round reads the same files. A word whose picture is missing shows up as an
        // exception when the file is read.
        var pictures = pack.Stages.SelectMany(s => s.Words).Select(w => Path.Combine(root, Language, "Obrazki", w.Key + ".png"))
            .Concat(Directory.EnumerateFiles(Path.Combine(root, ContentNames.CommonFolder), "*.png", SearchOption.AllDirectories)).ToList();
        // Three sources: the voice index, the clips lying directly in the common Sounds folder
        // (its subfolders are not searched), and the spoken title of the pack.
        var clips = voices.Clips.Values.Select(f => Path.Combine(root, Language, f))
            .Concat(Directory.EnumerateFiles(Path.Combine(root, ContentNames.CommonFolder, "Sounds"), "*.ogg"))
            .Append(Path.Combine(root, Language, ContentNames.SpokenTitle(pack.Language) + ".ogg")).ToList();

        var times = new List<double>();
        long pixels = 0;
        double seconds = 0;
        for (int round = 0; round < 6; round++)
        {
            long start = Stopwatch.GetTimestamp();
            // Set back to zero each round, as the seconds are below, so the printed totals
            // describe one pass and not six.
            pixels = 0;
            foreach (var file in pictures)
            {
                var (image, error) = PngDecoder.Decode(File.ReadAllBytes(file));
                // A picture that fails to decode throws with its path, since skipping it would
                // make the pass look faster. A 512 by 512 picture adds 262,144 pixels, printed as
                // about 0.26 Mpx.
                pixels += image is null ? throw new InvalidOperationException(file + ": " + error) : image.Width * image.Height;
            }
            seconds = 0;
            foreach (var file in clips)
                seconds += OggSeconds(file);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.RemoveAt(0);
        Measure.Print("content-load-pictures", pictures.Count, "count");
        Measure.Print("content-load-picture-pixels", pixels / 1e6, "Mpx");
        Measure.Print("content-load-clips", clips.Count, "count");
        Measure.Print("content-load-clip-seconds", seconds, "s");
        Measure.Print("content-load-time", Measure.Median(times), "ms");
        Measure.Print("content-load-time-max", times.Max(), "ms");
    }

    /// <summary>Writes a contact sheet per stage into the temp folder, to look at the generated textures.</summary>
    public static void Preview()
    {
        var (pack, font) = Open();
        using (font)
        {
            var folder = Path.Combine(Path.GetTempPath(), "glifonia-preview", Language);
            var stages = ContentTextures.Generate(pack, font);
            // Has to come before the close-ups: Save creates the folder they are written into.
            foreach (var file in ContentPreview.Save(stages, folder))
                Console.WriteLine(file);
            // Close-ups at full size: a few letters of two stages, a normal map, grounds and backdrops.
            string[] letters = ["a", "ł", "ż", "dź", "sz"];
            var tiles = new List<PixelBuffer>();
            foreach (var stage in stages.Take(4))
            {
                // Picks faces by comparing names built from the stage number and the letter. A
                // letter the stage does not have adds no tile, so the number of tiles can differ
                // between stages.
                tiles.AddRange(stage.LetterDiffuse.Where(t => letters.Any(l => t.Name == ContentNames.LetterDiffuse(stage.Stage, l))).Select(t => t.Pixels));
                tiles.Add(stage.Ground.Pixels.Resized(256, 256));
            }
            var closeup = Path.Combine(folder, "closeup.png");
            File.WriteAllBytes(closeup, PngEncoder.Encode(ContentPreview.Sheet(tiles, 6)));
            Console.WriteLine(closeup);
            // Fixed positions: the first stage needs at least 21 normal maps, or the indexer
            // throws. The Skip and Take calls below simply yield fewer tiles when there are fewer
            // stages.
            var closeups = new List<PixelBuffer> { stages[0].LetterNormal[20].Pixels, stages[0].LetterNormal[5].Pixels };
            closeups.AddRange(stages.Skip(4).Take(4).Select(s => s.Ground.Pixels.Resized(256, 256)));
            closeups.AddRange(stages.Take(6).Select(s => s.Backdrop.Pixels.Resized(256, 256)));
            var more = Path.Combine(folder, "closeup2.png");
            File.WriteAllBytes(more, PngEncoder.Encode(ContentPreview.Sheet(closeups, 6)));
            Console.WriteLine(more);
        }
    }

    /// <summary>
    /// Reads both files before checking either, so one exception can carry the pack's problems
    /// together with the font's error. On success neither part is null, and the caller owns the
    /// font and must dispose of it.
    /// </summary>
    static (ContentPack, FontRasterizer) Open()
    {
        string root = ContentRoot();
        var (pack, problems) = ContentPackReader.Read(Path.Combine(root, Language, ContentNames.StagesFile), Language);
        var (font, error) = FontRasterizer.Load(File.ReadAllBytes(Path.Combine(root, ContentNames.CommonFolder, ContentNames.LetterFont + ContentNames.FontExtension)));
        if (pack is null || font is null)
            throw new InvalidOperationException(string.Join("\n", problems.Select(p => p.ToString()).Append(error ?? "")));
        return (pack, font);
    }

    static string ContentRoot() => AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");

    /// <summary>
    /// Turns the reader's false into an exception naming the file, so a bad clip cannot count as
    /// zero seconds.
    /// </summary>
    static double OggSeconds(string file) =>
        OggReader.TryRead(file, out var info, out var error) ? info.Length : throw new InvalidDataException(file + ": " + error);
}
