using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Motion;

/// <summary>
/// Greys out its object when the scene starts, for the look of something locked: every mesh
/// renderer and interface image on the object and its active children is drawn with
/// <see cref="myGrey"/>, each through a material of its own so shared ones stay as they are.
/// </summary>
public sealed class SetGrey : Component
{
    public ShaderKind myGrey = ShaderKind.Grey;

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Image> _images = new();

    protected override void OnStart()
    {
        Object.GetComponentsInChildren(_renderers);
        foreach (MeshRenderer renderer in _renderers) renderer.Material.Shader = myGrey;

        Object.GetComponentsInChildren(_images);
        foreach (Image image in _images)
        {
            Material own = image.Material?.Copy() ?? new Material("Grey", Color.White);
            own.Shader = myGrey;
            image.Material = own;
        }
        _renderers.Clear();
        _images.Clear();
    }
}
