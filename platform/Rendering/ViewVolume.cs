using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>What a camera can see, in the game's own space, for skipping what lies outside its view.</summary>
/// <remarks>A sphere test against the six sides: cheap, and errs only toward drawing.</remarks>
public readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;
    private readonly float _pixelsAtOneMetre;

    /// <param name="height">The view's height in pixels, for sizes on screen.</param>
    public ViewVolume(Camera camera, float aspect, int height)
    {
        _position = camera.Transform.Position;
        _inverseRotation = Quaternion.Inverse(camera.Transform.Rotation);
        _tanY = MathF.Tan(camera.ViewFieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = camera.NearClip;
        _far = camera.FarClip;
        _pixelsAtOneMetre = height * 0.5f / _tanY;
    }

    public Vector3 Position => _position;

    /// <summary>False only when the whole sphere lies outside one of the six sides.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        Vector3 v = Vector3.Transform(center - _position, _inverseRotation);
        if (v.Z + radius < _near || v.Z - radius > _far) return false;
        if (MathF.Abs(v.X) - v.Z * _tanX > radius * _secX) return false;
        if (MathF.Abs(v.Y) - v.Z * _tanY > radius * _secY) return false;
        return true;
    }

    /// <summary>Whether any of a mesh drawn with this local-to-world matrix may be in view, and the radius of its bounds on screen.</summary>
    public bool Sees(Mesh mesh, in Matrix4x4 world, out float pixels)
    {
        Vector3 center = Vector3.Transform(mesh.BoundsCenter, world);
        float scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        float radius = mesh.BoundsSize.Length() * 0.5f * MathF.Sqrt(scale);
        float distance = Vector3.Distance(center, _position);
        pixels = distance > radius ? radius / distance * _pixelsAtOneMetre : float.MaxValue;
        return Sees(center, radius);
    }
}
