/*
 * Turns the command line into an exit code: a parse error goes to stderr and gives 2, help or
 * version prints and gives 0, and anything else returns the result of GameRunner.Run.
 */
namespace Glifonia;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Error is not null)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        var options = parsed.Options!;
        // Tested before the version flag, so with both set only the help is printed.
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"{AppNames.Title} {AppNames.Version}");
            return 0;
        }
        return GameRunner.Run(options);
    }
}
