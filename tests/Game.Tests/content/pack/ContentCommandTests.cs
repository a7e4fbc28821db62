/*
 * Runs the game's command line inside the test process and judges it by exit status, captured
 * output and what is left on disk. Run parses the arguments, swaps both console streams for string
 * writers and hands the options to GameRunner. The streams belong to the whole process, so a class
 * that calls Run must join the "console" collection declared at the end.
 */
namespace Glifonia.Game.Tests.content.pack;

/// <summary>The application's content options: the check, and refusing a broken pack before anything is written.</summary>
[Collection("console")]
public class ContentCommandTests
{
    internal static (int Status, string Out, string Err) Run(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            // The tuple is evaluated left to right, so the writers are read only after the game
            // has returned.
            return (GameRunner.Run(options!), stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void The_shipped_packs_pass_the_check()
    {
        var (status, output, _) = Run("--check-content", "--content", RepoAssets.Root);
        Assert.Equal("", output);
        Assert.Equal(0, status);
    }

    [Fact]
    public void A_broken_pack_fails_the_check_with_its_file_and_line()
    {
        using var content = new TempContent();
        content.Edit("pl/stages.json", "\"key\": \"las\"", "\"key\": \"../las\"");
        var (status, output, _) = Run("--check-content", "--content", content.Root);
        Assert.Equal(1, status);
        Assert.Contains("stages.json:", output);
        Assert.Contains("../las", output);
    }

    [Fact]
    public void The_game_refuses_a_malformed_pack_and_writes_nothing_to_the_players_folder()
    {
        using var content = new TempContent();
        // A space takes the place of the comma, which makes the JSON itself malformed.
        content.Edit("pl/stages.json", "\"mask\": \"O_O\",", "\"mask\": \"O_O\" ");
        // Only a name is made here, so a folder found there afterwards was created by the game.
        var data = Path.Combine(Path.GetTempPath(), "glifonia-refused-" + Guid.NewGuid().ToString("N"));
        var (status, _, errors) = Run("--headless", "--content", content.Root, "--data-dir", data);
        Assert.Equal(1, status);
        Assert.Contains("stages.json:", errors);
        Assert.False(Directory.Exists(data));
    }
}

/// <summary>
/// The flag also keeps this collection from running beside the others, whose console output would
/// otherwise land in the swapped writers.
/// </summary>
[CollectionDefinition("console", DisableParallelization = true)]
public class ConsoleCollection;
