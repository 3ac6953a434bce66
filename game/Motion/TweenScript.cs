using WobbleTrack.Game.Core;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Game.Motion;

/// <summary>
/// Slides an interface element along x or y to a target worked out from <see cref="moveToPos"/>,
/// when the scene starts or when a button asks. Positions are in the slide space of
/// <see cref="SlideSpace"/>: canvas reference units for interface elements.
/// </summary>
/// <remarks>
/// Each call starts a new slide from where the element is at that moment; a slide already
/// running is not stopped, and the later one, written last, wins.
/// </remarks>
public sealed class TweenScript : Component
{
    public enum TransitionDirection
    {
        top = 0,
        bottom = 1,
        left = 2,
        right = 3,
    }

    public TransitionDirection direction = TransitionDirection.top;
    public bool playOnStart;
    public Ease easeInType = Ease.Linear;

    /// <summary>The slide's distance or target term, in slide-space units.</summary>
    public float moveToPos = 100f;

    /// <summary>Seconds the slide takes.</summary>
    public float completionTime = 0.1f;

    public RectTransform? rectTransform;

    protected override void OnStart()
    {
        rectTransform = GetComponent<RectTransform>();
        if (playOnStart) PlayTween();
    }

    /// <summary>
    /// The slide <see cref="direction"/> names: up to y + d, to d − y, left to x − d, or to d − x.
    /// The bottom and right targets are what the game has always used, not mirrors of the others.
    /// </summary>
    public void PlayTween()
    {
        var at = SlideSpace.PositionOf(Object);
        float d = moveToPos;
        switch (direction)
        {
            case TransitionDirection.top: YTransition(Object, at.Y + d, completionTime, easeInType); break;
            case TransitionDirection.bottom: YTransition(Object, d - at.Y, completionTime, easeInType); break;
            case TransitionDirection.left: XTransition(Object, at.X - d, completionTime, easeInType); break;
            case TransitionDirection.right: XTransition(Object, d - at.X, completionTime, easeInType); break;
        }
    }

    /// <summary>0 moves the element up by <see cref="moveToPos"/>, 1 moves it right by it; any other value does nothing.</summary>
    public void MoveObject(int dir)
    {
        var at = SlideSpace.PositionOf(Object);
        if (dir == 0) YTransition(Object, at.Y + moveToPos, completionTime, easeInType);
        else if (dir == 1) XTransition(Object, at.X + moveToPos, completionTime, easeInType);
    }

    /// <summary>Slides <paramref name="gameObject"/>'s slide-space y to <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public void YTransition(SceneObject gameObject, float to, float time, Ease ease)
    {
        float from = SlideSpace.PositionOf(gameObject).Y;
        if (LocalTarget(gameObject, to - from, SlideSpace.WorldPerLocal(gameObject).Y, gameObject.Transform.LocalPosition.Y) is { } local)
            Tween.MoveY(gameObject, local, time).SetEase(ease);
    }

    /// <summary>Slides <paramref name="gameObject"/>'s slide-space x to <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public void XTransition(SceneObject gameObject, float to, float time, Ease ease)
    {
        float from = SlideSpace.PositionOf(gameObject).X;
        if (LocalTarget(gameObject, to - from, SlideSpace.WorldPerLocal(gameObject).X, gameObject.Transform.LocalPosition.X) is { } local)
            Tween.MoveX(gameObject, local, time).SetEase(ease);
    }

    public void DestroyMe() => Destroy(Object);

    private float? LocalTarget(SceneObject gameObject, float worldChange, float worldPerLocal, float local)
    {
        if (MathF.Abs(worldPerLocal) > 1e-6f) return local + worldChange / worldPerLocal;
        Engine.Log.Warning($"'{gameObject.Name}' cannot slide: a parent of it is scaled flat.");
        return null;
    }
}
