using Glifonia.Engine;

namespace Glifonia.Game.Tests.faults;

/// <summary>
/// The readers of data that comes from outside, each behind its public entry as the game calls it. A target
/// gives the reader's one line of refusal, or none when it took the input; anything thrown is a fault. The
/// fuzzer in tools/ and the corpus replay in the tests run the same targets.
/// </summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyDictionary<string, Func<byte[], string?>> All = new Dictionary<string, Func<byte[], string?>>
    {
        ["stages"] = bytes => Problems(ContentPackReader.Parse(bytes, "stages.json", "pl").Pack, ContentPackReader.Parse(bytes, "stages.json", "pl").Problems),
        ["voices"] = bytes => Problems(VoiceIndex.Parse(bytes, "voices.json").Index, VoiceIndex.Parse(bytes, "voices.json").Problems),
        ["settings"] = bytes =>
        {
            var dropped = new List<(string Key, string Why)>();
            var unreadable = new KeyValueStore().Fill(bytes, dropped);
            return unreadable ?? (dropped.Count > 0 ? $"{dropped[0].Key}: {dropped[0].Why}" : null);
        },
        ["png"] = bytes =>
        {
            var (image, error) = PngDecoder.Decode(bytes);
            return image is null ? Refusal(error) : null;
        },
        ["ogg"] = bytes =>
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return OggReader.TryRead(stream, out _, out var error) ? null : Refusal(error);
        },
    };

    static string? Problems(object? result, IReadOnlyList<ContentProblem> problems)
    {
        if (result is not null)
            return problems.Count == 0 ? null : throw new InvalidOperationException("a result given with problems");
        return problems.Count > 0 ? problems[0].ToString() : throw new InvalidOperationException("refused without a problem");
    }

    static string Refusal(string? error) =>
        string.IsNullOrWhiteSpace(error) ? throw new InvalidOperationException("refused without a reason") : error;
}
