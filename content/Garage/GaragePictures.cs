using System.Diagnostics;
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
/// <remarks>
/// The pictures are asked for one a frame, portraits first, so the models they are taken of are
/// made one a frame too and opening the garage never waits for twenty levels. Once all are drawn
/// the models are let go of.
/// </remarks>
public sealed class GaragePictures : Component
{
    public const string ObjectName = "Garage Pictures";

    public const int Portraits = CharacterSelectionManager.Portraits;

    /// <summary>Where the portrait is taken from, in the driver's own space: a little above and to one side of the face.</summary>
    private static readonly Vector3 PortraitEye = new(0.5f, 0.95f, 1.7f);

    private static readonly Vector3 PortraitTarget = new(0f, 0.74f, 0f);

    private ObjectPreviewRenderer? _renderer;
    private int _next;
    private long _openedAt;
    private readonly List<SceneObject> _models = new();

    /// <summary>Driver portraits by driver number.</summary>
    public RenderTexture[] portraits = [];

    /// <summary>Level thumbnails by level number.</summary>
    public RenderTexture[] thumbnails = [];

    /// <summary>Set once every picture has been drawn, for good.</summary>
    public bool AllDrawn { get; private set; }

    private int Count => portraits.Length + thumbnails.Length;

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

    /// <summary>Starts asking <paramref name="renderer"/>, one a frame, for every picture not drawn yet.</summary>
    public void RequestMissing(ObjectPreviewRenderer renderer)
    {
        if (AllDrawn) return;
        _renderer = renderer;
        _next = 0;
        _openedAt = Stopwatch.GetTimestamp();
    }

    protected override void OnFrame()
    {
        if (_renderer is null) return;
        if (_renderer.IsDestroyed)
        {
            // The garage closed before all were drawn: the rest are asked for next time.
            _renderer = null;
            _models.Clear();
            return;
        }
        while (_next < Count && Texture(_next).RenderCount > 0) _next++;
        if (_next < Count)
        {
            _renderer.RenderPreview(Request(_next++));
            return;
        }
        for (int i = 0; i < Count; i++)
            if (Texture(i).RenderCount == 0) return;
        AllDrawn = true;
        _renderer = null;
        _models.Clear();
        Engine.Log.Debug($"Drew the {Portraits} driver portraits and {thumbnails.Length} level pictures in {Stopwatch.GetElapsedTime(_openedAt).TotalSeconds:0.00} s.");
    }

    /// <summary>The level whose thumbnail this is, or −1.</summary>
    public int LevelOf(Texture? picture) => picture is RenderTexture texture ? Array.IndexOf(thumbnails, texture) : -1;

    private RenderTexture Texture(int index) => index < portraits.Length ? portraits[index] : thumbnails[index - portraits.Length];

    private RenderTask Request(int index)
    {
        if (index < portraits.Length)
        {
            var (at, turn) = PreviewStage.SeenFrom(PortraitEye, PortraitTarget);
            return new RenderTask(portraits[index], Keep(PortraitModel(index)), at, turn);
        }
        var (levelAt, levelTurn) = PreviewStage.SeenFrom(LevelViews.Eye, LevelViews.Target);
        return new RenderTask(thumbnails[index - portraits.Length], Keep(LevelViews.Build(Engine.Content, index - portraits.Length)), levelAt, levelTurn)
        {
            nearClip = LevelViews.NearClip,
        };
    }

    /// <summary>Holds a model until its picture is drawn.</summary>
    private SceneObject Keep(SceneObject model)
    {
        _models.Add(model);
        return model;
    }

    /// <summary>A driver with a round backdrop in its own colours behind its head.</summary>
    private static SceneObject PortraitModel(int driver)
    {
        DriverLook look = DriverLooks.Get(driver);
        var model = new SceneObject($"Portrait {look.Name}") { Layer = GarageLayers.Previews };
        ToyPart.Add(model, "Driver", look.Mesh).Layer = GarageLayers.Previews;
        Quaternion facing = Rotations.LookRotation(PortraitTarget - PortraitEye);
        Quaternion flat = facing * Rotations.FromEuler(90f, 0f, 0f);
        Vector3 toward = Vector3.Normalize(PortraitEye - PortraitTarget);
        Vector3 behind = PortraitTarget - toward * 0.55f;
        Color light = Color.Lerp(look.Design.Accent, Color.White, 0.55f);
        Mesh backdrop = new MeshBuilder()
            .Cylinder(0.6f, 0.02f, 48, look.Design.Suit, MeshBuilder.Place(behind, flat))
            .Cylinder(0.53f, 0.02f, 48, light, MeshBuilder.Place(behind + toward * 0.02f, flat))
            .Build($"Backdrop {look.Name}");
        ToyPart.Add(model, "Backdrop", backdrop).Layer = GarageLayers.Previews;
        return model;
    }
}
