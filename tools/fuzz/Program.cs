using Glifonia.Game.Tests.faults;
using SharpFuzz;

// afl-fuzz runs this once per batch of inputs: `Glifonia.Fuzz TARGET` reads each input from afl's pipe.
if (args.Length != 1 || !FuzzTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine("usage: Glifonia.Fuzz " + string.Join("|", FuzzTargets.All.Keys));
    return 2;
}
Fuzzer.OutOfProcess.Run(stream =>
{
    using var copy = new MemoryStream();
    stream.CopyTo(copy);
    target(copy.ToArray());
});
return 0;
