namespace Glifonia.Game;

/// <summary>
/// Keeps GPU copies only of the textures that can come on screen soon: the letters, picture frames and
/// cube of every stage the menu camera frames or that lies within <see cref="StagesOfReach"/> stage of
/// its edge (at 16:9, two stages either side of the one in the middle), and the pieces on the board.
/// The others are let go (a menu with every word solved holds about a hundred megabytes of them; a
/// round's distractors would pile up round after round) and asked back as soon as their stage comes
/// within reach, their pixels made on a worker, so they are there before they are drawn.
/// </summary>
public sealed class TexturesInReach : Behaviour
{
    /// <summary>Stage spacings beyond the edge of the camera's framing within which a stage's textures stay, or come back before it shows.</summary>
    public const int StagesOfReach = 1;

    readonly Dictionary<Texture2D, bool> kept = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Texture2D> wanted = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> letGo = new();
    readonly HashSet<Texture2D> onBoard = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> renderers = new();
    int first = -1, last = -1;
    SceneObject? board;
    bool boardSeen;
    bool trimAtRest;
    float lastCameraX = float.NaN;

    protected override void LateUpdate()
    {
        var hub = Glifki.instance;
        if (hub == null || hub.etapy.Length == 0 || hub.cameraMenu == null)
            return;
        var (from, to) = StagesInReach(hub.etapy, hub.cameraMenu);
        float cameraX = hub.cameraMenu.Transform.Position.X;
        bool atRest = cameraX == lastCameraX;
        lastCameraX = cameraX;
        // Faces made again during a swipe leave their garbage: it goes once the menu stands still.
        if (trimAtRest && atRest && hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki)
        {
            trimAtRest = false;
            Application.TrimMemorySoon();
        }
        if (boardSeen && from == first && to == last && ReferenceEquals(board, hub.kostki))
            return;
        trimAtRest |= boardSeen && (from != first || to != last);
        first = from;
        last = to;
        board = hub.kostki;
        boardSeen = true;
        Refresh(hub);
    }

    /// <summary>The first and last stage (indices) within reach of what the menu camera frames.</summary>
    internal static (int First, int Last) StagesInReach(Etap[] stages, Camera camera)
    {
        var view = camera.ViewMatrix;
        float spacing = stages.Length > 1 ? MathF.Abs(stages[1].Transform.Position.X - stages[0].Transform.Position.X) : 1f;
        float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        int from = -1, to = -1;
        for (int i = 0; i < stages.Length; i++)
        {
            var p = Vector3.Transform(stages[i].Transform.Position, view);
            float depth = MathF.Abs(p.Z);
            float halfWidth = camera.Orthographic ? camera.OrthographicSize * camera.Aspect : depth * halfHeight * camera.Aspect;
            float beyond = MathF.Max(0f, MathF.Abs(p.X) - halfWidth);
            if (beyond > spacing * StagesOfReach)
                continue;
            if (from < 0)
                from = i;
            to = i;
        }
        return (from, to);
    }

    void Refresh(Glifki hub)
    {
        // Whatever a stage holds may have a copy (a frame shown since, a word laid): a far stage's are let
        // go, even before they are ever drawn.
        wanted.Clear();
        for (int i = 0; i < hub.etapy.Length; i++)
            Collect(hub.etapy[i].SceneObject, wanted, includeHidden: true);
        foreach (var texture in wanted)
            kept.TryAdd(texture, true);
        // A hidden picture frame is not asked back: it is drawn, and uploaded then, only when its word is read.
        wanted.Clear();
        for (int i = first; i >= 0 && i <= last; i++)
            Collect(hub.etapy[i].SceneObject, wanted, includeHidden: false);
        if (hub.kostki != null)
        {
            // The round's cubes drop one by one: their faces are uploaded now, in the set-up, not as each one falls.
            Collect(hub.kostki, onBoard, includeHidden: true);
            wanted.UnionWith(onBoard);
        }

        letGo.Clear();
        foreach (var (texture, isKept) in kept)
            if (isKept && !wanted.Contains(texture))
                letGo.Add(texture);
        foreach (var texture in letGo)
        {
            texture.ReleaseGpuCopy();
            // Made again when asked back; meanwhile no copy is held anywhere.
            texture.ForgetPixels();
            kept[texture] = false;
        }
        foreach (var texture in wanted)
        {
            if (onBoard.Contains(texture) || (kept.TryGetValue(texture, out bool isKept) && !isKept))
                texture.PrepareGpuCopy();
            kept[texture] = true;
        }
        onBoard.Clear();
    }

    void Collect(SceneObject root, HashSet<Texture2D> into, bool includeHidden)
    {
        renderers.Clear();
        root.GetComponentsInChildren(renderers, includeHidden);
        foreach (var r in renderers)
            foreach (var m in r.SharedMaterials)
                if (m != null)
                {
                    Want(m.GetTexture(Material.MainTextureProperty), into);
                    Want(m.GetTexture(Material.NormalMapProperty), into);
                }
    }

    static void Want(Texture? texture, HashSet<Texture2D> into)
    {
        if (texture is Texture2D t && t.CanRemakePixels)
            into.Add(t);
    }
}
