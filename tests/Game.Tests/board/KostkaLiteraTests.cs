/*
 * Checks how a cube gets its letter: ZnajdzTeksture looks up an index among the stage's textures,
 * and Litera puts that texture on the cube's own material. When the stage has no texture for the
 * letter, a plain face registered in Resources is used, and failing that the stage cube's face
 * stays.
 */
namespace Glifonia.Game.Tests.board;

public class KostkaLiteraTests
{
    /// <summary>
    /// Index 3 comes with the warning and so marks a miss: "A" misses although "a" is at 1, so case
    /// counts, and "ab" is not matched by its first letter.
    /// </summary>
    [Theory]
    [InlineData("a", 1)]
    [InlineData("b", 2)]
    [InlineData("A", 3)]
    [InlineData("ab", 3)]
    public void The_texture_is_found_by_its_exact_name_after_empty_entries(string litera, int index)
    {
        using var f = new BoardFixture(stageNumber: 2);
        Assert.Equal(index, f.Kostka.ZnajdzTeksture(litera));
        Assert.Equal(index == 3, f.Host.HasLogged("Brak tektury: Gen2_" + litera + "d", LogType.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_letter_takes_its_own_copy_of_the_stage_cube_material_with_its_textures(int normalID)
    {
        using var f = new BoardFixture(stageNumber: 4);
        f.Etap.normalID = normalID;
        var k = f.MakeCube("nowa", new Vector3(-2f, 0.5f, 0f));
        // Switched off first, so that the active check below proves Litera turns the cube on.
        k.SceneObject.SetActive(false);
        k.Litera("b");

        Assert.True(k.SceneObject.ActiveSelf);
        Assert.Equal("b", k.litera);
        var mat = k.GetComponent<MeshRenderer>()!.Material!;
        var template = f.Etap.kostkaMenu!.GetComponent<MeshRenderer>()!.Material!;
        Assert.NotSame(template, mat);
        Assert.Same(f.Etap.teksturyLiterDiffuse[2], mat.GetTexture("_MainTex"));
        Assert.Equal(normalID > 0 ? f.Etap.teksturyLiterNormal[2] : null, mat.GetTexture("_BumpMap"));
        // The stage cube must keep its own face; writing to a shared material would have changed
        // it too.
        Assert.Equal("menuFace", template.GetTexture("_MainTex")!.Name);
    }

    [Fact]
    public void A_letter_without_a_texture_shows_its_plain_face_or_keeps_the_stage_face()
    {
        using var f = new BoardFixture(stageNumber: 4);
        f.Etap.normalID = 1;
        var plain = new Texture2D(4, 4, "plain_ż");
        Resources.Register(Kostka.PlainFacePrefix + "ż", plain);

        var z = f.MakeCube("z", new Vector3(-2f, 0.5f, 0f));
        z.Litera("ż");
        Assert.Same(plain, z.GetComponent<MeshRenderer>()!.Material!.GetTexture("_MainTex"));
        Assert.True(f.Host.HasLogged("Brak tektury: Gen4_żd", LogType.Warning));

        // Neither a stage texture nor a plain face exists for "q", yet the cube still takes the
        // letter.
        var q = f.MakeCube("q", new Vector3(-4f, 0.5f, 0f));
        q.Litera("q");
        Assert.Equal("menuFace", q.GetComponent<MeshRenderer>()!.Material!.GetTexture("_MainTex")!.Name);
        Assert.Equal("q", q.litera);
    }
}
