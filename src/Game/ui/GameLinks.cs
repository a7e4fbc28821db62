using System.Text.Json;

namespace Glifonia.Game;

/// <summary>
/// The game's outward addresses, a build setting in the content's links file: the game's rating page, the
/// maker's social page and the maker's page of other games. Only https addresses are kept; an unset,
/// malformed or other address is none, said once in the log, and the control that would open it is hidden.
/// </summary>
public sealed class GameLinks
{
    /// <summary>The file in the common content, and the resource path the game scene registers the links under.</summary>
    public const string FileName = "links.json";
    public const string ResourcePath = "GameLinks";

    public const string RateKey = "rate";
    public const string SocialKey = "social";
    public const string MoreGamesKey = "moreGames";

    public static readonly GameLinks None = new(null, null, null);

    GameLinks(string? rate, string? social, string? moreGames)
    {
        Rate = rate;
        Social = social;
        MoreGames = moreGames;
    }

    public string? Rate { get; }

    public string? Social { get; }

    public string? MoreGames { get; }

    /// <summary>What the game scene registered; without it (a scene built without content) no address is set.</summary>
    public static GameLinks Current => Resources.Load<GameLinks>(ResourcePath) ?? None;

    /// <summary>Reads the links file; a missing or unreadable file leaves every address unset, with one log line.</summary>
    public static GameLinks Read(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} cannot be read ({e.Message}): no outward link is shown.");
            return None;
        }
        return Parse(text, file);
    }

    /// <summary>The links of a file's text: an object of the three keys, each a string.</summary>
    public static GameLinks Parse(string text, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"{source} is not JSON ({e.Message}): no outward link is shown.");
            return None;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{source} is not a JSON object: no outward link is shown.");
                return None;
            }
            return new GameLinks(Address(doc.RootElement, RateKey, source), Address(doc.RootElement, SocialKey, source),
                Address(doc.RootElement, MoreGamesKey, source));
        }
    }

    static string? Address(JsonElement root, string key, string source)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String)
        {
            Log.Info($"{source}: the link '{key}' is not set; its control is hidden.");
            return null;
        }
        return Validate(key, value.GetString(), source);
    }

    /// <summary>The address if it is a well-formed absolute https address with a host, else none with one log line.</summary>
    public static string? Validate(string key, string? address, string source)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"{source}: the link '{key}' is not set; its control is hidden.");
            return null;
        }
        if (!IsHttps(address, out var uri))
        {
            Log.Warning($"{source}: the link '{key}' is not an https address ('{address}'); its control is hidden.");
            return null;
        }
        return uri.AbsoluteUri;
    }

    /// <summary>Whether the address is a well-formed absolute https address with a host and no surrounding space.</summary>
    public static bool IsHttps(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        return !string.IsNullOrWhiteSpace(address) && address == address.Trim()
            && Uri.TryCreate(address, UriKind.Absolute, out uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);
    }
}
