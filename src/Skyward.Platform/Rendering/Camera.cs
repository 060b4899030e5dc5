using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the first enabled camera on an
/// object tagged "MainCamera". View space has X right, Y up and Z forward; clip space is OpenGL's (depth -1 to 1).
/// </summary>
public sealed class Camera : Behaviour, IRenderSlot
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _aspect = 16f / 9f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view lies between 0 and 180 degrees.");
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = value > 0f && value < _far ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The near plane lies between 0 and the far plane ({_far}).");
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = value > _near ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The far plane lies beyond the near plane ({_near}).");
    }

    /// <summary>Width over height of the picture; the renderer keeps it up to date with the window.</summary>
    public float Aspect
    {
        get => _aspect;
        set => _aspect = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An aspect ratio is positive.");
    }

    /// <summary>Layers drawn: bit n set draws objects of layer n.</summary>
    public int CullingMask { get; set; } = ~0;

    public static Camera? Main => Engine.Current.Rendering.MainCamera;

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>World to view space (row vectors, as System.Numerics).</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.WorldRotation);

    public Matrix4x4 ProjectionMatrix => Perspective(_fieldOfView, _aspect, _near, _far);

    /// <summary>0 to 1 across the picture from its bottom-left corner; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, clip.W);
    }

    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>A projection for view space looking along +Z into OpenGL clip space.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * Rotation.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>A box projection for view space looking along +Z (shadow maps).</summary>
    public static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0f, 0f, 0f,
        0f, 2f / height, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    protected override void OnEnable() => Engine.Current.Rendering.Cameras.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Cameras.Remove(this);
}
