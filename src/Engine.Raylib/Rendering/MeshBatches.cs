using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>Groups a camera's renderers by native mesh and material, so each group is one instanced draw; each
/// instance carries its own colour, so renderers that differ only in colour share a draw.</summary>
/// <remarks>Batches and their instance arrays are kept from frame to frame, so steady drawing allocates nothing;
/// a batch that no camera drew from for <see cref="KeepFrames"/> frames in a row is released. The grace period
/// keeps things that flicker in and out of view (scenery at the far plane, pooled steps) from rebuilding their
/// batch each time they come back. A released batch forgets its material and waits, with its instance array, for
/// the next new mesh and material, so scenery that comes back after a long time (a course's themes taking turns)
/// allocates nothing either once as many batches as ever were needed at once exist.
/// A batch made ahead for scenery the camera was told it will show (<see cref="Reserve"/>) is kept from then on, with
/// room for every copy, so the first time a run reaches that scenery allocates nothing.
/// Each batch remembers whether its instances differ from what was last sent to the driver
/// (<see cref="Batch.NeedsUpload"/>), so scenery that stands still is not sent again every frame.
/// <see cref="SortForDrawing"/> puts the opaque draws front to back, so the depth test spares the pixels they hide
/// (the software renderer then skips shading them), and the see-through ones after them, back to front.</remarks>
internal sealed class MeshBatches
{
    /// <summary>Frames in a row a batch may go unused before it is released: about five seconds at 60 frames a second.</summary>
    public const int KeepFrames = 300;

    private static readonly Comparison<Batch> DrawingOrder = static (a, b) =>
        a.Translucent != b.Translucent ? a.Translucent.CompareTo(b.Translucent)
        : a.Translucent ? b.FarthestDepth.CompareTo(a.FarthestDepth)
        : a.NearestDepth.CompareTo(b.NearestDepth);

    private int _frame;
    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _used = new();
    private readonly List<Batch> _all = new();
    // Taken from the end, the last released first.
    private readonly List<Batch> _spare = new();
    // The batch of the last instance added: a third of the instances or more follow one of the same mesh and material.
    private Batch? _last;

    public IReadOnlyList<Batch> Used => _used;

    /// <summary>Batches kept, used in the last frame or not.</summary>
    public int Count => _all.Count;

    /// <summary>The batches kept, used in the last frame or not.</summary>
    public IReadOnlyList<Batch> Kept => _all;

    /// <summary>Released batches waiting for a new mesh and material.</summary>
    public int Spare => _spare.Count;

    /// <summary>The released batches themselves, for freeing what the drawing side holds for them.</summary>
    public IReadOnlyList<Batch> Spares => _spare;

    /// <summary>Starts a camera's drawing: every batch is emptied.</summary>
    /// <remarks>Only those drawn from last time hold anything: the hundreds made ahead for scenery not in view are
    /// not visited.</remarks>
    public void Clear()
    {
        for (var i = 0; i < _used.Count; i++) _used[i].Empty();
        _used.Clear();
    }

    /// <summary>Ends a frame: releases the batches that no camera has used for <see cref="KeepFrames"/> frames.</summary>
    /// <param name="keepReserved">False releases the batches made ahead as well (their camera is gone).</param>
    public void ReleaseUnused(bool keepReserved = true)
    {
        _frame++;
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            var batch = _all[i];
            if (batch.UsedThisFrame) batch.LastUsedFrame = _frame;
            else if (_frame - batch.LastUsedFrame >= KeepFrames && !(keepReserved && batch.Reserved > 0))
            {
                _byKey.Remove(batch.Key);
                _all[i] = _all[^1];
                _all.RemoveAt(_all.Count - 1);
                batch.Release();
                _spare.Add(batch);
            }
            batch.UsedThisFrame = false;
        }
    }

    /// <summary>Orders <see cref="Used"/> for drawing: opaque draws nearest first, then see-through ones farthest first.</summary>
    public void SortForDrawing() => _used.Sort(DrawingOrder);

    /// <param name="color">The instance's colour: the renderer's override or its material's colour.</param>
    /// <param name="depth">How deep in the view the instance reaches (the far side of its bounds), for the drawing order.</param>
    /// <returns>True when the batch for the mesh and material was made for this instance (none was kept).</returns>
    public bool Add(int mesh, Material material, Color color, in Matrix4x4 transform, float depth)
    {
        var key = new BatchKey(mesh, material);
        // A batch holds its key only while it is the one kept under that key (a released one holds none).
        var batch = _last is { } last && last.Key == key ? last : null;
        var made = false;
        if (batch == null && !_byKey.TryGetValue(key, out batch))
        {
            batch = Take(key);
            made = true;
        }
        if (batch.Count == 0) _used.Add(batch);
        batch.UsedThisFrame = true;
        if (batch.IsFull) Grow(batch);
        batch.Append(transform, color, depth);
        _last = batch;
        return made;
    }

    /// <summary>Makes the batch for a mesh and material ahead of drawing and counts <paramref name="copies"/> more
    /// instances for it: kept from then on, drawn from or not, while any copies are counted. Its array grows to hold
    /// them in <see cref="MakeRoomForReserved"/>, once for all the copies counted.</summary>
    public void Reserve(int mesh, Material material, int copies)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        var key = new BatchKey(mesh, material);
        if (!_byKey.TryGetValue(key, out var batch)) batch = Take(key);
        batch.Reserved += copies;
    }

    /// <summary>Gives each batch's array room for every copy reserved for it.</summary>
    public void MakeRoomForReserved()
    {
        for (var i = 0; i < _all.Count; i++) _all[i].MakeRoom(_all[i].Reserved);
    }

    // A spare or a new batch for the key; the lists that take every batch in turn get their room now, not in a frame
    // that releases or draws them all.
    private Batch Take(BatchKey key)
    {
        Batch batch;
        if (_spare.Count > 0)
        {
            batch = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            batch = new Batch();
        }
        batch.Key = key;
        batch.LastUsedFrame = _frame;
        _byKey[key] = batch;
        _all.Add(batch);
        _used.EnsureCapacity(_all.Count);
        _spare.EnsureCapacity(_all.Count + _spare.Count);
        return batch;
    }

    // A batch taken for new scenery may hold a smaller array than it now needs while another batch (a spare, or one
    // holding fewer instances this frame) has a larger one: the two change arrays, so arrays are made only while the
    // most ever needed at once is still growing, instead of each time scenery comes back to a batch that last served
    // something smaller.
    private void Grow(Batch batch)
    {
        var length = batch.Instances.Length;
        Batch? roomiest = null;
        foreach (var other in _spare) roomiest = Roomier(other, roomiest, length);
        for (var i = 0; i < _all.Count; i++) roomiest = Roomier(_all[i], roomiest, length);
        if (roomiest != null) batch.ChangeArraysWith(roomiest);
        else batch.Enlarge();
    }

    // The one with the smallest array longer than length whose instances, and the copies reserved for it, fit in length.
    private static Batch? Roomier(Batch candidate, Batch? best, int length) =>
        candidate.Instances.Length > length && candidate.Count <= length && candidate.Reserved <= length
        && (best == null || candidate.Instances.Length < best.Instances.Length) ? candidate : best;

    internal readonly record struct BatchKey(int Mesh, Material Material);

    /// <summary>One instanced draw: a native mesh, a surface and its instances.</summary>
    internal sealed class Batch
    {
        private Matrix4x4[] _instances = new Matrix4x4[16];
        private int _count;
        // Instances the driver holds as they stand in the array, counted from the first.
        private int _uploaded;
        private bool _changed;

        public BatchKey Key { get; set; }
        public int Mesh => Key.Mesh;
        public Material Material => Key.Material;

        public int Count => _count;

        /// <summary>The depth of the nearest and the farthest instance.</summary>
        public float NearestDepth { get; private set; } = float.PositiveInfinity;
        public float FarthestDepth { get; private set; } = float.NegativeInfinity;

        /// <summary>Whether an instance is see-through, so the draw must come after the opaque ones.</summary>
        public bool Translucent { get; private set; }

        public bool UsedThisFrame { get; set; }

        /// <summary>Instances made room for ahead of drawing (<see cref="MeshBatches.Reserve"/>); 0 for a batch made as
        /// its scenery came into view.</summary>
        public int Reserved { get; set; }

        /// <summary>The last frame, counted by <see cref="ReleaseUnused"/>, in which a camera drew from it.</summary>
        public int LastUsedFrame { get; set; }

        /// <summary>Per instance, its transform with its colour in the last column, laid out as the shader reads it.</summary>
        public Matrix4x4[] Instances => _instances;

        /// <summary>Whether an instance differs from what the driver was last sent (or lies beyond it).</summary>
        public bool NeedsUpload => _changed;

        /// <summary>The drawing side sent the first <see cref="Count"/> instances to the driver.</summary>
        public void MarkUploaded()
        {
            _uploaded = _count;
            _changed = false;
        }

        /// <summary>The driver's copy no longer counts (the batch is taken for a new mesh and material): everything goes again.</summary>
        private void Lost()
        {
            _uploaded = 0;
            _changed = _count > 0;
        }

        /// <summary>Drops the instances, keeping the array for the next camera.</summary>
        public void Empty()
        {
            _count = 0;
            NearestDepth = float.PositiveInfinity;
            FarthestDepth = float.NegativeInfinity;
            Translucent = false;
        }

        /// <summary>Lets go of the material, so a batch waiting to be reused keeps nothing alive.</summary>
        public void Release()
        {
            Key = default;
            Reserved = 0;
            Empty();
            Lost();
            UsedThisFrame = false;
        }

        /// <summary>True when the next instance needs a larger array.</summary>
        public bool IsFull => _count == _instances.Length;

        public void Enlarge() => Array.Resize(ref _instances, _instances.Length * 2);

        /// <summary>Makes the array hold at least <paramref name="instances"/>, keeping what it holds.</summary>
        /// <remarks>Made ahead to last as long as its camera, megabytes in all behind the title. Not pinned: the pinned
        /// heap counts against the old generation's budget, and those megabytes brought a blocking collection of every
        /// generation, some 30 ms on the title; ordinary arrays cost a few short young collections instead.</remarks>
        public void MakeRoom(int instances)
        {
            if (_instances.Length >= instances) return;
            var room = new Matrix4x4[instances];
            _instances.CopyTo(room, 0);
            _instances = room;
        }

        /// <summary>Changes arrays with another batch, each keeping its instances; the other's must fit in this one's array.</summary>
        public void ChangeArraysWith(Batch other)
        {
            var mine = _instances;
            var theirs = other._instances;
            for (var i = 0; i < other._count; i++) (mine[i], theirs[i]) = (theirs[i], mine[i]);
            Array.Copy(mine, other._count, theirs, other._count, _count - other._count);
            _instances = theirs;
            other._instances = mine;
            // What each driver copy holds still stands at the front; what lies beyond the instances came from elsewhere.
            _uploaded = Math.Min(_uploaded, _count);
            other._uploaded = Math.Min(other._uploaded, other._count);
        }

        public void Append(in Matrix4x4 transform, Color color, float depth)
        {
            if (IsFull) Enlarge();
            NearestDepth = Math.Min(NearestDepth, depth);
            FarthestDepth = Math.Max(FarthestDepth, depth);
            Translucent |= color.A < 1f;
            // Ours are for row vectors, whose rows the shader reads as the columns of a matrix for column vectors,
            // so the memory goes as it is. The last column of an affine transform is always (0, 0, 0, 1), so it
            // carries the colour and the shader puts it back.
            var instance = transform;
            instance.M14 = color.R;
            instance.M24 = color.G;
            instance.M34 = color.B;
            instance.M44 = color.A;
            if (_count >= _uploaded || !_instances[_count].Equals(instance)) _changed = true;
            _instances[_count++] = instance;
        }
    }
}
