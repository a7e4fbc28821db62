/*
 * Checks how mixer levels in decibels become the gain of groups and sources, and how groups are
 * named and found. A level is set through an exposed parameter name such as VO, while a group is
 * looked up by its full path such as Master/VO. A group's effective gain is the product of the
 * linear gains from itself up to Master, and a source multiplies its own volume into that. Gains
 * are read right after SetFloat, without a frame in between.
 */
namespace Glifonia.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10 to the power dB / 20, so -20 gives 0.1 and 6.0206 gives 2. At -80 the formula
    /// would still give 0.0001, but from there down the result must be exactly 0, and the -79.9 row
    /// shows that the cut lies no higher.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void Decibels_BecomeLinearGain_SilentFromMinus80(float db, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(db), 5);
    }

    [Fact]
    public void GroupAtMinus80_SilencesItsSources_And0Restores()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.WithGroups("game", "VO", "Music", "SFX");
        // Assigned in the scene callback, which has run by the time CreateScene returns.
        AudioSource vo = null!, sfx = null!;
        host.CreateScene("s", _ =>
        {
            vo = new SceneObject("vo").AddComponent<AudioSource>();
            sfx = new SceneObject("sfx").AddComponent<AudioSource>();
        });
        vo.OutputAudioMixerGroup = mixer.FindGroup("Master/VO");
        sfx.OutputAudioMixerGroup = mixer.FindGroup("Master/SFX");
        vo.Volume = 0.7f;

        Assert.True(mixer.SetFloat("VO", -80f));
        Assert.Equal(0f, vo.EffectiveGain);
        Assert.Equal(1f, sfx.EffectiveGain);
        Assert.True(mixer.GetFloat("VO", out float db));
        Assert.Equal(-80f, db);

        Assert.True(mixer.SetFloat("VO", 0f));
        // The mixer scales the source's volume without overwriting it, so 0.7 comes back when the
        // group returns to 0 dB.
        Assert.Equal(0.7f, vo.EffectiveGain, 5);
    }

    [Fact]
    public void ChildGroups_MultiplyTheirParentsGains()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer("m");
        var music = mixer.AddGroup("Music");
        var drums = mixer.AddGroup("Drums", music);
        // SetFloat goes by the names given here. Drums is not exposed and stays at gain 1, so its
        // result shows only what its parents do.
        mixer.ExposeVolume(mixer.Master, "Master");
        mixer.ExposeVolume(music, "Music");
        mixer.SetFloat("Master", -6.0206f);
        mixer.SetFloat("Music", -20f);
        Assert.Equal("Master/Music/Drums", drums.Path);
        // 0.5 from Master times 0.1 from Music times 1 from Drums.
        Assert.Equal(0.05f, drums.EffectiveGain, 5);
        mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, drums.EffectiveGain);
    }

    [Fact]
    public void UnknownParameter_AnswersFalse_WarnsAndChangesNothing()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.WithGroups("game", "VO");
        mixer.SetFloat("VO", -10f);
        Assert.False(mixer.SetFloat("Voice", -80f));
        Assert.False(mixer.GetFloat("Voice", out float value));
        Assert.Equal(0f, value);
        // One warning comes from the refused SetFloat and one from the refused GetFloat.
        Assert.Equal(2, host.Logged.Count(e => e.Type == LogType.Warning && e.Message.Contains("'Voice'")));
        Assert.True(mixer.GetFloat("VO", out float vo));
        Assert.Equal(-10f, vo);
        // NaN is refused like an unknown name, and the level set before stays.
        Assert.False(mixer.SetFloat("VO", float.NaN));
        Assert.True(mixer.GetFloat("VO", out vo));
        Assert.Equal(-10f, vo);
    }

    /// <summary>
    /// Levels are clamped to -80 to 20 dB when out of range, not refused, and GetFloat reads back
    /// the clamped value.
    /// </summary>
    [Theory]
    [InlineData(-200f, -80f)]
    [InlineData(50f, 20f)]
    [InlineData(-3f, -3f)]
    public void Levels_StayWithinTheMixersRange(float set, float read)
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.WithGroups("game", "SFX");
        mixer.SetFloat("SFX", set);
        mixer.GetFloat("SFX", out float db);
        Assert.Equal(read, db);
    }

    /// <summary>
    /// Paths match by whole segments from Master down: Master/V does not find VO, and a bare VO
    /// finds nothing. The group asked for comes first. Under Master, Drums comes after SFX although
    /// its parent Music stands before it.
    /// </summary>
    [Theory]
    [InlineData("Master/VO", new[] { "Master/VO" })]
    [InlineData("Master/Music", new[] { "Master/Music", "Master/Music/Drums" })]
    [InlineData("Master", new[] { "Master", "Master/VO", "Master/Music", "Master/SFX", "Master/Music/Drums" })]
    [InlineData("Master/V", new string[0])]
    [InlineData("VO", new string[0])]
    public void FindMatchingGroups_GivesTheGroupThenWhatIsUnderIt(string path, string[] expected)
    {
        var mixer = AudioMixer.WithGroups("game", "VO", "Music", "SFX");
        mixer.AddGroup("Drums", mixer.FindGroup("Master/Music"));
        Assert.Equal(expected, mixer.FindMatchingGroups(path).Select(g => g.Path));
        // FindGroup must agree with the first match. With no match both sides are null.
        Assert.Equal(expected.FirstOrDefault(), mixer.FindGroup(path)?.Path);
    }

    /// <summary>
    /// A name must be new under its parent, which is Master when none is given. It may not contain
    /// the slash that separates path segments, and a parent has to belong to the same mixer.
    /// </summary>
    [Fact]
    public void GroupNames_AreCheckedWhenTheMixerIsBuilt()
    {
        var mixer = AudioMixer.WithGroups("game", "VO");
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("VO"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("a/b"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("x", new AudioMixer().Master));
    }
}
