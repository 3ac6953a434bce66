using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Track;

/// <summary>
/// On a star the balloon game clones for each popped balloon: in that scene the star flies to
/// the counter as soon as it starts; anywhere else it stays still.
/// </summary>
public sealed class MoveStar : Component
{
    /// <summary>The only scene whose stars fly.</summary>
    public const string FlyingScene = Names.Scenes.BalloonStars;

    public FreestyleTween? tween;

    protected override void OnCreate() => tween = GetComponent<FreestyleTween>();

    protected override void OnStart()
    {
        if (Engine.Scenes.ActiveSceneName != FlyingScene) return;
        if (tween is null)
        {
            Engine.Log.Warning($"The flying star '{Object.Name}' has no FreestyleTween; it stays where it is.");
            return;
        }
        tween.Move();
    }
}
