using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>One picture to draw: the object to clone, its local pose under the preview holder, and the texture it goes into.</summary>
public record struct RenderTask
{
    public RenderTexture texture;
    public SceneObject gameObject;
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    /// <summary>The camera's near clip for this picture, in metres; 0 keeps the camera's own. A far subject wants a far one: the preview's depth buffer is coarse.</summary>
    public float nearClip;

    /// <summary>At the holder itself, unturned, at its own size.</summary>
    public RenderTask(RenderTexture texture, SceneObject gameObject)
        : this(texture, gameObject, Vector3.Zero, Quaternion.Identity, Vector3.One)
    {
    }

    public RenderTask(RenderTexture texture, SceneObject gameObject, Vector3 position, Quaternion rotation)
        : this(texture, gameObject, position, rotation, Vector3.One)
    {
    }

    public RenderTask(RenderTexture texture, SceneObject gameObject, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        this.texture = texture;
        this.gameObject = gameObject;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }
}
