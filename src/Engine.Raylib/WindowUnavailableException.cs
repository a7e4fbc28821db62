namespace Glifonia.Engine.Raylib;

/// <summary>The desktop window could not be opened; the message is one sentence for the user.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
