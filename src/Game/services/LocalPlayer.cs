namespace Glifonia.Game;

/// <summary>Who plays on this computer: the game's one player today, named after the computer's user.</summary>
public static class LocalPlayer
{
    public const string Fallback = "Player";

    public static string Name
    {
        get
        {
            string user = Environment.UserName;
            return string.IsNullOrWhiteSpace(user) || user == "root" ? Fallback : char.ToUpperInvariant(user[0]) + user[1..];
        }
    }
}
