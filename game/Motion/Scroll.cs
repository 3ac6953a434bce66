using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Motion;

/// <summary>
/// Scrolls the picture of its object's material diagonally with game time. The first one to
/// start lives on across scene loads, so a backdrop shared by several screens never jumps;
/// later ones remove themselves when they start. The survivor goes when a scene named in
/// <see cref="scenesToDestroy"/> loads, and that scene's own scroller, if any, takes over.
/// </summary>
public sealed class Scroll : Component
{
    public string[] scenesToDestroy = [];

    /// <summary>Picture widths per second of game time, on both axes.</summary>
    public float speed = 1f;

    private static readonly ClassWide<Scroll> s_instance = new();

    /// <summary>The surviving scroller, one for the whole program (for each engine).</summary>
    public static Scroll? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>This object's own material, taken when the scene starts.</summary>
    public Material? mat;

    private Action<string>? _sceneLoaded;

    protected override void OnEnable() => Engine.Scenes.SceneLoaded += _sceneLoaded ??= OnSceneLoaded;

    protected override void OnDisable()
    {
        if (_sceneLoaded is not null) Engine.Scenes.SceneLoaded -= _sceneLoaded;
    }

    protected override void OnStart()
    {
        mat = GetComponent<MeshRenderer>()?.Material;
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        Engine.KeepAcrossScenes(Object);
    }

    protected override void OnFrame()
    {
        if (mat is null) return;
        // Game time since the program started: no jump across scenes, still while paused.
        float offset = (float)(Engine.Time.Time * speed);
        mat.PictureOffset = new Vector2(offset, offset);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void OnSceneLoaded(string scene)
    {
        if (Array.IndexOf(scenesToDestroy, scene) < 0) return;
        if (instance == this) instance = null;
        // At once: the new scene's first frame must not show the old backdrop.
        Engine.DestroyNow(Object);
    }
}
