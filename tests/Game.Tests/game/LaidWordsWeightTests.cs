/*
 * Solves words through ZaliczWszystko or a saved record and measures what the menu then carries.
 * One test counts physics bodies and touch targets and reads a word by touch, the next counts
 * materials, textures and drawn meshes per stage, and the last follows one word as it switches
 * from a joined mesh to single cubes and back during a reading.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>A menu with every word solved weighs what a fresh one does: few bodies, few textures, a draw per word.</summary>
public class LaidWordsWeightTests
{
    /// <summary>
    /// Gives null both for a missing material and for a main texture that is not a Texture2D.
    /// </summary>
    static Texture2D? FaceOf(Material? m) => m?.GetTexture(Material.MainTextureProperty) as Texture2D;

    [Fact]
    public void A_laid_word_is_one_touch_target_and_a_touch_on_its_first_or_last_cube_reads_it()
    {
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        f.Host.Step(2);
        // The baseline is taken after the scene has settled and before any word is laid, so an
        // equal count later means the laid cubes added no body.
        int bodiesFresh = f.Host.Context.Physics.BodyCount;
        hub.ZaliczWszystko();
        f.Host.Step(2);
        // The laid cubes take no place in the simulation: only the world's own bodies are left.
        Assert.Equal(bodiesFresh, f.Host.Context.Physics.BodyCount);
        foreach (var task in hub.etapy.SelectMany(s => s.Zadania))
            Assert.Single(task.ulozone!.GetComponentsInChildren<Collider>());

        var stage = hub.etapy[2];
        MenuWordsTests.LookAtStage(f, stage);
        f.Host.Step(2);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, hub.gdzieJestesmy);
        var word = stage.Zadania[1];
        var cubes = word.ulozone!.GetComponentsInChildren<Kostka>();
        var camera = hub.cameraMenu!;
        // The two ends of the word are touched because a target too narrow or off centre would
        // miss one of them.
        foreach (int i in new[] { 0, cubes.Length - 1 })
        {
            var at = camera.WorldToScreenPoint(cubes[i].Transform.Position);
            // Only sounds played after this count are searched, so the second touch can't pass on
            // the clip heard from the first.
            int heard = f.Audio.Played.Count;
            f.Host.TouchDown(0, new Vector2(at.X, at.Y));
            f.Host.Step();
            f.Host.TouchUp(0, new Vector2(at.X, at.Y));
            f.Host.Step();
            Assert.True(word.jestCzytaneUlozone);
            Assert.Contains(f.Audio.Played.Skip(heard), p => p.ClipName == word.wyrazKey);
            // The reading's end lets the word be read again.
            f.Host.RunFor(2f);
        }
    }

    [Fact]
    public void Each_stage_draws_its_laid_words_from_one_material_and_small_shared_letter_textures_one_mesh_a_word()
    {
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        f.Host.Step(2);
        hub.ZaliczWszystko();
        MenuWordsTests.LookAtStage(f, hub.etapy[1]);
        f.Host.Step(2);
        int letterTextures = 0;
        foreach (var stage in hub.etapy)
        {
            var groups = stage.Zadania.Select(z => z.ulozone!).ToList();
            // Each cube keeps its own renderer with the shared material, even while the joined
            // mesh is drawn in its place.
            var cubeRenderers = groups.SelectMany(g => g.GetComponentsInChildren<Kostka>()).Select(k => k.GetComponent<MeshRenderer>()!).ToList();
            var materials = cubeRenderers.Select(r => r.Material).Distinct().ToList();
            Assert.Single(materials);
            // Holds at most the letter face and the normal map; a missing one is dropped here and
            // shows up in the total at the end.
            var shared = new[] { FaceOf(materials[0]), materials[0]!.GetTexture(Material.NormalMapProperty) as Texture2D }.OfType<Texture2D>().ToList();
            letterTextures += shared.Count;
            // Empty entries of a word are left out. With 10 different letters the limit below is
            // 40 cells of area for each texture.
            int letters = stage.Zadania.SelectMany(z => z.wyraz).Where(l => l.Length > 0).Distinct().Count();
            // A small face per letter: far less than one large face, let alone one per cube.
            Assert.All(shared, t => Assert.True(t.Width * t.Height <= 4 * letters * LaidLetters.Cell * LaidLetters.Cell, $"{t.Name} is {t.Width}×{t.Height}"));
            foreach (var group in groups)
            {
                // The picture frame is hidden until a reading.
                var drawn = group.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && !r.SceneObject.CompareTag("ramka")).ToList();
                Assert.Single(drawn);
                Assert.Same(materials[0], drawn[0].Material);
            }
        }
        // No stage can add more than two, so this total holds only if each stage has both its
        // textures.
        Assert.Equal(2 * hub.etapy.Length, letterTextures);
    }

    [Fact]
    public void A_word_is_drawn_where_its_cubes_stand_and_each_cube_by_itself_while_the_reading_turns_them()
    {
        using var f = new GameSceneFixture(saved: () => Prefs.SetString("1", "1X"));
        f.Host.Step(2);
        var task = f.Hub.etapy[0].Zadania[0];
        var group = task.ulozone!;
        var joined = group.GetComponent<MeshRenderer>()!;
        var cubes = group.GetComponentsInChildren<Kostka>().Select(k => k.GetComponent<MeshRenderer>()!).ToList();

        // The cubes' renderers are off, but their bounds still tell where the cubes stand. Equal
        // centre and size show that the joined mesh covers the same space, and equal triangle
        // counts that no cube is missing or doubled in it.
        void AssertJoinedCoversCubes(string when)
        {
            Assert.True(joined.Enabled, when);
            Assert.All(cubes, c => Assert.False(c.Enabled, when));
            var union = cubes.Select(c => c.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
            Assert.True(Vector3.Distance(union.Center, joined.WorldBounds.Center) < 1e-4f, $"{when}: word at {joined.WorldBounds.Center}, cubes at {union.Center}");
            Assert.True(Vector3.Distance(union.Size, joined.WorldBounds.Size) < 1e-4f, when);
            Assert.Equal(cubes.Sum(c => c.Mesh!.TriangleCount), joined.Mesh!.TriangleCount);
        }

        AssertJoinedCoversCubes("laid");
        task.Przeczytaj();
        // Long enough to be inside the reading, when the cubes turn one by one and a single mesh
        // could not follow them.
        f.Host.RunFor(0.3f);
        Assert.False(joined.Enabled);
        Assert.All(cubes, c => Assert.True(c.Enabled));
        // By now the reading is over, and the joined mesh must be back in exactly the place it had
        // before.
        f.Host.RunFor(2f);
        AssertJoinedCoversCubes("read");
    }
}
