namespace Glifonia.Game;

/// <summary>
/// The ring round the stage cube the keys point at in the stage menu, the stage Enter opens. It hangs just in
/// front of the turning cube and faces the menu camera, so no face or corner of the cube ever covers it, and
/// on screen it rings the cube with a little air.
/// </summary>
internal static class MenuStageRing
{
    public const string Name = "stage ring";
    /// <summary>Warm and bright: it must read on the dark space and beside the light stage cubes alike.</summary>
    static readonly Color Gold = new(1f, 0.82f, 0.2f, 1f);
    /// <summary>The ring's share of its square, as the ring mark draws it.</summary>
    const float RingShare = 0.85f;
    /// <summary>The ring round the cube's reach, as a share of it.</summary>
    const float Air = 1.04f;
    /// <summary>Between the cube's reach and the ring, toward the camera.</summary>
    const float Gap = 0.05f;

    public static SceneObject Make(SceneObject menu)
    {
        var ring = BoardMark.Make(Name, menu, Gold, ring: true, size: 1f);
        ring.Layer = GameLayers.MenuKosmos;
        return ring;
    }

    /// <summary>Shows the ring round <paramref name="stage"/>'s cube as <paramref name="camera"/> sees it.</summary>
    public static void Place(SceneObject ring, Etap stage, Camera camera)
    {
        if (stage.kostkaMenu is not { } cube)
        {
            Hide(ring);
            return;
        }
        var centre = cube.Transform.Position;
        var eye = camera.Transform.Position;
        var toEye = eye - centre;
        float distance = toEye.Length();
        if (distance <= GameLayout.MenuCubeReach + Gap)
        {
            Hide(ring);
            return;
        }
        toEye /= distance;
        float near = GameLayout.MenuCubeReach + Gap;
        ring.Transform.Position = centre + toEye * near;
        // Nearer the eye by that much, so smaller by the same share to ring the cube's reach on screen.
        float radius = GameLayout.MenuCubeReach * Air * (distance - near) / distance;
        ring.Transform.LocalScale = Vector3.One * (2f * radius / RingShare);
        // The mark lies in its x–z plane: its face turns to the eye.
        ring.Transform.Rotation = Rotations.LookRotation(Vector3.UnitY, toEye);
        if (!ring.ActiveSelf)
            ring.SetActive(true);
    }

    public static void Hide(SceneObject? ring)
    {
        if (ring != null && ring.ActiveSelf)
            ring.SetActive(false);
    }
}
