namespace Glifonia.Game;

/// <summary>
/// Where the game scene puts things. The board lies round the world origin with its ground's top at y 0
/// and the field row at z −2.3, seen from straight above; the stage menu is a row of cubes along x from
/// 20 to 58 at z −2.7, each with its solved words in a column below it, seen from the camera rig at z −8.3
/// looking along +z.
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
    /// <summary>
    /// Close enough to the rig that a solved word's cubes show about 29 px tall at 720 px, yet far enough
    /// that the flight onto a stage cube (to the rig's z −6.7) still comes nearer.
    /// </summary>
    public const float MenuCubeZ = -2.7f;
    public const float MenuCubeSize = 1.6f;
    public const float ActiveMarkerRadius = 1.25f;
    /// <summary>The turning stage cube stays within this distance of its centre (half its rounded diagonal).</summary>
    public const float MenuCubeReach = 1.39f;

    /// <summary>
    /// Scale of a solved word's cubes in the menu: 0.245 units each, the most that lets two neighbouring
    /// stages' longest words (11 letters each) and a picture frame sit side by side in the 3.17 between stages.
    /// </summary>
    public const float WordInMenuScale = 2.45f;
    public const float WordCubeSize = WordInMenuScale * CubeMeshSize;
    /// <summary>
    /// The picture frame's side at scale 1; a read word shows it at <see cref="WordInMenuScale"/>, 1.1 cubes
    /// wide, so beside the first cube (its centre is 1.2 cubes left of the first cube's) it leaves a gap.
    /// </summary>
    public const float FrameSize = 1.1f * CubeMeshSize;
    /// <summary>The first word's row just below the turning stage cube; the words a little in front of it.</summary>
    public const float FirstTaskY = -(MenuCubeReach + 0.08f + WordCubeSize * 0.5f);
    public const float TaskZ = -0.2f;
    /// <summary>Ten rows (the most words a stage has) fit under the stage cube in one framing.</summary>
    public const float TaskRowStep = 0.315f;

    /// <summary>
    /// Where task <paramref name="row"/> of a stage hangs, from the stage: the words of a stage start in one
    /// column, centred under the stage cube for its longest word of <paramref name="longest"/> letters.
    /// </summary>
    public static Vector3 TaskOffset(int row, int longest) =>
        new(-(Math.Max(1, longest) - 1) * WordCubeSize * 0.5f, FirstTaskY - TaskRowStep * row, TaskZ);

    /// <summary>The menu x of stage <paramref name="index"/> (from 0) of <paramref name="count"/>: evenly over the rig's range.</summary>
    public static float StageX(int index, int count) =>
        count <= 1 ? MenuFirstX : MenuFirstX + (MenuLastX - MenuFirstX) * index / (count - 1);
}
