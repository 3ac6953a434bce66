using System.Numerics;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Garage;

/// <summary>
/// The garage's preview renderer: a camera that sees only the preview layer, looking down a
/// little at the holder, far below the garage. The framings put a kart, a driver's head or a
/// level in its view.
/// </summary>
public static class PreviewStage
{
    /// <summary>Where the holder stands, out of sight of the garage's own camera.</summary>
    public static readonly Vector3 HolderPosition = new(0f, -400f, 0f);

    /// <summary>The camera, from the holder.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 2.05f, -6.4f);

    /// <summary>What the camera looks at, from the holder.</summary>
    public static readonly Vector3 LookAt = new(0f, 0.45f, 0f);

    public const float FieldOfView = 28f;

    /// <summary>The kart previews' texture side: a texel a pixel for the preview at 1080p.</summary>
    public const int KartResolution = 768;

    public const int PortraitResolution = 256;

    public const int ThumbnailResolution = 512;

    /// <summary>
    /// The kart's yaw before any turn: three-quarters from the front in its first picture, and side
    /// on at the rest yaw after it has turned.
    /// </summary>
    public static readonly Vector3 KartRotation = new(0f, 125f, 0f);

    public static Quaternion CameraRotation => Rotations.LookRotation(LookAt - CameraOffset);

    public static ObjectPreviewRenderer Build(Scene scene)
    {
        var stage = scene.CreateObject("Preview Stage", HolderPosition);
        stage.Layer = GarageLayers.Previews;
        var cameraObject = stage.AddChild("Preview Camera", CameraOffset);
        cameraObject.Layer = GarageLayers.Previews;
        cameraObject.Transform.LocalRotation = CameraRotation;
        var camera = cameraObject.AddComponent(new Camera
        {
            FieldOfView = FieldOfView,
            Clear = CameraClear.SolidColor,
            ClearColor = Color.Clear,
            CullingMask = GarageLayers.PreviewsMask,
            RenderOnDemand = true,
            FarClip = 800f,
        });
        camera.Enabled = false;
        SceneObject holder = stage.AddChild("Holder");
        holder.Layer = GarageLayers.Previews;
        return stage.AddComponent(new ObjectPreviewRenderer { cameraPreview = camera, objectHolder = holder });
    }

    /// <summary>
    /// The pose under the holder that shows a model as a camera at <paramref name="eye"/> looking
    /// at <paramref name="target"/> (both in the model's own space) would see it.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) SeenFrom(Vector3 eye, Vector3 target)
    {
        Quaternion view = Rotations.LookRotation(target - eye);
        Quaternion rotation = Quaternion.Normalize(CameraRotation * Quaternion.Inverse(view));
        return (CameraOffset - Vector3.Transform(eye, rotation), rotation);
    }
}
