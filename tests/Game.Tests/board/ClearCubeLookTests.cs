using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.board;

/// <summary>Clear mode's cubes show their face as it was made, out of the board's light; ordinary cubes stay lit.</summary>
public class ClearCubeLookTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_cube_of_the_round_is_flat_in_clear_mode_and_lit_otherwise(bool clear)
    {
        using var f = new GameSceneFixture(playStage: 1, saved: () => PlayModes.ClearMode = clear);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 60f));
        var holder = f.Hub.kostki!.Transform;
        var materials = Enumerable.Range(0, holder.ChildCount)
            .Select(i => holder.GetChild(i).SceneObject.GetComponent<Kostka>())
            .OfType<Kostka>()
            .Select(k => k.GetComponent<MeshRenderer>()!.Material!)
            .ToList();
        Assert.NotEmpty(materials);
        foreach (var m in materials)
        {
            Assert.Equal(clear ? Shader.UnlitTextureColorName : Shader.StandardName, m.ShaderName);
            Assert.Equal(clear, m.GetTexture(Material.MainTextureProperty)!.Name.StartsWith("clear1_", StringComparison.Ordinal));
            if (clear)
                Assert.Equal(Color.White, m.GetColor(Material.ColorProperty));
        }
        // The stage cube the letters copy keeps its light in either mode.
        Assert.Equal(Shader.StandardName, f.Hub.etapy[0].kostkaMenu!.GetComponent<MeshRenderer>()!.Material!.ShaderName);
    }
}
