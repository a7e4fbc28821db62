using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>Solved words in the stage menu, measured the way the menu camera shows them.</summary>
public class MenuWordsTests
{
    /// <summary>Screen rectangle and texture directions of the face of a cube that looks most at the camera.</summary>
    internal readonly record struct SeenFace(float Height, Vector2 Right, Vector2 Up);

    /// <summary>
    /// The face turned to <paramref name="camera"/>, from the mesh itself (so whatever the texture mapping,
    /// "up" is the way the texture's v grows): where +u and +v run on the screen, and how tall the face shows.
    /// </summary>
    internal static SeenFace Seen(Camera camera, Kostka cube)
    {
        var t = cube.Transform;
        var mesh = cube.GetComponent<MeshRenderer>()!.Mesh!;
        var eye = camera.Transform.Position;
        Vector3 best = Vector3.Zero;
        float bestDot = -2f;
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            float d = Vector3.Dot(Vector3.Normalize(t.TransformDirection(axis)), Vector3.Normalize(eye - t.Position));
            if (d > bestDot)
                (best, bestDot) = (axis, d);
        }
        Vector2 uHigh = default, uLow = default, vHigh = default, vLow = default;
        Vector3 vLocalHigh = default, vLocalLow = default;
        int nuh = 0, nul = 0, nvh = 0, nvl = 0;
        // The face's middle in texture space: the whole texture's, or its letter's cell in a shared one.
        Vector2 uvMin = new(float.MaxValue), uvMax = new(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
            if (Vector3.Dot(mesh.Normals[i], best) >= 0.999f)
                (uvMin, uvMax) = (Vector2.Min(uvMin, mesh.Uvs[i]), Vector2.Max(uvMax, mesh.Uvs[i]));
        var middle = (uvMin + uvMax) * 0.5f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (Vector3.Dot(mesh.Normals[i], best) < 0.999f)
                continue;
            var p = camera.WorldToScreenPoint(t.TransformPoint(mesh.Vertices[i]));
            var s = new Vector2(p.X, p.Y);
            var uv = mesh.Uvs[i];
            if (uv.X > middle.X) { uHigh += s; nuh++; } else { uLow += s; nul++; }
            if (uv.Y > middle.Y) { vHigh += s; vLocalHigh += mesh.Vertices[i]; nvh++; } else { vLow += s; vLocalLow += mesh.Vertices[i]; nvl++; }
        }
        Assert.True(nuh > 0 && nul > 0 && nvh > 0 && nvl > 0, "no flat face turned to the camera");
        var up = Vector3.Normalize(vLocalHigh / nvh - vLocalLow / nvl);
        float half = mesh.Bounds.Extents.X;
        var centre = best * half;
        float top = camera.WorldToScreenPoint(t.TransformPoint(centre + up * half)).Y;
        float bottom = camera.WorldToScreenPoint(t.TransformPoint(centre - up * half)).Y;
        return new SeenFace(MathF.Abs(top - bottom), uHigh / nuh - uLow / nul, vHigh / nvh - vLow / nvl);
    }

    /// <summary>Pixel rectangle (min, max) of a renderer's mesh bounds as the camera shows them.</summary>
    internal static (Vector2 Min, Vector2 Max) ScreenRect(Camera camera, MeshRenderer r)
    {
        var b = r.Mesh!.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var corner = b.Center + new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1) * b.Extents;
            var p = camera.WorldToScreenPoint(r.Transform.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>The rig after the fly-in at start, in front of the stage, as a swipe would leave it.</summary>
    internal static void LookAtStage(GameSceneFixture f, Etap stage)
    {
        var rig = f.Hub.touchController!;
        f.Host.Step(2);
        Assert.True(f.Host.RunUntil(() => !Tweens.IsTweening(rig), 5f));
        rig.Transform.Position = Glifki.MenuFraming(stage.kostkaMenu!.Transform.Position.X);
    }

    /// <summary>Each cube's turn and place within its word, in letter order.</summary>
    static (Quaternion Turn, Vector3 Offset)[] Pose(SceneObject group) =>
        group.GetComponentsInChildren<Kostka>(true).Select(k => (k.Transform.Rotation, k.Transform.Position - group.Transform.Position)).ToArray();

    static void AssertReadsUprightAndLarge(Glifki hub, SceneObject group, int letters)
    {
        var cubes = group.GetComponentsInChildren<Kostka>(true);
        Assert.Equal(letters, cubes.Length);
        foreach (var cube in cubes)
        {
            var face = Seen(hub.cameraMenu!, cube);
            // The texture's right runs to the screen's right and its up to the screen's up: not turned, not mirrored.
            Assert.True(face.Right.X > 0f && MathF.Abs(face.Right.Y) < 0.1f * face.Right.X, $"'{cube.litera}' right runs along {face.Right}");
            Assert.True(face.Up.Y > 0f && MathF.Abs(face.Up.X) < 0.1f * face.Up.Y, $"'{cube.litera}' up runs along {face.Up}");
            Assert.True(face.Height >= 28f, $"'{cube.litera}' is {face.Height:0.0} px tall");
        }
    }

    [Fact]
    public void A_word_just_solved_and_the_same_word_rebuilt_after_a_restart_stand_alike_upright_and_legible_from_the_menu_camera()
    {
        (Quaternion, Vector3)[] solved;
        using (var f = new GameSceneFixture(playStage: 1))
        {
            var hub = f.Hub;
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
            var o = WordRoundEndToEndTests.FreeCube(hub, "o");
            WordRoundEndToEndTests.LayIn(hub.pola[1]!, o);
            hub.Sprawdz();
            Assert.True(f.Host.RunUntil(() => hub.wyrazKey == "dom", 30f));
            var group = hub.etapy[0].Zadania[0].ulozone!;
            LookAtStage(f, hub.etapy[0]);
            AssertReadsUprightAndLarge(hub, group, 3);
            solved = Pose(group);
        }

        using (var f = new GameSceneFixture(saved: () => Prefs.SetString("1", "1X")))
        {
            f.Host.Step(2);
            var hub = f.Hub;
            var group = hub.etapy[0].Zadania[0].ulozone!;
            LookAtStage(f, hub.etapy[0]);
            AssertReadsUprightAndLarge(hub, group, 3);
            var rebuilt = Pose(group);
            Assert.Equal(solved.Length, rebuilt.Length);
            for (int i = 0; i < solved.Length; i++)
            {
                Assert.True(MathF.Abs(Quaternion.Dot(solved[i].Item1, rebuilt[i].Item1)) > 0.9999f, $"cube {i} turned {solved[i].Item1} after solving, {rebuilt[i].Item1} after a restart");
                Assert.True(Vector3.Distance(solved[i].Item2, rebuilt[i].Item2) < 1e-3f);
            }
        }
    }

    [Fact]
    public void The_picture_frame_of_a_read_word_shows_beside_its_first_letter_not_over_it()
    {
        using var f = new GameSceneFixture(saved: () => Prefs.SetString("1", "1X"));
        f.Host.Step(2);
        var hub = f.Hub;
        var task = hub.etapy[0].Zadania[0];
        LookAtStage(f, hub.etapy[0]);
        var camera = hub.cameraMenu!;
        var first = ScreenRect(camera, task.ulozone!.GetComponentsInChildren<Kostka>()[0].GetComponent<MeshRenderer>()!);

        task.Przeczytaj();
        // The frame has grown to its full size; the letters turn on, the frame stays till 0.8 s.
        f.Host.RunFor(0.5f);
        var frame = task.ramka!;
        Assert.True(frame.ActiveInHierarchy);
        var shown = ScreenRect(camera, frame.GetComponent<MeshRenderer>()!);
        Assert.True(shown.Max.X < first.Min.X, $"frame reaches x {shown.Max.X:0.0}, the first letter starts at {first.Min.X:0.0}");
        Assert.True(shown.Max.Y > first.Min.Y && shown.Min.Y < first.Max.Y, "the frame is not level with the word");
        Assert.True(shown.Max.Y - shown.Min.Y >= 28f, $"the picture is {shown.Max.Y - shown.Min.Y:0.0} px tall");
    }

    /// <summary>Every laid word the menu camera shows in full, as the lists of its cubes.</summary>
    static List<Kostka[]> WordsInView(Glifki hub)
    {
        var camera = hub.cameraMenu!;
        var words = new List<Kostka[]>();
        foreach (var stage in hub.etapy)
            foreach (var task in stage.Zadania)
            {
                if (task.ulozone is not { } group)
                    continue;
                var cubes = group.GetComponentsInChildren<Kostka>(true);
                if (cubes.All(c => camera.WorldToViewportPoint(c.Transform.Position) is var v && v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f))
                    words.Add(cubes);
            }
        return words;
    }

    static void AssertOneUprightLetterPerCube(Glifki hub, List<Kostka[]> words, string when)
    {
        foreach (var cubes in words)
        {
            string word = string.Concat(cubes.Select(c => c.litera));
            foreach (var cube in cubes)
            {
                var pictured = SeenFaces.Of(hub.cameraMenu!, cube, cubes).Where(s => s.Pictured).ToList();
                Assert.True(pictured.Count == 1, $"{when}: '{cube.litera}' of \"{word}\" shows {pictured.Count} letters: {string.Join("; ", pictured)}");
                Assert.True(pictured[0].ReadsUpright(10f), $"{when}: {pictured[0]} in \"{word}\"");
            }
        }
    }

    /// <summary>
    /// The words under the stage in front of the camera and those under its neighbours, seen aslant:
    /// each cube shows its own letter once and upright, never a second one on a side beside its
    /// neighbour or at the word's end, and the same after a reading has turned the letters.
    /// </summary>
    [Fact]
    public void Each_cube_of_a_laid_word_shows_the_menu_camera_its_own_letter_once_before_and_after_a_reading()
    {
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        f.Host.Step(2);
        hub.ZaliczWszystko();
        LookAtStage(f, hub.etapy[1]);
        f.Host.Step(1);
        var words = WordsInView(hub);
        Assert.True(words.Count >= 10, $"only {words.Count} words in view");
        Assert.Contains(words, w => w[0].Transform.Position.X > hub.cameraMenu!.Transform.Position.X + 1f);
        Assert.Contains(words, w => w[^1].Transform.Position.X < hub.cameraMenu!.Transform.Position.X - 1f);
        AssertOneUprightLetterPerCube(hub, words, "laid");

        foreach (var cubes in words)
            cubes[0].GetComponentInParent<Zadanie>()!.Przeczytaj();
        f.Host.RunFor(2f);
        AssertOneUprightLetterPerCube(hub, words, "read once");
        foreach (var cubes in words)
            cubes[0].GetComponentInParent<Zadanie>()!.Przeczytaj();
        f.Host.RunFor(2f);
        AssertOneUprightLetterPerCube(hub, words, "read twice");
    }
}
