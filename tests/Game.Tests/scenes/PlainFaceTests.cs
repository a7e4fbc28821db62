/*
 * Checks that a letter cube whose texture is missing gets a generated face and a logged warning,
 * and that a second cube of the same letter shares that face.
 */
namespace Glifonia.Game.Tests.scenes;

public class PlainFaceTests
{
    [Fact]
    public void A_letter_without_a_texture_shows_a_face_drawn_from_the_font_and_never_indexes_past_the_lists()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var stage = f.Hub.etapy[0];
        f.Hub.SetForTest(currEtap: stage);
        var cube = f.Hub.NowaKostka("q", Vector3.Zero, stage);
        var face = cube.GetComponent<MeshRenderer>()!.Material!.GetTexture(Material.MainTextureProperty);
        Assert.NotNull(face);
        Assert.Equal("plain_q", face.Name);
        Assert.True(f.Host.HasLogged("Brak tektury: Gen1_qd", LogType.Warning));
        // The next cube of that letter reuses the face.
        var again = f.Hub.NowaKostka("q", Vector3.Zero, stage);
        // Same compares references, so a second texture that merely looked equal would fail here.
        Assert.Same(face, again.GetComponent<MeshRenderer>()!.Material!.GetTexture(Material.MainTextureProperty));
    }
}
