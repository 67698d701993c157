using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>Position, rotation and scale of an entity, relative to its parent.</summary>
/// <remarks>
/// The world is left-handed: +x right, +y up, +z forward. A turn of +90° about y takes +z to +x.
/// World values are derived from the parent chain and cached until something above changes.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // The renderers on this entity (a chain through them), told when the world matrix they keep goes stale.
    private MeshRenderer? _renderers;

    internal Transform(Entity entity) => Entity = entity;

    public Entity Entity { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated parents may introduce.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Axes.Forward, Rotation);
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Moves this transform under a new parent (null: a root of its scene).</summary>
    /// <param name="keepWorldPose">True keeps the world position, rotation and scale; false keeps the local values.</param>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Entity.Path}' under its own descendant '{parent.Entity.Path}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Parent?._children.Remove(this);
        Entity.DetachFromSceneRoots();
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            Entity.AdoptScene(parent.Entity.Scene, parent.Entity.IsTemplate);
        }
        else
        {
            Entity.AttachToSceneRoots();
        }

        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        MarkDirty();
        Entity.OnHierarchyChanged();
    }

    public int GetSiblingIndex()
    {
        if (Parent != null) return Parent._children.IndexOf(this);
        return Entity.Scene?.Roots.IndexOf(Entity) ?? 0;
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        // A dirty transform has only dirty ones below it, and its renderers were told when it became dirty.
        if (_dirty) return;
        _dirty = true;
        TellRenderers();
        foreach (var child in _children) child.MarkDirty();
    }

    /// <summary>Tells the renderers on this entity that what they keep of it (the world matrix, the layer) is stale.</summary>
    internal void TellRenderers()
    {
        for (var renderer = _renderers; renderer != null; renderer = renderer.NextOnTransform) renderer.PlacementChanged();
    }

    internal void Watch(MeshRenderer renderer)
    {
        renderer.NextOnTransform = _renderers;
        _renderers = renderer;
    }

    internal void Unwatch(MeshRenderer renderer)
    {
        if (_renderers == renderer)
        {
            _renderers = renderer.NextOnTransform;
        }
        else
        {
            var before = _renderers;
            while (before != null && before.NextOnTransform != renderer) before = before.NextOnTransform;
            if (before != null) before.NextOnTransform = renderer.NextOnTransform;
        }
        renderer.NextOnTransform = null;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
