namespace Glifonia.Engine;

/// <summary>
/// What there is to draw in one context: the active cameras, mesh renderers, lights, particle systems
/// and root canvases, each list in the order its members became active (a built scene activates in
/// hierarchy order). Members register themselves; the lists can be walked by index without allocating.
/// Its render phase lays out the canvases and fills the UI draw list.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    readonly List<Camera> cameras = new();
    readonly List<Camera> camerasByDepth = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<Canvas> canvases = new();
    readonly UIDrawList uiDrawList = new();
    readonly List<Texture2D> gpuCopiesAsked = new();
    int preparedFrame = -1;
    int nextSeed = 1;

    /// <summary>Active cameras, enabled or not; test <see cref="Behaviour.IsActiveAndEnabled"/>.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Active mesh renderers, enabled or not.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Active particle systems. Those under a canvas (<see cref="ParticleSystem.Canvas"/> set) are drawn with it, in the UI draw list.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Active root canvases (canvases under another canvas draw as part of it).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Textures whose GPU copies are wanted before they are drawn (<see cref="Texture2D.PrepareGpuCopy"/>),
    /// in the order asked; the backend takes them a few a frame and removes them. A host without a
    /// backend that draws forgets them before each frame.
    /// </summary>
    public List<Texture2D> GpuCopiesAsked => gpuCopiesAsked;

    public void AskGpuCopy(Texture2D texture)
    {
        if (!gpuCopiesAsked.Contains(texture))
            gpuCopiesAsked.Add(texture);
    }

    public Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.4f);

    /// <summary>The lowest <see cref="SceneScale"/>: below half the window's resolution the letters blur.</summary>
    public const float MinSceneScale = 0.5f;

    float sceneScale = 1f;

    /// <summary>
    /// Share of the window's width and height the cameras draw at, from <see cref="MinSceneScale"/> to 1; a
    /// backend scales the picture up to the window, and the UI is always drawn at the window's resolution.
    /// </summary>
    public float SceneScale
    {
        get => sceneScale;
        set => sceneScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinSceneScale, 1f);
    }

    /// <summary>Enabled cameras in drawing order: by <see cref="Camera.Depth"/>, ties in list order. The list is reused.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder
    {
        get
        {
            camerasByDepth.Clear();
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                int at = camerasByDepth.Count;
                while (at > 0 && camerasByDepth[at - 1].Depth > c.Depth)
                    at--;
                camerasByDepth.Insert(at, c);
            }
            return camerasByDepth;
        }
    }

    /// <summary>The first enabled light, the one that casts the scene's shadows; none without lights.</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].IsActiveAndEnabled && lights[i].Type == LightType.Directional)
                    return lights[i];
            return null;
        }
    }

    /// <summary>
    /// This frame's widgets and canvas particle systems, back to front. Laid out on first use in the
    /// render phase, so a backend may read it from its own render phase whatever the system order.
    /// </summary>
    public UIDrawList UIDrawList
    {
        get
        {
            EnsurePrepared();
            return uiDrawList;
        }
    }

    public override void RenderPhase() => EnsurePrepared();

    void EnsurePrepared()
    {
        int frame = Context.Clock.FrameCount;
        if (preparedFrame == frame)
            return;
        preparedFrame = frame;
        CanvasWalker.Refresh(this, uiDrawList);
    }

    /// <summary>Lays out every canvas now (anchors, layout groups, the canvas scale); input and tests call it before hit tests.</summary>
    public void RefreshUI() => CanvasWalker.Refresh(this, null);

    internal int NextSeed() => nextSeed++;

    internal void Register(Camera c) => Add(cameras, c);
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(MeshRenderer r) => Add(renderers, r);
    internal void Unregister(MeshRenderer r) => renderers.Remove(r);
    internal void Register(Light l) => Add(lights, l);
    internal void Unregister(Light l) => lights.Remove(l);
    internal void Register(ParticleSystem p) => Add(particleSystems, p);
    internal void Unregister(ParticleSystem p) => particleSystems.Remove(p);
    internal void Register(Canvas c) => Add(canvases, c);
    internal void Unregister(Canvas c) => canvases.Remove(c);

    static void Add<T>(List<T> list, T c) where T : Component
    {
        // Awake may have switched the object off again before we got here.
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy || list.Contains(c))
            return;
        list.Add(c);
    }
}
