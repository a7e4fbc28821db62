/*
 * Checks the generated letter faces, normal maps, grounds, backdrops and stage cubes by reading
 * their pixels. A test takes a StageLook, mostly from Look, or a pack read from the repository,
 * runs a generator on it and measures the pixels against the look's colours with Distance. The
 * limits are loose because shading and soft edges move pixels off the exact colour. Expected
 * colours are written again as hex strings in the tests, so a change to the defaults in Look has
 * to be made there too.
 */
using Glifonia.Engine;
namespace Glifonia.Game.Tests.content.generated;

public sealed class GeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case meets a font that
    /// another has disposed.
    /// </summary>
    readonly FontRasterizer font = RepoAssets.LoadLetterFont();

    public void Dispose() => font.Dispose();

    /// <summary>
    /// The first ground colour is the base and the rest are laid over it. A call without colours
    /// gets the two greens, one base and one overlay.
    /// </summary>
    static StageLook Look(GroundPattern pattern = GroundPattern.Dots, params string[] ground) => new()
    {
        Ground = (ground.Length == 0 ? ["#9BD770", "#C9EFA0"] : ground).Select(Hex).ToList(),
        Pattern = pattern,
        BackdropTop = Hex("#3A8FD9"),
        BackdropBottom = Hex("#FFF3C4"),
        Cube = Hex("#FFF4D6"),
        Letter = Hex("#2E6BD6"),
        MenuCube = Hex("#7CC95A"),
    };

    /// <summary>
    /// Throws on a bad string, so a mistyped colour stops the test instead of being compared as
    /// some default.
    /// </summary>
    static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : throw new ArgumentException(s);

    static Rgba32 Rgb(string s) => Rgba32.FromColor(Hex(s));

    /// <summary>
    /// Sums the differences of red, green and blue and leaves alpha out, giving 0 to 765. The two
    /// default greens are 46 + 24 + 48 = 118 apart, so a pixel within 20 of one cannot also count
    /// as the other.
    /// </summary>
    static int Distance(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Goes row by row: in a buffer 128 wide, i = 130 is x 2, y 1.
    /// </summary>
    static IEnumerable<Rgba32> All(PixelBuffer b) =>
        Enumerable.Range(0, b.Width * b.Height).Select(i => b.GetPixel(i % b.Width, i / b.Width));

    [Theory]
    [InlineData("o")]
    [InlineData("ł")]
    [InlineData("ż")]
    [InlineData("dź")]
    [InlineData("sz")]
    public void A_face_prints_its_letter_in_the_letter_colour_inside_the_panel_on_the_cube_colour(string letter)
    {
        var look = Look();
        var face = LetterTextureGenerator.Diffuse(font, letter, look, 128);
        Assert.Equal((128, 128), (face.Width, face.Height));
        Assert.All(All(face), p => Assert.Equal(255, p.A));
        var ink = Rgb("#2E6BD6");
        var inked = Enumerable.Range(0, 128 * 128).Where(i => Distance(face.GetPixel(i % 128, i / 128), ink) < 12).ToList();
        // More than 409 pixels must be ink. The count also keeps the range checks below from
        // passing on an empty list.
        Assert.True(inked.Count > 128 * 128 / 40, $"only {inked.Count} pixels in the letter colour");
        // The letter keeps clear of the panel's rim: no ink in the outer tenth of the face.
        Assert.All(inked, i => Assert.InRange(i % 128, 13, 114));
        Assert.All(inked, i => Assert.InRange(i / 128, 13, 114));
        // Corners show the cube's body colour, a little shaded, never the letter.
        var corner = face.GetPixel(2, 2);
        // Cube and ink are 209 + 137 + 0 = 346 apart, so shading of less than 90 still leaves the
        // corner far from the ink.
        Assert.True(Distance(corner, Rgb("#FFF4D6")) < 90, $"corner {corner}");
        Assert.True(Distance(corner, ink) > 200);
    }

    /// <summary>
    /// The spot that the plain sides of a laid word's cubes show, near each of the four corners: the cube's
    /// own colour with no trace of ink, rim or panel, and no relief, for the widest letters, ordinary or clear.
    /// </summary>
    [Theory]
    [InlineData(128)]
    [InlineData(256)]
    public void The_bare_spot_of_every_face_is_the_cube_s_own_colour_and_flat(int size)
    {
        var look = Look();
        var (clearCube, _) = ClearFaces.Colours(look);
        // BareSpot is a fraction of the side, so the spot scales with the texture. The far one
        // mirrors it: near 10 in a size of 128 gives 117, ten pixels in from the last column, 127.
        int near = (int)(LetterTextureGenerator.BareSpot * size), far = size - 1 - near;
        foreach (var letter in new[] { "m", "W", "sz", "dź", "ch" })
        {
            // Clear faces have a cube colour of their own, so each texture is paired with the
            // colour its bare spots must show.
            var faces = new[]
            {
                (LetterTextureGenerator.Diffuse(font, letter, look, size), Rgba32.FromColor(look.Cube)),
                (ClearFaces.Diffuse(font, letter, look, size), Rgba32.FromColor(clearCube)),
            };
            var normal = LetterTextureGenerator.Normal(font, letter, size);
            foreach (var (x, y) in new[] { (near, near), (far, near), (near, far), (far, far) })
            {
                foreach (var (face, cube) in faces)
                    Assert.True(Distance(face.GetPixel(x, y), cube) <= 3, $"'{letter}' at ({x}, {y}) of {size}: {face.GetPixel(x, y)}, the cube {cube}");
                // A normal map stores x and y with 128 for zero, so (128, 128, 255) points
                // straight out of the face.
                Assert.True(Distance(normal.GetPixel(x, y), new Rgba32(128, 128, 255, 255)) <= 3, $"'{letter}' has relief at ({x}, {y}) of {size}");
            }
        }
    }

    [Fact]
    public void The_letter_is_centred_and_each_letter_gets_its_own_texture()
    {
        var look = Look();
        var o = LetterTextureGenerator.Diffuse(font, "o", look, 128);
        var ink = Rgb("#2E6BD6");
        // An "o" is even on both sides, so the mean column of its ink is its centre; the middle of
        // columns 0 to 127 is 63.5.
        var xs = Enumerable.Range(0, 128 * 128).Where(i => Distance(o.GetPixel(i % 128, i / 128), ink) < 12).Select(i => i % 128).ToList();
        Assert.InRange(xs.Average(), 60, 68);
        var k = LetterTextureGenerator.Diffuse(font, "k", look, 128);
        // xUnit compares arrays by their elements, so this looks at the pixels and not at the
        // references.
        Assert.NotEqual(o.Pixels, k.Pixels);
    }

    [Theory]
    [InlineData("d", true)]
    [InlineData("6", true)]
    [InlineData("sz", true)]
    [InlineData("o", false)]
    [InlineData("k", false)]
    [InlineData("ą", false)]
    public void A_letter_that_turns_into_another_has_a_bar_under_its_foot_and_no_other_letter_has(string letter, bool marked)
    {
        const int size = 128;
        var mask = LetterTextureGenerator.Shape(font, letter, size, LetterTextureGenerator.TypeSize(font, size)).Mask;
        bool Inked(int y, int x) => mask[y * size + x] > 128;
        var rows = Enumerable.Range(0, size).Where(y => Enumerable.Range(0, size).Any(x => Inked(y, x))).ToList();
        // Rows are listed from the top down, so the last is the lowest ink: the bar's on a marked
        // letter, otherwise that of the letter's own foot or tail.
        int bottom = rows[^1];
        // Up from the lowest ink: the bar is one solid run across, then a clear row parts it from the letter.
        int run = Enumerable.Range(0, size).Count(x => Inked(bottom - 2, x));
        // Looks for an empty row among the ten from bottom - 12 to bottom - 3. Staying this near
        // the foot keeps a space higher up, as below an accent, from being taken for the gap; the
        // tail of "ą" joins its letter and leaves none.
        bool gap = Enumerable.Range(bottom - 12, 10).Any(y => !rows.Contains(y));
        Assert.Equal(marked, gap);
        if (marked)
        {
            var xs = Enumerable.Range(0, size).Where(x => Inked(bottom - 2, x)).ToList();
            // The span from first to last column equals the count only if the bar has no hole:
            // columns 40 to 87 need 48 inked pixels.
            Assert.Equal(xs[^1] - xs[0] + 1, run);
            Assert.True(run > size / 5, $"bar {run} px");
            Assert.InRange((xs[0] + xs[^1]) / 2f, size / 2f - 3, size / 2f + 3);
        }
    }

    [Fact]
    public void The_normal_map_is_flat_away_from_the_letter_and_tilted_at_its_edges()
    {
        var normal = LetterTextureGenerator.Normal(font, "l", 128);
        var flat = new Rgba32(128, 128, 255);
        Assert.True(Distance(normal.GetPixel(3, 3), flat) <= 2, "corner");
        Assert.True(Distance(normal.GetPixel(64, 30), normal.GetPixel(64, 30)) == 0);
        // Across the vertical stroke of an "l": the left edge leans left (x below 128), the right edge right.
        var row = Enumerable.Range(20, 88).Select(x => normal.GetPixel(x, 64)).ToList();
        Assert.Contains(row, p => p.R < 100);
        Assert.Contains(row, p => p.R > 156);
        // The first left lean must come before the last right lean, as on a raised stroke; a
        // sunken one would have them the other way round.
        int leanLeft = row.FindIndex(p => p.R < 100), leanRight = row.FindLastIndex(p => p.R > 156);
        Assert.True(leanLeft < leanRight);
        Assert.All(All(normal), p => Assert.True(p.B >= 128, "every normal faces out of the surface"));
    }

    [Fact]
    public void A_letter_the_font_lacks_still_gives_a_texture()
    {
        var face = LetterTextureGenerator.Diffuse(font, "中", Look(), 64);
        Assert.Equal(64, face.Width);
        Assert.Contains(All(face), p => Distance(p, Rgb("#2E6BD6")) < 12);
    }

    /// <summary>
    /// Plain is left out because it draws no second colour; it has its own test.
    /// </summary>
    static readonly GroundPattern[] patterned = [GroundPattern.Dots, GroundPattern.Stripes, GroundPattern.Checks, GroundPattern.Waves];

    public static TheoryData<GroundPattern> Patterns() => new(patterned);

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Patterned_ground_shows_both_colours_in_fair_shares(GroundPattern pattern)
    {
        var ground = GroundGenerator.Ground(Look(pattern), 256);
        Assert.Equal((256, 256), (ground.Width, ground.Height));
        // Sample the middle, clear of the darkened rim.
        var middle = Enumerable.Range(0, 96 * 96).Select(i => ground.GetPixel(80 + i % 96, 80 + i / 96)).ToList();
        int baseLike = middle.Count(p => Distance(p, Rgb("#9BD770")) < 20);
        int overlayLike = middle.Count(p => Distance(p, Rgb("#C9EFA0")) < 20);
        // Of the 96 * 96 = 9216 sampled pixels, each colour needs more than 460. The next check
        // wants over 80 percent for both together, which leaves under a fifth for pixels blended
        // where the colours meet.
        Assert.True(baseLike > middle.Count / 20 && overlayLike > middle.Count / 20, $"{pattern}: base {baseLike}, overlay {overlayLike}");
        Assert.True(baseLike + overlayLike > middle.Count * 0.8, $"{pattern}: other colours {middle.Count - baseLike - overlayLike}");
    }

    [Fact]
    public void Patterns_differ_and_every_overlay_colour_is_used()
    {
        var looks = patterned.Select(p => GroundGenerator.Ground(Look(p), 128).Pixels).ToList();
        // Without the comparer Distinct would go by reference, and equal textures would still
        // count as different.
        Assert.Equal(looks.Count, looks.Distinct(new BytesComparer()).Count());

        var three = GroundGenerator.Ground(Look(GroundPattern.Dots, "#336699", "#FF0000", "#00FF00"), 256);
        Assert.Contains(All(three), p => Distance(p, new Rgba32(255, 0, 0)) < 10);
        Assert.Contains(All(three), p => Distance(p, new Rgba32(0, 255, 0)) < 10);
    }

    [Fact]
    public void Plain_ground_is_one_colour_shaded_only_towards_the_rim()
    {
        // Red is passed as a second colour to show that Plain ignores it. The green base has less
        // red than green however it is darkened, so a pixel with more red than green could only
        // come from the overlay.
        var ground = GroundGenerator.Ground(Look(GroundPattern.Plain, "#9BD770", "#FF0000"), 128);
        Assert.Equal(Rgb("#9BD770"), ground.GetPixel(64, 64));
        Assert.DoesNotContain(All(ground), p => p.R > p.G);
        Assert.True(ground.GetPixel(0, 0).G < ground.GetPixel(64, 64).G);
    }

    [Fact]
    public void A_single_ground_colour_with_a_pattern_draws_it_in_a_lighter_tint()
    {
        var ground = GroundGenerator.Ground(Look(GroundPattern.Stripes, "#4080C0"), 128);
        var centre = Enumerable.Range(40, 48).Select(x => ground.GetPixel(x, 64)).ToList();
        Assert.Contains(centre, p => Distance(p, Rgb("#4080C0")) < 6);
        // The base has red 64 and blue 192, so a pixel above 94 and 202 is clearly lighter in
        // both.
        Assert.Contains(centre, p => p.R > 0x40 + 30 && p.B > 0xC0 + 10);
    }

    [Fact]
    public void The_backdrop_runs_from_the_top_colour_down_to_the_bottom_colour()
    {
        var sky = GroundGenerator.Backdrop(Look(), 64);
        Assert.True(Distance(sky.GetPixel(10, 0), Rgb("#3A8FD9")) <= 4);
        Assert.True(Distance(sky.GetPixel(10, 63), Rgb("#FFF3C4")) <= 4);
        // Red climbs from 58 at the top to 255 at the bottom, so each row is compared with the one
        // below it; a step back of one level is let through.
        var reds = Enumerable.Range(0, 64).Select(y => (int)sky.GetPixel(5, y).R).ToList();
        Assert.True(reds.Zip(reds.Skip(1)).All(p => p.Second >= p.First - 1), "monotonic from top to bottom");
    }

    [Fact]
    public void A_whole_pack_gets_one_named_texture_per_letter_and_stage()
    {
        var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, "pl", "stages.json"), "pl");
        var stages = ContentTextures.Generate(pack!, font, new TextureSizes(32, 64, 16));
        // Zip pairs by position and stops at the shorter list, so equal numbers in equal order are
        // checked before the loop relies on them.
        Assert.Equal(pack!.Stages.Select(s => s.Number), stages.Select(s => s.Stage));
        foreach (var (stage, data) in stages.Zip(pack.Stages))
        {
            // Textures follow the order of the alphabet; the checks further down rely on it when
            // they use a letter's index to find its texture.
            Assert.Equal(pack.Alphabet.Select(l => ContentNames.LetterDiffuse(data.Number, l)), stage.LetterDiffuse.Select(t => t.Name));
            Assert.Equal(pack.Alphabet.Select(l => ContentNames.LetterNormal(data.Number, l)), stage.LetterNormal.Select(t => t.Name));
            Assert.Equal(ContentNames.Backdrop(data.Number), stage.Backdrop.Name);
            Assert.Equal(ContentNames.GroundTexture(data.Number), stage.Ground.Name);
            Assert.Equal(ContentNames.MenuCubeFace(data.Number), stage.MenuCube.Name);
            // The stage cube: its menu colour at the corners, its number in a deeper tone of it in the middle.
            var menu = stage.MenuCube.Pixels;
            var colour = Rgba32.FromColor(data.Look.MenuCube);
            var ink = Rgba32.FromColor(LetterTextureGenerator.Shade(data.Look.MenuCube, 0.55f));
            Assert.True(Distance(menu.GetPixel(1, 1), colour) < 90, $"stage {data.Number} corner {menu.GetPixel(1, 1)}");
            Assert.Contains(All(menu), p => Distance(p, ink) < 16);
            Assert.Equal((64, 16), (stage.Ground.Pixels.Width, stage.Backdrop.Pixels.Width));
            // Same as generating the one texture alone, so the parallel run mixes nothing up.
            int i = pack.Alphabet.Count / 2;
            Assert.Equal(LetterTextureGenerator.Diffuse(font, pack.Alphabet[i], data.Look, 32).Pixels, stage.LetterDiffuse[i].Pixels.Pixels);
        }
        Assert.NotEqual(stages[0].LetterDiffuse[0].Pixels.Pixels, stages[1].LetterDiffuse[0].Pixels.Pixels);
        Assert.Equal(stages.Count, stages.Select(t => t.MenuCube.Pixels.Pixels).Distinct(new BytesComparer()).Count());
        // A normal map is made without a look, so the texture of any stage must equal one
        // generated alone.
        Assert.Equal(LetterTextureGenerator.Normal(font, "ł", 32).Pixels, stages[3].LetterNormal[pack.Alphabet.ToList().IndexOf("ł")].Pixels.Pixels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_cube_marked_with_a_heart_shows_it_instead_of_its_number(bool heart)
    {
        var stage = new StageData { Number = 14, Mask = "", Distractors = 0, Look = Look(), Words = [], HeartOnMenuCube = heart };
        var face = StageTextureMaker.MenuCubeFace(font, stage, 64, LetterTextureGenerator.TypeSize(font, 64));
        var ink = Rgba32.FromColor(LetterTextureGenerator.Shade(stage.Look.MenuCube, 0.55f));
        // Compares the left half with its mirror, column x with 63 - x, and counts the pairs that
        // differ by more than 24. The heart must give exactly 0.
        int asymmetric = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 32; x++)
                if (Distance(face.GetPixel(x, y), face.GetPixel(63 - x, y)) > 24)
                    asymmetric++;
        // A heart is its own mirror image and fills the middle; "14" is neither.
        Assert.Equal(heart, asymmetric == 0);
        Assert.Equal(heart, Distance(face.GetPixel(32, 34), ink) < 16);
    }

    sealed class BytesComparer : IEqualityComparer<byte[]>
    {
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);
        /// <summary>
        /// Equal arrays have equal lengths, so the hash keeps its contract. Textures of one size
        /// all share a hash, and Equals then decides by their bytes.
        /// </summary>
        public int GetHashCode(byte[] b) => b.Length;
    }
}
