using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Decor;

/// <summary>A child object drawn with a mesh in the toy-plastic look, the piece every built model is made of.</summary>
public static class ToyPart
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Vector3 localPosition = default)
    {
        SceneObject part = parent.AddChild(name, localPosition);
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Meadow.Toy });
        return part;
    }
}
