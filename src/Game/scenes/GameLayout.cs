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
    /// Straight walls across the ground that keep the cubes in a band round the field row and the picture,
    /// in view and in reach of a finger that drags them.
    /// </summary>
    public const float ViewTopZ = 2.8f;
    public const float ViewBottomZ = -3.0f;
    /// <summary>The inner face of the round wall just inside the ground's edge.</summary>
    public const float RimRadius = GroundRadius - 0.2f;
    /// <summary>Two of the largest cubes lying on one another: the highest a cube at rest reaches.</summary>
    public const float CubeStackHeight = 2f * 1.25f;
    /// <summary>The share of the screen's half height and half width kept free round the board.</summary>
    public const float BoardViewMargin = 0.08f;

    /// <summary>Cubes are 1 unit at size factor 1: a mesh of 0.1 under the template's scale of 10.</summary>
    public const float CubeTemplateScale = 10f;
    public const float CubeMeshSize = 0.1f;

    public static readonly Vector3 BoardCameraLow = new(0f, 2.6f, -0.6f);
    /// <summary>Straight down, screen up along +z and screen right along +x.</summary>
    public static readonly Vector3 BoardCameraAngles = new(90f, 0f, 0f);
    public static readonly Vector3 BackdropPosition = new(0f, -3f, 0f);
    /// <summary>Wide enough for the board camera's view from its high point up to 32:10, tall enough for 9:16.</summary>
    public static readonly Vector2 BackdropSize = new(52f, 28f);

    /// <summary>
    /// The board camera's high point for a screen of <paramref name="aspect"/> (width over height) and a
    /// camera of vertical <paramref name="fieldOfView"/> degrees looking straight down: over the middle of
    /// the ground, just high enough that the whole disc with its picture, and any cube at rest on it, is in
    /// view with <see cref="BoardViewMargin"/> to spare. On a wide screen the disc's height decides, on a
    /// narrower one the cubes against the side walls.
    /// </summary>
    public static Vector3 BoardCameraHigh(float aspect, float fieldOfView)
    {
        float up = MathF.Tan(fieldOfView * MathF.PI / 360f) * (1f - BoardViewMargin);
        float across = up * aspect;
        float bandZ = MathF.Max(ViewTopZ, -ViewBottomZ);
        float height = MathF.Max(
            MathF.Max(GroundRadius / up, CubeStackHeight + bandZ / up),
            MathF.Max(GroundRadius / across, CubeStackHeight + RimRadius / across));
        return new Vector3(0f, height, 0f);
    }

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
