namespace Glifonia.Game;

/// <summary>
/// Where the game scene puts things. The board lies round the world origin with its ground's top at y 0
/// and the field row at z −2.3, seen from straight above; the stage menu is a row of cubes along x from
/// 20 to 58 at z 0, seen from the camera rig at z −8.3 looking along +z.
/// </summary>
public static class GameLayout
{
    public const float GroundRadius = 5.2f;
    public const float GroundThickness = 1f;
    public const float FieldRowZ = -2.3f;
    /// <summary>
    /// Above the board camera: a cube thrown out of a field or knocked up could otherwise come to rest on a
    /// wall's top, out of the finger's reach, and the word could never be finished.
    /// </summary>
    public const float RimHeight = 30f;
    /// <summary>
    /// The board camera's view from its high point on a 16:9 screen reaches from about z −3.9 to 4.5 at
    /// the ground, less higher up; walls here keep even a cube lying on another one in view and in reach.
    /// </summary>
    public const float ViewTopZ = 2.8f;
    public const float ViewBottomZ = -3.0f;

    /// <summary>Cubes are 1 unit at size factor 1: a mesh of 0.1 under the template's scale of 10.</summary>
    public const float CubeTemplateScale = 10f;
    public const float CubeMeshSize = 0.1f;

    public static readonly Vector3 BoardCameraHigh = new(0f, 7.2f, 0.3f);
    public static readonly Vector3 BoardCameraLow = new(0f, 2.6f, -0.6f);
    /// <summary>Straight down, screen up along +z and screen right along +x.</summary>
    public static readonly Vector3 BoardCameraAngles = new(90f, 0f, 0f);
    public static readonly Vector3 BackdropPosition = new(0f, -3f, 0.4f);
    public static readonly Vector2 BackdropSize = new(30f, 18f);

    public const float MenuFirstX = 20f;
    public const float MenuLastX = 58f;
    public const float MenuCubeY = 2f;
    public const float MenuCubeSize = 1.6f;
    public const float MenuRigY = 0.3f;
    public const float MenuRigZ = -8.3f;
    public const float ActiveMarkerRadius = 1.25f;

    /// <summary>Scale of a solved word's cubes in the menu: 0.22 units each, so 12 letters and the frame fit between two stages.</summary>
    public const float WordInMenuScale = 2.2f;
    public static readonly Vector3 FirstTaskOffset = new(-1.3f, -1.5f, -0.2f);
    public const float TaskRowStep = 0.38f;

    /// <summary>The menu x of stage <paramref name="index"/> (from 0) of <paramref name="count"/>: evenly over the rig's range.</summary>
    public static float StageX(int index, int count) =>
        count <= 1 ? MenuFirstX : MenuFirstX + (MenuLastX - MenuFirstX) * index / (count - 1);
}
