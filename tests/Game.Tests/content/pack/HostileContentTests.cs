/*
 * Damages a temporary content folder in one way per case and sends it through both the check and
 * the game's own loading code. Picture cases go through Break, then ContentCheck, the thumbnails
 * and a headless host; index cases carry their own edit and go through ContentCheck and
 * ContentRegistry. The work runs in tasks with a 20 second limit, so that a reader that hangs
 * fails its case instead of stopping the whole run.
 */
using System.Text;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.content.pack;

/// <summary>
/// Content that tries to reach out of its folder, hang a reader or exhaust memory: the check reports it in
/// good time, and the game, reading the same folder, refuses the same files.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    /// <summary>
    /// Target of the links that lead out of the content folder. xUnit makes a new instance for each
    /// case, so each has its own folder under a fresh GUID.
    /// </summary>
    readonly string outside = Path.Combine(Path.GetTempPath(), "glifonia-outside-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The files outside are valid pictures under the names the pack uses. A reader that followed a
    /// link would load them without trouble, so a refusal can only come from where they lie.
    /// </summary>
    public HostileContentTests()
    {
        Directory.CreateDirectory(outside);
        File.WriteAllBytes(Path.Combine(outside, "kot.png"), PngEncoder.Encode(new PixelBuffer(4, 4)));
        File.WriteAllBytes(Path.Combine(outside, "las.png"), PngEncoder.Encode(new PixelBuffer(4, 4)));
    }

    public void Dispose()
    {
        // A folder that cannot be removed for an I/O reason is left behind rather than failing a
        // test that has already given its result.
        try { Directory.Delete(outside, true); } catch (IOException) { }
    }

    static void MakeFifo(string path)
    {
        // mkfifo refuses a path that exists, so the picture has to go first.
        File.Delete(path);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        // Waits until the pipe is there; otherwise the check could run while the file is merely
        // missing.
        mkfifo.WaitForExit();
    }

    static string Clips(int count) =>
        "{\"clips\": {" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"\"c{i}\": \"Voice/kot.ogg\"")) + "}}";

    public static TheoryData<string, string> PictureBreakages() => new()
    {
        { "link out", "pl/stages.json:9: word \"kot\": picture pl/Obrazki/kot.png lies outside its folder" },
        { "folder link out", "pl/stages.json:9: word \"kot\": picture pl/Obrazki/kot.png lies outside its folder" },
        { "link to a device", "pl/stages.json:9: word \"kot\": picture pl/Obrazki/kot.png lies outside its folder" },
        { "pipe", "pl/stages.json:9: word \"kot\": picture pl/Obrazki/kot.png is empty or not a regular file" },
        { "too wide", "pl/stages.json:9: word \"kot\": picture pl/Obrazki/kot.png is 5000x1, larger than 4096 on a side" },
    };

    void Break(TempContent c, string what)
    {
        var kot = c.PathOf("pl/Obrazki/kot.png");
        switch (what)
        {
            case "link out":
                File.Delete(kot);
                File.CreateSymbolicLink(kot, Path.Combine(outside, "kot.png"));
                break;
            case "folder link out":
                // The whole folder is replaced by a link, so kot.png itself is an ordinary file
                // and only a folder above it leads out.
                Directory.Delete(c.PathOf("pl/Obrazki"), true);
                Directory.CreateSymbolicLink(c.PathOf("pl/Obrazki"), outside);
                break;
            case "link to a device":
                File.Delete(kot);
                File.CreateSymbolicLink(kot, "/dev/zero");
                break;
            case "pipe":
                MakeFifo(kot);
                break;
            case "too wide":
                // One pixel high, so the picture is small in memory and breaks only the limit of
                // 4096 on a side.
                File.WriteAllBytes(kot, PngEncoder.Encode(new PixelBuffer(5000, 1)));
                break;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(PictureBreakages))]
    public async Task A_hostile_picture_is_reported_by_the_check_and_not_read_by_the_game(string what, string expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "The hostile pictures are pipes, devices and links of Unix file systems.");
        using var content = new TempContent();
        Break(content, what);

        // A check or a load that waits on a pipe or reads a device for ever shows as a timeout.
        var problems = await Task.Run(() => ContentCheck.Run(content.Root)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{what}: got\n{string.Join("\n", problems)}");

        var roots = new[] { content.PathOf("pl"), content.PathOf("common") };
        // Break touches pictures only, so the pack itself must still read well and is not null
        // here.
        var pack = ContentPackReader.Read(content.PathOf("pl/stages.json"), "pl").Pack!;
        var thumbnails = await Task.Run(() => ContentThumbnails.Generate(pack, roots, 8)).WaitAsync(TimeSpan.FromSeconds(20));
        // Generate must leave out the bad picture and carry on; an exception would fail the test
        // as well.
        Assert.DoesNotContain(thumbnails, t => t.Name == ContentNames.Thumbnail("kot"));
        var picture = await Task.Run(() =>
        {
            // The host, its context and the load share one task, so a load that hangs also falls
            // under the time limit.
            using var host = new HeadlessHost(contentRoots: roots);
            host.Context.MakeCurrent();
            return Resources.Load<Texture2D>(ContentNames.Picture("kot"));
        }).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Null(picture);
    }

    /// <summary>
    /// In the case of too many words, "las" is replaced by MaxWords new words while "kot" stays,
    /// which makes MaxWords + 1. The NUL is written as a JSON escape and appears only once the
    /// string is decoded. The huge index is about 5.5 MB, and its message carries no line number.
    /// </summary>
    public static TheoryData<string, Action<TempContent>, string> IndexBreakages() => new()
    {
        { "voice path with a NUL", c => c.Edit("pl/voices.json", "\"Voice/las.ogg\"", "\"Voice/las.ogg\\u0000.png\""), "pl/voices.json:8: clip \"las\": file \"Voice/las.ogg" },
        { "too many clips", c => c.Write("pl/voices.json", Clips(ContentRules.MaxClips + 1)), $"pl/voices.json:1: {ContentRules.MaxClips + 1} clips, at most {ContentRules.MaxClips}" },
        { "a huge index", c => c.Write("pl/voices.json", Clips(200_000)), "pl/voices.json: is " },
        {
            "too many words",
            c => c.Edit("pl/stages.json", "{\"key\": \"las\", \"letters\": [\"l\", \"a\", \"s\"]}",
                string.Join(", ", Enumerable.Range(0, ContentRules.MaxWords).Select(i => $"{{\"key\": \"w{i}\", \"letters\": [\"l\", \"a\", \"s\"]}}"))),
            $"pl/stages.json:4: {ContentRules.MaxWords + 1} words, at most {ContentRules.MaxWords}"
        },
        { "stages linked out", c => { c.Delete("pl/stages.json"); File.CreateSymbolicLink(c.PathOf("pl/stages.json"), "/etc/hostname"); }, "pl/stages.json: lies outside its folder" },
    };

    [Theory]
    [MemberData(nameof(IndexBreakages))]
    public async Task A_hostile_index_is_refused_alike_by_the_check_and_the_game(string what, Action<TempContent> breakIt, string expected)
    {
        using var content = new TempContent();
        breakIt(content);

        var problems = await Task.Run(() => ContentCheck.Run(content.Root)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{what}: got\n{string.Join("\n", problems)}");
        // A refusal comes back as a null registry with an error, not as an exception.
        var (game, error) = ContentRegistry.Load(content.Root, "pl");
        Assert.Null(game);
        Assert.NotNull(error);
    }
}
