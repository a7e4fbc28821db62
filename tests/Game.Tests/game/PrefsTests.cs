/*
 * Checks how settings are read by default, added to, cleared and kept on disk. The static Prefs
 * calls work on the settings of the running HeadlessHost, so each test that reads or writes values
 * creates its host first. The disk test runs two hosts one after the other on the same folder.
 */
namespace Glifonia.Game.Tests.game;

public class PrefsTests
{
    [Fact]
    public void A_first_run_reads_the_defaults()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, Prefs.GetInt("Score"));
        Assert.Null(Prefs.GetString("1"));
        Assert.False(Prefs.GetBool("MusicMuted"));
    }

    [Fact]
    public void AddInt_stores_only_on_an_existing_key()
    {
        using var host = new HeadlessHost();
        Prefs.AddInt("GoldBoxes", 1);
        // Asks the store itself, since GetInt gives 0 for a missing key and could not tell it from
        // a stored 0.
        Assert.False(host.Context.Settings.HasKey("GoldBoxes"));
        Prefs.SetInt("GoldBoxes", 5);
        Prefs.AddInt("GoldBoxes", 1);
        Assert.Equal(6, Prefs.GetInt("GoldBoxes"));
    }

    /// <summary>
    /// The sum is clamped to the int range: int.MaxValue - 1 plus 5 stays at int.MaxValue, where
    /// plain int arithmetic would wrap to a negative number. Sums within range, such as -3 + 5 = 2,
    /// are unaffected.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(-3, 5, 2)]
    public void AddInt_holds_at_the_ends_of_an_int_instead_of_wrapping_round(int stored, int added, int expected)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("GoldBoxes", stored);
        Prefs.AddInt("GoldBoxes", added);
        Assert.Equal(expected, Prefs.GetInt("GoldBoxes"));
        // Prefs.Sum must give the same clamped result without touching a stored key.
        Assert.Equal(expected, Prefs.Sum(stored, added));
    }

    [Fact]
    public void After_DeleteAll_every_read_returns_its_default()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(Prefs.Score, 7);
        Prefs.SetString("3", "1XX");
        Prefs.SetBool(Prefs.VoiceOverMuted, true);
        Prefs.DeleteAll();
        Assert.Equal(0, Prefs.GetInt(Prefs.Score));
        Assert.Null(Prefs.GetString("3"));
        Assert.False(Prefs.GetBool(Prefs.VoiceOverMuted));
    }

    [Fact]
    public void Values_reach_the_disk_on_save_and_when_the_application_ends()
    {
        var dir = Path.Combine(Path.GetTempPath(), "glifonia-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dir))
            {
                Prefs.SetInt(Prefs.Score, 69);
                Prefs.Save();
                // Set after the explicit save, so this value can reach the disk only when the host
                // is disposed at the end of the block.
                Prefs.SetBool(Prefs.MusicMuted, true);
            }
            using (var again = new HeadlessHost(dir))
            {
                Assert.Equal(69, Prefs.GetInt(Prefs.Score));
                Assert.True(Prefs.GetBool(Prefs.MusicMuted));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(nameof(Prefs.LikeUsed), "likeUsed")]
    [InlineData(nameof(Prefs.RateClicked), "rateClicked")]
    [InlineData(nameof(Prefs.Muted), "muted")]
    [InlineData(nameof(Prefs.GPGLoggedIn), "GPGLoggedIn")]
    [InlineData(nameof(Prefs.Score), "Score")]
    [InlineData(nameof(Prefs.GoldBoxes), "GoldBoxes")]
    [InlineData(nameof(Prefs.MusicMuted), "MusicMuted")]
    [InlineData(nameof(Prefs.VoiceOverMuted), "VoiceOverMuted")]
    public void Constants_name_the_stored_keys(string constant, string key)
    {
        // Reads the constant by reflection and compares it with a literal key. Changing a
        // constant's text fails here, because values already saved under the old key would no
        // longer be found.
        var value = typeof(Prefs).GetField(constant)!.GetValue(null);
        Assert.Equal(key, value);
    }
}
