using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Game.Motion;

/// <summary>Scales its object evenly to <see cref="targetScale"/>, when the scene starts or when a button asks.</summary>
public sealed class ZoomTween : Component
{
    public Ease ease = Ease.Linear;
    public float targetScale = 0.5f;

    /// <summary>Seconds the zoom takes.</summary>
    public float speed = 1f;

    public bool playOnStart;

    /// <summary>Set from <see cref="targetScale"/> when the scene starts; a zoom asked for before then shrinks to nothing.</summary>
    public Vector3 scaleTarget;

    protected override void OnStart()
    {
        scaleTarget = new Vector3(targetScale, targetScale, targetScale);
        if (playOnStart) PlayTween();
    }

    public void PlayTween() => Tween.Scale(Object, scaleTarget, speed).SetEase(ease);
}
