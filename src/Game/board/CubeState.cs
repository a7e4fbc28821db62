namespace Glifonia.Game;

/// <summary>What a letter cube's body is doing. Each change goes through one method of <see cref="Kostka"/>, which sets the body to match.</summary>
public enum CubeState
{
    /// <summary>Lying on the board or tumbling: gravity on, no drag, light.</summary>
    Free,
    /// <summary>Following the finger: gravity off, drag 25, light.</summary>
    Dragged,
    /// <summary>At rest in a field: heavy, so the other cubes cannot push it out; a given letter in its own field is kinematic.</summary>
    Held,
    /// <summary>A letter of the word just solved, on its field: kinematic.</summary>
    Solved,
    /// <summary>A letter of a solved word hung in the stage menu: kinematic.</summary>
    LaidInMenu,
    /// <summary>A field's hint: no body and no collider, moved by tweens alone.</summary>
    Hint,
    /// <summary>Tapped and waiting for a field: hovering over the board, gravity off, light.</summary>
    Picked,
    /// <summary>On its way to a field (or out of one) on a path of forces, gravity off, light.</summary>
    Flying,
}
