using Engine.UI;

namespace Engine.Rendering;

/// <summary>What the backend draws: every active camera, renderer, text, particle effect and light of the world.</summary>
/// <remarks>Components add themselves when they become active and leave when they stop, so drawing
/// never walks the entity tree. Lists are in activation order; adding and removing take constant time.</remarks>
public sealed class RenderScene
{
    private readonly ActivationList<Camera> _cameras = new();
    private readonly ActivationList<MeshRenderer> _renderers = new();
    private readonly ActivationList<TextMesh> _texts = new();
    private readonly ActivationList<ParticleEffect> _particles = new();
    private readonly ActivationList<DirectionalLight> _lights = new();
    private readonly List<ShaderVariantSet> _warmUps = new();
    private readonly List<ExpectedDraw> _expected = new();
    private int _expectedCopies;
    private readonly ActivationList<Canvas> _canvases = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<Canvas> _sortedCanvases = new();

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<TextMesh> Texts => _texts;
    public IReadOnlyList<ParticleEffect> Particles => _particles;

    /// <summary>Active UI canvases, in activation order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The debug GUI's pass: its buttons, drawn after the 3D view and the UI.</summary>
    public DebugGuiPass DebugGui { get; } = new();

    /// <summary>The light in use: the first active one, or null.</summary>
    public DirectionalLight? Light => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Shader variant sets waiting to be compiled; the backend takes them before it draws.</summary>
    public IReadOnlyList<ShaderVariantSet> PendingWarmUps => _warmUps;

    /// <summary>Draws the backend is to get ready before they first come into view; it takes a few a frame.</summary>
    public IReadOnlyList<ExpectedDraw> PendingExpectedDraws => _expected;

    /// <summary>Tells the backend that <paramref name="camera"/> will show up to <paramref name="copies"/> of what
    /// <paramref name="renderer"/> draws at once, on or off as it is now: it sends every detail level of the mesh to the
    /// driver and makes the draw batches for them, with room for the copies, so scenery seen for the first time in
    /// play allocates nothing.</summary>
    public void ExpectDrawn(Camera camera, MeshRenderer renderer, int copies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        _expected.Add(new ExpectedDraw(camera, renderer, copies));
        _expectedCopies += copies;
    }

    /// <summary>Called by the backend once it has got the first <paramref name="count"/> expected draws ready.</summary>
    public void TakeExpectedDraws(int count)
    {
        _expected.RemoveRange(0, count);
        // Every copy told may be on at once beside what is on now: the list of renderers grows here, behind the title,
        // not in the frame a run first shows more of them than ever.
        _renderers.EnsureCapacity(_renderers.Count + _expectedCopies);
    }

    /// <summary>Fills <paramref name="sorted"/> with the cameras in drawing order: lowest sort order first, then lowest
    /// depth, equal ones in activation order.</summary>
    public void CamerasByDepth(List<Camera> sorted) =>
        SortStable(_cameras, sorted, static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Depth > b.Depth);

    /// <summary>Fills <paramref name="sorted"/> with the canvases in drawing order: lowest sort order first (the last is on top),
    /// equal ones in activation order.</summary>
    public void CanvasesByOrder(List<Canvas> sorted) => SortStable(_canvases, sorted, static (a, b) => a.SortOrder > b.SortOrder);

    /// <summary>Fills <paramref name="layers"/> with the cameras and canvases in drawing order, by sort order; on a tie
    /// cameras go before canvases, so a backdrop canvas sorts below the cameras and a model's camera between two canvases.</summary>
    public void DrawOrder(List<DrawLayer> layers)
    {
        CamerasByDepth(_sortedCameras);
        CanvasesByOrder(_sortedCanvases);
        layers.Clear();
        int camera = 0, canvas = 0;
        while (camera < _sortedCameras.Count || canvas < _sortedCanvases.Count)
        {
            var takeCamera = canvas == _sortedCanvases.Count
                || (camera < _sortedCameras.Count && _sortedCameras[camera].SortOrder <= _sortedCanvases[canvas].SortOrder);
            layers.Add(takeCamera ? new DrawLayer(_sortedCameras[camera++], null) : new DrawLayer(null, _sortedCanvases[canvas++]));
        }
    }

    /// <summary>Called by the backend once it has compiled the pending sets.</summary>
    public void ClearWarmUps() => _warmUps.Clear();

    internal void RequestWarmUp(ShaderVariantSet set) => AddOnce(_warmUps, set);

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);
    internal void Add(TextMesh text) => _texts.Add(text);
    internal void Remove(TextMesh text) => _texts.Remove(text);
    internal void Add(ParticleEffect effect) => _particles.Add(effect);
    internal void Remove(ParticleEffect effect) => _particles.Remove(effect);
    internal void Add(Canvas canvas) => _canvases.Add(canvas);
    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);
    internal void Add(DirectionalLight light) => _lights.Add(light);
    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    /// <summary>An insertion sort into a list kept by the caller: stable, and steady drawing allocates nothing.</summary>
    private static void SortStable<T>(IReadOnlyList<T> items, List<T> sorted, Func<T, T, bool> goesAfter)
    {
        sorted.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var at = sorted.Count;
            while (at > 0 && goesAfter(sorted[at - 1], item)) at--;
            sorted.Insert(at, item);
        }
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
