using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// A perspective view looking along its object's +z, drawn to the window or into a render
/// texture. Cameras are drawn in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The shape a window camera's framing is set for: 16:9.</summary>
    public const float DefaultFrameAspect = 16f / 9f;

    [Cloned] private float _fieldOfView = 60f;
    [Cloned] private float _frameAspect = DefaultFrameAspect;
    [Cloned] private float _near = 0.3f;
    [Cloned] private float _far = 1000f;
    [Cloned] private CameraClear _clear = CameraClear.Sky;
    [Cloned] private Color _clearColor = new(0.5f, 0.75f, 1f);
    [Cloned] private int _cullingMask = PhysicsWorld.AllLayers;
    [Cloned] private RenderTexture? _target;
    [Cloned] private bool _renderOnDemand;
    [Cloned] private int _depth;

    /// <summary>Vertical field of view in degrees, between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is >= 1f and <= 179f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view is 1 to 179 degrees.");
    }

    /// <summary>
    /// The shape whose whole frame a camera on the window keeps in view: on a narrower window the
    /// view widens vertically so the frame's width stays (a race keeps its track ahead and behind,
    /// a machine is never cropped); on a wider one the vertical field stays and more of the sides
    /// shows. 0 keeps the vertical field at every shape. A camera drawing into a texture keeps its
    /// field of view as set.
    /// </summary>
    public float FrameAspect
    {
        get => _frameAspect;
        set => _frameAspect = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame aspect is a finite width over height, or 0 for none.");
    }

    /// <summary>The vertical field of view in degrees this camera draws with, at its viewport's shape (see <see cref="FrameAspect"/>).</summary>
    public float ViewFieldOfView
    {
        get
        {
            if (_target is not null || _frameAspect <= 0f) return _fieldOfView;
            Vector2 size = ViewportSize;
            float aspect = size.X / MathF.Max(1f, size.Y);
            if (aspect >= _frameAspect) return _fieldOfView;
            float tanHalf = MathF.Tan(_fieldOfView * MathF.PI / 360f) * _frameAspect / aspect;
            return MathF.Min(170f, MathF.Atan(tanHalf) * 360f / MathF.PI);
        }
    }

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClip
    {
        get => _near;
        set => _near = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The near clip distance is above 0 metres.");
    }

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float FarClip
    {
        get => _far;
        set => _far = value > _near ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The far clip distance is beyond the near one.");
    }

    public CameraClear Clear
    {
        get => _clear;
        set => _clear = value;
    }

    public Color ClearColor
    {
        get => _clearColor;
        set => _clearColor = value;
    }

    /// <summary>The layers drawn, one bit per layer.</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Where it draws; the window when null.</summary>
    public RenderTexture? TargetTexture
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Not drawn with every frame: only when <see cref="Render"/> asks.</summary>
    public bool RenderOnDemand
    {
        get => _renderOnDemand;
        set => _renderOnDemand = value;
    }

    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>
    /// Draws the camera once, now, into its <see cref="TargetTexture"/>, whether or not it is
    /// enabled, with what the scene holds at this moment. Nothing is drawn without a target or
    /// without a renderer (a headless run), so the texture keeps what it had.
    /// </summary>
    public void Render()
    {
        if (_target is not null && Object.Engine?.Renderer is { } renderer) renderer.RenderCamera(this);
    }

    public bool DrawsLayer(int layer) => (_cullingMask & (1 << layer)) != 0;

    /// <summary>The size in pixels of what it draws on.</summary>
    public Vector2 ViewportSize => _target is { } t ? new Vector2(t.Width, t.Height) : Engine.Screen.Size;

    /// <summary>
    /// A world point in viewport pixels (origin bottom-left, y up) and its distance along the
    /// view direction in z; z is negative for points behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 size = ViewportSize;
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float tanHalf = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        float depth = local.Z;
        float x = local.X / (MathF.Abs(depth) * tanHalf * (size.X / size.Y));
        float y = local.Y / (MathF.Abs(depth) * tanHalf);
        return new Vector3((x + 1f) * 0.5f * size.X, (y + 1f) * 0.5f * size.Y, depth);
    }

    /// <summary>The ray from the camera through a viewport pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 size = ViewportSize;
        float tanHalf = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        float x = (screen.X / size.X * 2f - 1f) * tanHalf * (size.X / size.Y);
        float y = (screen.Y / size.Y * 2f - 1f) * tanHalf;
        Vector3 direction = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return new Ray(Transform.Position + direction * _near, direction);
    }
}
