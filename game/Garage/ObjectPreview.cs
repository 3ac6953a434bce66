using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>Shows a 3D object's picture on a surface: the picture is the main texture of <see cref="meshRenderer"/>'s material.</summary>
public sealed class ObjectPreview : Component
{
    /// <summary>What to show and how: the object, and its local pose under the preview holder in degrees.</summary>
    public record struct ObjectProperties(SceneObject? gameObjectToPreview, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        public ObjectProperties() : this(null, Vector3.Zero, Vector3.Zero, Vector3.One) { }
    }

    public MeshRenderer? meshRenderer;
    public ObjectProperties objectProperties = new();
    public int textureResolution = 64;
    [NotCloned] public RenderTexture? renderTexture;

    protected override void OnStart()
    {
        renderTexture = new RenderTexture($"{Object.Name} Preview", textureResolution);
        if (meshRenderer is not null) meshRenderer.Material.Picture = renderTexture;
        Render();
    }

    protected override void OnDestroy() => renderTexture?.Release();

    /// <summary>Asks for a new picture of the object as it is configured now.</summary>
    public void Render()
    {
        if (objectProperties.gameObjectToPreview is not { } shown)
        {
            Engine.Log.Warning($"gameObjectToPreview of ObjectPreview({Object.Name}) is not assigned!");
            return;
        }
        if (renderTexture is null) return;
        PreviewRequests.Send(this, new RenderTask(renderTexture, shown, objectProperties.position,
            Rotations.FromEuler(objectProperties.rotation), objectProperties.scale));
    }

    /// <summary>Changes what is shown; the picture stays until the next <see cref="Render"/>.</summary>
    public void SetObjectToPreview(SceneObject? go) => objectProperties.gameObjectToPreview = go;
}
