using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// Shows a 3D object's picture in an interface image, turning it about its vertical axis while
/// <see cref="rotationSpeed"/> is above 0: a new picture each frame it has turned far enough to
/// show (<see cref="VisibleTurnDegrees"/>), and one more at the rest yaw of <see cref="RestYaw"/>
/// degrees when it stops.
/// </summary>
public sealed class UIObjectPreviewAdvanced : Component
{
    /// <summary>The extra yaw of a preview that has stopped turning.</summary>
    public const float RestYaw = 145f;

    /// <summary>
    /// The least turn worth a new picture: the rim of a kart filling a 768-pixel preview moves
    /// about a pixel for it, so a slow turn is drawn a few times a second rather than every frame.
    /// </summary>
    public const float VisibleTurnDegrees = 0.2f;

    /// <summary>What to show and how: the object, and its local pose under the preview holder in degrees.</summary>
    public record struct ObjectProperties(SceneObject? gameObjectToPreview, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        public ObjectProperties() : this(null, Vector3.Zero, Vector3.Zero, Vector3.One) { }
    }

    public RawImage? image;
    public ObjectProperties objectProperties = new();

    /// <summary>Degrees a second about the vertical axis, in real time; 0 holds the preview still.</summary>
    public float rotationSpeed = 2f;

    public int textureResolution = 64;

    /// <summary>Extra yaw in degrees, added to the configured rotation.</summary>
    [NotCloned] public float rotation;

    /// <summary>The preview has been turning, so one still picture at the rest yaw is due.</summary>
    [NotCloned] public bool selected;

    [NotCloned] public RenderTexture? renderTexture;

    /// <summary>The turning yaw of the last picture asked for.</summary>
    [NotCloned] private float _drawnRotation;

    protected override void OnStart()
    {
        renderTexture = new RenderTexture($"{Object.Name} Preview", textureResolution);
        if (image is not null) image.Picture = renderTexture;
        // Every page's first picture may wait its turn; once it turns, it goes ahead.
        Render();
    }

    protected override void OnDestroy() => renderTexture?.Release();

    protected override void OnFrame()
    {
        if (rotationSpeed > 0f)
        {
            selected = true;
            // Kept within a turn, so hours of turning lose no smoothness to rounding.
            rotation = (rotation + rotationSpeed * Engine.Time.UnscaledDeltaTime) % 360f;
            float turned = MathF.Abs(rotation - _drawnRotation);
            if (MathF.Min(turned, 360f - turned) >= VisibleTurnDegrees) RenderNext();
        }
        else
        {
            rotation = RestYaw;
            if (selected)
            {
                RenderNext();
                selected = false;
            }
        }
    }

    /// <summary>Asks for a picture at the current yaw, behind those already asked for.</summary>
    public void Render()
    {
        if (Request() is { } task) PreviewRequests.Send(this, task);
    }

    /// <summary>Asks for a picture at the current yaw in the next frame, ahead of any queue.</summary>
    private void RenderNext()
    {
        if (Request() is { } task) PreviewRequests.SendAhead(this, task);
    }

    private RenderTask? Request()
    {
        if (objectProperties.gameObjectToPreview is not { } shown)
        {
            Engine.Log.Warning($"gameObjectToPreview of UIObjectRenderer({Object.Name}) is not assigned!");
            return null;
        }
        if (renderTexture is null) return null;
        _drawnRotation = rotation;
        return new RenderTask(renderTexture, shown, objectProperties.position, Rotations.FromEuler(PreviewAngles()), objectProperties.scale);
    }

    /// <summary>The Euler angles of the next picture: the configured ones read back in 0..360, with <see cref="rotation"/> added to the yaw.</summary>
    public Vector3 PreviewAngles()
    {
        Vector3 angles = Rotations.ToEuler(Rotations.FromEuler(objectProperties.rotation));
        return angles with { Y = angles.Y + rotation };
    }
}
