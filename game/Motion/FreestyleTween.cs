using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Game.Motion;

/// <summary>Flies its object to the object named "Loc" and then removes it.</summary>
public sealed class FreestyleTween : Component
{
    public const string TargetName = Names.Objects.Loc;

    public Ease easeInType = Ease.Linear;

    /// <summary>Seconds the flight takes.</summary>
    public float completionTime = 0.25f;

    private Action? _destroySelf;

    /// <summary>Starts the flight; without an object named "Loc" the star stays where it is.</summary>
    public void Move()
    {
        SceneObject? target = Engine.Find(TargetName);
        if (target is null) return;
        Tween.MoveWorld(Object, target.Transform.Position, completionTime)
            .SetEase(easeInType)
            .OnComplete(_destroySelf ??= DestroySelf);
    }

    public void DestroySelf() => Destroy(Object);
}
