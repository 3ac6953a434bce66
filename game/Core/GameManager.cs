using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Core;

/// <summary>
/// Keeps the one "GameManager" object alive for the whole run. A later copy, brought in by
/// another scene, removes itself at its first frame, so the managers on the first one keep
/// their state.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly ClassWide<GameManager> s_instance = new();

    /// <summary>The surviving manager of the engine this code runs in; empty until the first manager starts.</summary>
    public static GameManager? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    protected override void OnStart()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            // At once, so no other manager on the copy gets a frame.
            Engine.DestroyNow(Object);
            return;
        }
        instance = this;
        Engine.KeepAcrossScenes(Object);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
