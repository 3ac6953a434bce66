using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Garage;

/// <summary>
/// The garage's pictures that never change: a portrait of each driver and a thumbnail of each
/// level, drawn from the models themselves by the garage's preview renderer the first time the
/// garage opens, and kept with this object for the rest of the run.
/// </summary>
public sealed class GaragePictures : Component
{
    public const string ObjectName = "Garage Pictures";

    public const int Portraits = CharacterSelectionManager.Portraits;

    /// <summary>Where the portrait is taken from, in the driver's own space: a little above and to one side of the face.</summary>
    private static readonly Vector3 PortraitEye = new(0.5f, 0.95f, 1.7f);

    private static readonly Vector3 PortraitTarget = new(0f, 0.74f, 0f);

    private readonly SceneObject?[] _portraitModels = new SceneObject?[Portraits];
    private readonly SceneObject?[] _levelViews = new SceneObject?[LevelCatalog.Count];

    /// <summary>Driver portraits by driver number.</summary>
    public RenderTexture[] portraits = [];

    /// <summary>Level thumbnails by level number.</summary>
    public RenderTexture[] thumbnails = [];

    /// <summary>The run's pictures, made with their empty textures the first time they are asked for.</summary>
    public static GaragePictures Of(Engine engine)
    {
        if (engine.Find(ObjectName)?.GetComponent<GaragePictures>() is { } kept) return kept;
        var holder = engine.CreateObject(ObjectName);
        engine.KeepAcrossScenes(holder);
        return holder.AddComponent(new GaragePictures
        {
            portraits = Enumerable.Range(0, Portraits).Select(i => new RenderTexture($"Portrait {i}", PreviewStage.PortraitResolution)).ToArray(),
            thumbnails = Enumerable.Range(0, LevelCatalog.Count).Select(i => new RenderTexture($"Level {i}", PreviewStage.ThumbnailResolution)).ToArray(),
        });
    }

    /// <summary>Asks the scene's renderer for every picture not drawn yet: the portraits first, then the levels.</summary>
    public void RequestMissing(ObjectPreviewRenderer renderer)
    {
        var (portraitAt, portraitTurn) = PreviewStage.SeenFrom(PortraitEye, PortraitTarget);
        for (int i = 0; i < portraits.Length; i++)
        {
            if (portraits[i].RenderCount > 0) continue;
            renderer.RenderPreview(new RenderTask(portraits[i], _portraitModels[i] ??= PortraitModel(i), portraitAt, portraitTurn));
        }
        var (levelAt, levelTurn) = PreviewStage.SeenFrom(LevelViews.Eye, LevelViews.Target);
        for (int i = 0; i < thumbnails.Length; i++)
        {
            if (thumbnails[i].RenderCount > 0) continue;
            renderer.RenderPreview(new RenderTask(thumbnails[i], _levelViews[i] ??= LevelViews.Build(i), levelAt, levelTurn));
        }
    }

    /// <summary>The level whose thumbnail this is, or −1.</summary>
    public int LevelOf(Texture? picture) => picture is RenderTexture texture ? Array.IndexOf(thumbnails, texture) : -1;

    /// <summary>A driver with a round backdrop in its own colours behind its head.</summary>
    private static SceneObject PortraitModel(int driver)
    {
        DriverLook look = DriverLooks.Get(driver);
        var model = new SceneObject($"Portrait {look.Name}") { Layer = GarageLayers.Previews };
        ToyPart.Add(model, "Driver", look.Mesh).Layer = GarageLayers.Previews;
        Quaternion facing = Rotations.LookRotation(PortraitTarget - PortraitEye);
        Vector3 behind = PortraitTarget + Vector3.Normalize(PortraitTarget - PortraitEye) * 0.55f;
        Color light = Color.Lerp(look.Design.Accent, Color.White, 0.55f);
        Mesh backdrop = new MeshBuilder()
            .Cylinder(0.6f, 0.02f, 48, look.Design.Suit, MeshBuilder.Place(behind, facing * Rotations.FromEuler(90f, 0f, 0f)))
            .Cylinder(0.53f, 0.02f, 48, light, MeshBuilder.Place(behind - Vector3.Transform(Vector3.UnitZ, facing) * 0.02f, facing * Rotations.FromEuler(90f, 0f, 0f)))
            .Build($"Backdrop {look.Name}");
        ToyPart.Add(model, "Backdrop", backdrop).Layer = GarageLayers.Previews;
        return model;
    }
}
