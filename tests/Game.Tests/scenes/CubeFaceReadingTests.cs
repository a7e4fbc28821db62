namespace Glifonia.Game.Tests.scenes;

public class CubeFaceReadingTests
{
    /// <summary>
    /// Every face of an upright letter cube that the board camera sees, wherever the cube lies on the
    /// board: the texture's right and up, carried through the mesh's coordinates and the camera's
    /// projection, must come out on screen as right and up (within the slant perspective gives), never
    /// turned or mirrored.
    /// </summary>
    [Fact]
    public void An_upright_cube_reads_upright_on_every_face_the_board_camera_sees()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var camera = f.Hub.cameraPlansza!;
        var high = f.Hub.cameraMarkerPlanszaWysoko!;
        camera.Transform.SetPositionAndRotation(high.Position, high.Rotation);
        var template = f.Hub.kostka!;
        var mesh = template.GetComponent<MeshRenderer>()!.Mesh!;
        const float w = 1.25f;
        float scale = template.Transform.LocalScale.X * w;
        var seen = new HashSet<Vector3>();

        Vector3[] centres = [new(-2.5f, 0f, GameLayout.FieldRowZ), new(0f, 0f, GameLayout.FieldRowZ), new(2.5f, 0f, GameLayout.FieldRowZ),
            new(-3f, 0f, 0.3f), new(3f, 0f, 0.3f), new(-2.5f, 0f, 2f), new(2.5f, 0f, 2f)];
        foreach (var c in centres)
        {
            var centre = c + new Vector3(0f, w * 0.5f, 0f);
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                int a = mesh.Indices[t], b = mesh.Indices[t + 1], d = mesh.Indices[t + 2];
                var n = mesh.Normals[a];
                // The flat middle of a face; the rounded bands blend into the neighbours.
                if (n != mesh.Normals[b] || n != mesh.Normals[d] || MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z) != 1f)
                    continue;
                var p0 = centre + mesh.Vertices[a] * scale;
                if (Vector3.Dot(n, Vector3.Normalize(camera.Transform.Position - p0)) < 0.1f)
                    continue;
                var s0 = Screen(camera, p0);
                var s1 = Screen(camera, centre + mesh.Vertices[b] * scale) - s0;
                var s2 = Screen(camera, centre + mesh.Vertices[d] * scale) - s0;
                var u1 = mesh.Uvs[b] - mesh.Uvs[a];
                var u2 = mesh.Uvs[d] - mesh.Uvs[a];
                // The screen directions of +u and +v: [s1 s2] = M [u1 u2].
                float det = u1.X * u2.Y - u2.X * u1.Y;
                var right = (s1 * u2.Y - s2 * u1.Y) / det;
                var up = (s2 * u1.X - s1 * u2.X) / det;
                float turn = MathF.Atan2(right.Y - up.X, right.X + up.Y) * 180f / MathF.PI;
                Assert.True(right.X * up.Y - right.Y * up.X > 0f, $"face {n} of the cube at {c} is mirrored");
                Assert.True(MathF.Abs(turn) < 45f, $"face {n} of the cube at {c} is turned by {turn:0}°");
                seen.Add(n);
            }
        }
        Assert.Equal(5, seen.Count);
    }

    /// <summary>
    /// The reward's flip, frame by frame from the solving check until the word leaves for the menu: every
    /// face the board camera sees of the word's cubes (the tops, the sides turned to it that no neighbour
    /// hides) reads upright while the letters roll and after. Beside a gap a cube's end shows too; a roll
    /// turns that face in place, so there it is read with the cubes at rest, before and after the roll.
    /// </summary>
    [Theory]
    [InlineData(1, "kot", true)]
    [InlineData(13, "bialy_mis", false)]
    public void Every_face_the_board_camera_sees_of_a_solved_word_reads_upright_while_its_letters_flip_and_after(int stage, string key, bool whileRolling)
    {
        using var f = new GameSceneFixture(playStage: stage, saved: () => Prefs.SetString(Glifki.StageKey(stage), "1"));
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.Equal(key, hub.wyrazKey);
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            if (hub.wyraz[i].Length == 0 || hub.pola[i]!.kostka != null)
                continue;
            var free = WordRoundEndToEndTests.FreeCube(hub, hub.wyraz[i]);
            WordRoundEndToEndTests.LayIn(hub.pola[i]!, free);
        }
        hub.Sprawdz();
        Assert.Equal(Glifki.GdzieJestesmy.Sukces, hub.gdzieJestesmy);
        var cubes = hub.pola.Where(p => p != null).Select(p => p!.kostka!).ToArray();
        var camera = hub.cameraPlansza!;
        float widest = 0f;
        int frames = 0, read = 0;
        var last = cubes.Select(c => c.Transform.Rotation).ToArray();
        while (frames++ < 60 * 40)
        {
            f.Host.Step(1);
            if (cubes[0].wMenuUlozona)
                break;
            widest = MathF.Max(widest, cubes.Max(c => Degrees(c.Transform.Rotation, Quaternion.Identity)));
            bool rolling = cubes.Select((c, i) => Degrees(c.Transform.Rotation, last[i])).Max() > 0.01f;
            last = cubes.Select(c => c.Transform.Rotation).ToArray();
            if (rolling && !whileRolling)
                continue;
            foreach (var cube in cubes)
                foreach (var face in SeenFaces.Of(camera, cube, cubes))
                {
                    Assert.True(!face.Pictured || face.ReadsUpright(), $"at {frames / 60f:0.00} s of the reward: {face}");
                    read++;
                }
        }
        Assert.True(cubes[0].wMenuUlozona, "the word never went to the menu");
        Assert.True(widest > 80f, $"the letters turned {widest:0}° at most: no flip was seen");
        Assert.True(read > 60 * cubes.Length, $"only {read} faces read");
    }

    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
