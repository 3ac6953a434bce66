using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>Shows a 3D object's picture in an interface image; each <see cref="Render"/> draws into a new texture.</summary>
public sealed class UIObjectPreview : Component
{
    /// <summary>What to show and how: the object, and its local pose under the preview holder in degrees.</summary>
    public record struct ObjectProperties(SceneObject? gameObjectToPreview, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        public ObjectProperties() : this(null, Vector3.Zero, Vector3.Zero, Vector3.One) { }
    }

    public RawImage? image;
    public ObjectProperties objectProperties = new();
    public int textureResolution = 64;
    [NotCloned] public RenderTexture? renderTexture;

    protected override void OnDestroy() => renderTexture?.Release();

    public void Render()
    {
        if (objectProperties.gameObjectToPreview is not { } shown)
        {
            Engine.Log.Warning($"gameObjectToPreview of UIObjectRenderer({Object.Name}) is not assigned!");
            return;
        }
        // The picture it replaces is no longer shown anywhere.
        renderTexture?.Release();
        renderTexture = new RenderTexture($"{Object.Name} Preview", textureResolution);
        if (image is not null) image.Picture = renderTexture;
        PreviewRequests.Send(this, new RenderTask(renderTexture, shown, objectProperties.position,
            Rotations.FromEuler(objectProperties.rotation), objectProperties.scale));
    }
}
