namespace Glifonia.Engine;

/// <summary>A touch as gesture events hand it out: where it is, where it was at the last event, what it landed on.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 PreviousPosition, SceneObject? Target);
