using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>A perspective view from its entity's transform, looking along +z with +y up.</summary>
/// <remarks>Cameras draw in order of <see cref="SortOrder"/> among the UI canvases, then of <see cref="Depth"/>
/// (lowest first); each draws the renderers whose layer is in its <see cref="CullingMask"/>.</remarks>
public sealed class Camera : Component
{
    /// <summary>The game's sky colour, (140, 175, 230).</summary>
    public static readonly Color DefaultBackground = Color.FromBytes(140, 175, 230);

    [Authored] private Color _backgroundColor = DefaultBackground;
    [Authored] private float _fieldOfView = 60f;
    [Authored] private float _nearClip = 0.3f;
    [Authored] private float _farClip = 1000f;
    [Authored] private CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;
    [Authored] private int _depth;
    [Authored] private int _sortOrder;
    [Authored] private int _cullingMask = -1;

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = value;
    }

    public float FarClip
    {
        get => _farClip;
        set => _farClip = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Where the view is drawn among the UI canvases: over canvases of a lower sort order and under those
    /// of a higher one; on a tie the camera goes first. 0, as the canvases' default, draws the 3D view under the UI.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>Bit i set draws entities on layer i.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    public bool Sees(int layer) => (_cullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: +x right, +y up, +z ahead (scale of the transform ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space with depth from -1 (near) to 1 (far), for a view of this aspect (width / height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var near = _nearClip;
        var far = _farClip;
        // Row-vector convention: clip = (x, y, z, 1) * M, with w = z (the distance ahead).
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Where a world point lands in the view: x and y from 0 (left, bottom) to 1 (right, top), z its distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var camera = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(camera, 1f), ProjectionMatrix(aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, camera.Z);
        return new Vector3(0.5f + 0.5f * clip.X / clip.W, 0.5f + 0.5f * clip.Y / clip.W, camera.Z);
    }

    protected override void onActivated() => World.Current?.Rendering.Add(this);

    protected override void onDeactivated() => World.Current?.Rendering.Remove(this);
}
