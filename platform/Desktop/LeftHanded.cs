using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using Camera = WobbleTrack.Platform.Rendering.Camera;
using Transform = WobbleTrack.Platform.Core.Transform;

namespace WobbleTrack.Desktop;

/// <summary>
/// The way from the game's left-handed world (x right, y up, z forward) to raylib's right-handed
/// one: every position, direction and the camera are mirrored in z.
/// </summary>
/// <remarks>
/// NOTE: the mirror turns the meshes' clockwise front faces counter-clockwise on screen only if
/// their triangles are also reversed, which <see cref="MeshUpload"/> does. Mirroring here without
/// reversing there (or the other way round) shows every mesh inside out.
/// </remarks>
internal static class LeftHanded
{
    /// <summary>z → −z, as a row-vector matrix.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A platform local-to-world matrix as raylib's model matrix. System.Numerics multiplies row
    /// vectors (translation in M41..M43); raylib's Matrix, held in the same struct, is column-major
    /// math with translation in m12..m14, which lands in M14, M24, M34 — hence the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>The camera as raylib sees it: mirrored position, forward and up; vertical field of view kept.</summary>
    public static Camera3D ToCamera3D(Camera camera)
    {
        Transform t = camera.Transform;
        Quaternion rotation = t.Rotation;
        Vector3 position = ToRaylib(t.Position);
        Vector3 forward = ToRaylib(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = ToRaylib(Vector3.Transform(Vector3.UnitY, rotation));
        return new Camera3D(position, position + forward, up, camera.ViewFieldOfView, CameraProjection.Perspective);
    }
}
