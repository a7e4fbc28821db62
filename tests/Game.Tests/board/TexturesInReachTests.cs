/*
 * Tests that letter textures give up their GPU copies when out of reach and have them back before
 * they are seen. The first test lets a robot play a whole stage while a watcher notes the letters
 * on the board, then compares faces of distractors with the textures of the laid words. The second
 * moves the menu camera from the first stage to the last and keeps two running sets, textures let
 * go and textures asked back. In that sweep the order within a frame matters: what is in view is
 * checked before the frame's requests are added.
 */
using Glifonia.Game.Tests.game;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.board;

public sealed class TexturesInReachTests
{
    /// <summary>
    /// Yields lazily the main and normal maps found under root, limited to textures whose pixels
    /// can be made again. With a camera, renderers outside its frustum are skipped. One texture on
    /// several renderers comes out several times, so callers collect into a set where that matters.
    /// </summary>
    static IEnumerable<Texture2D> TexturesUnder(SceneObject root, bool inViewOf = false, Camera? camera = null)
    {
        // The default is never tested, because the loop looks at the frustum only when there is a
        // camera.
        var frustum = camera is null ? default : Frustum.Of(camera);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (camera is not null && !frustum.Intersects(r.WorldBounds))
                continue;
            foreach (var m in r.SharedMaterials)
                foreach (var name in new[] { Material.MainTextureProperty, Material.NormalMapProperty })
                    if (m?.GetTexture(name) is Texture2D { CanRemakePixels: true } t)
                        yield return t;
        }
    }

    [Fact]
    public void After_a_stage_of_rounds_the_distractors_faces_are_let_go_and_the_laid_words_faces_kept()
    {
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        var robot = new Robot(f.Host, hub);
        robot.EnterStage(1);
        // Every letter a round put on the board, as the child saw the cubes.
        var onBoard = new HashSet<string>();
        var watcher = new SceneObject("watcher").AddComponent<FrameWatch>();
        // Gathered while the stage is played, because the cubes of a round are not there to be
        // asked afterwards. The cube group may be missing between rounds, hence the empty
        // fallback.
        watcher.Each = () =>
        {
            foreach (var k in hub.kostki?.GetComponentsInChildren<Kostka>() ?? [])
                if (k.rb != null && !k.wMenuUlozona)
                    onBoard.Add(k.litera);
        };
        robot.PlayStage();

        var stage = hub.etapy[0];
        var laid = stage.Zadania.SelectMany(z => z.ulozone!.GetComponentsInChildren<Kostka>()).Select(k => k.litera).ToHashSet();
        // A letter that was a distractor in one round but is laid in another word of the stage is
        // left out, so only letters no laid word needs remain.
        var distractors = onBoard.Where(l => !laid.Contains(l)).ToHashSet();
        // With no distractors the loop below would check nothing and still pass.
        Assert.NotEmpty(distractors);
        foreach (var face in stage.teksturyLiterDiffuse.OfType<Texture2D>())
        {
            string letter = ContentNames.LetterOf(1, face.Name);
            if (distractors.Contains(letter))
                Assert.True(face.GpuCopyUnwanted, $"the distractor '{letter}' keeps its GPU copy after its round");
        }
        // The laid words show their letters from the stage's shared textures.
        var shared = stage.GetComponent<LaidLetters>()!.Textures.ToList();
        Assert.NotEmpty(shared);
        Assert.All(shared, t => Assert.False(t.GpuCopyUnwanted, $"{t.Name} lost its GPU copy while its words hang in view"));
    }

    [Fact]
    public void Far_stages_let_their_textures_go_and_ask_them_back_before_they_come_into_view()
    {
        using var f = new GameSceneFixture(saved: () =>
        {
            var (pack, _) = ContentPackReader.Read(Path.Combine(GameSceneFixture.AssetsRoot(), "pl", ContentNames.StagesFile), "pl");
            // One entry per stage under its number: a 1 and then an X for each word, so three
            // words give 1XXX. This fills the far stages with laid words and so with textures to
            // let go.
            foreach (var s in pack!.Stages)
                Prefs.SetString(s.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), "1" + new string('X', s.Words.Count));
        });
        var hub = f.Hub;
        var first = hub.etapy[0];
        var last = hub.etapy[^1];
        MenuWordsTests.LookAtStage(f, first);
        f.Host.Step(2);
        var camera = hub.cameraMenu!;
        // A letter's normal map is one texture for every stage: one shown near the first stage stays.
        var nearFirst = hub.etapy[..5].SelectMany(s => TexturesUnder(s.SceneObject)).ToHashSet();
        // Textures shared with the first five stages are left out, since those stages may rightly
        // keep them.
        Assert.All(TexturesUnder(last.SceneObject).Where(t => !nearFirst.Contains(t)), t => Assert.True(t.GpuCopyUnwanted, t.Name));
        Assert.All(TexturesUnder(first.SceneObject), t => Assert.False(t.GpuCopyUnwanted, t.Name));

        // Compared by identity, as two textures with equal contents still have separate GPU
        // copies.
        var everLetGo = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var asked = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        var rig = hub.touchController!;
        float from = first.kostkaMenu!.Transform.Position.X, to = last.kostkaMenu!.Transform.Position.X;
        // Small steps, one frame each, so that a texture has frames in which to be asked for
        // before its stage reaches the view.
        for (float x = from; x <= to; x += 0.1f)
        {
            rig.Transform.Position = Glifki.MenuFraming(x);
            f.Host.Step();
            foreach (var stage in hub.etapy)
                foreach (var t in TexturesUnder(stage.SceneObject, camera: camera))
                {
                    Assert.False(t.GpuCopyUnwanted, $"{t.Name} is in view at x {x:0.0} without its GPU copy");
                    // Only textures once let go need a request; those kept from the start never
                    // had to come back.
                    if (everLetGo.Contains(t))
                        Assert.True(asked.Contains(t), $"{t.Name} came into view at x {x:0.0} without being asked back first");
                }
            // Added after the view check, so a request made in the very frame a texture appears
            // comes too late to count.
            asked.UnionWith(f.Host.Context.RenderWorld.GpuCopiesAsked);
            foreach (var stage in hub.etapy)
                foreach (var t in TexturesUnder(stage.SceneObject))
                    if (t.GpuCopyUnwanted)
                        everLetGo.Add(t);
        }

        // The mirror of the first check: at the far end it is the first stage's textures that must
        // be gone, apart from those the last five stages share.
        var nearLast = hub.etapy[^5..].SelectMany(s => TexturesUnder(s.SceneObject)).ToHashSet();
        var firstOnly = TexturesUnder(first.SceneObject).Where(t => !nearLast.Contains(t)).ToList();
        Assert.NotEmpty(firstOnly);
        Assert.All(firstOnly, t => Assert.True(t.GpuCopyUnwanted, t.Name));
    }
}
