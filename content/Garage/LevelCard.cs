using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Garage;

/// <summary>
/// Dresses a level picture as its world's card: the frame in the world's colour and the world's
/// and track's names, following whichever thumbnail the image shows.
/// </summary>
public sealed class LevelCard : Component
{
    /// <summary>A card colour for each world: meadow green, sea turquoise, ice blue, candy pink.</summary>
    public static readonly Color[] WorldColors =
    [
        new(0.36f, 0.76f, 0.3f), new(0.12f, 0.7f, 0.78f), new(0.42f, 0.58f, 0.98f), new(1f, 0.45f, 0.7f),
    ];

    public Image? picture;
    public Image? frame;
    public TextLabel? worldName;
    public TextLabel? trackName;

    private Texture? _shown;
    private GaragePictures? _pictures;

    protected override void OnStart() => _pictures = Engine.Find(GaragePictures.ObjectName)?.GetComponent<GaragePictures>();

    protected override void OnLateFrame()
    {
        Texture? shown = picture?.Picture;
        if (shown == _shown) return;
        _shown = shown;
        int level = _pictures?.LevelOf(shown) ?? -1;
        if (level < 0) return;
        int world = LevelCatalog.Design(level).World;
        if (frame is not null) frame.Color = WorldColors[world % WorldColors.Length];
        if (worldName is not null) worldName.Text = LevelCatalog.World(level).Name;
        if (trackName is not null) trackName.Text = LevelCatalog.Design(level).Name;
    }
}
