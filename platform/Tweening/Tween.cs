using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Tweening;

/// <summary>
/// Starts tweens: a value of a scene object eased from where it is to a target over seconds of
/// game time, set up through the returned <see cref="TweenHandle"/>. Positions, rotations and
/// scales are the transform's local values, for 3D objects and interface elements alike.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>The start value is read when the tween starts moving, in the engine's next tween phase
/// (after its delay, if one is set).</item>
/// <item>A tween ends exactly at its end value and then calls its completion callback once.</item>
/// <item>A tween of 0 seconds sets its end value at once and completes in the next tween phase
/// (this frame's, when started before it).</item>
/// <item>Tweens of the same value on one object are not merged: <see cref="Cancel"/> first to
/// replace one.</item>
/// <item>An object outside a scene (a template, or destroyed) gets no tween: the handle returned
/// is stale and does nothing.</item>
/// </list>
/// </remarks>
public static class Tween
{
    /// <summary>Moves the local position.</summary>
    public static TweenHandle Move(SceneObject target, Vector3 to, float seconds) =>
        Start(TweenKind.Move, target, new Vector4(to, 0f), seconds);

    /// <summary>Moves the world position.</summary>
    public static TweenHandle MoveWorld(SceneObject target, Vector3 to, float seconds) =>
        Start(TweenKind.MoveWorld, target, new Vector4(to, 0f), seconds);

    /// <summary>Moves the local x only; y and z stay free for other code and tweens.</summary>
    public static TweenHandle MoveX(SceneObject target, float to, float seconds) =>
        Start(TweenKind.MoveX, target, new Vector4(to, 0f, 0f, 0f), seconds);

    /// <summary>Moves the local y only.</summary>
    public static TweenHandle MoveY(SceneObject target, float to, float seconds) =>
        Start(TweenKind.MoveY, target, new Vector4(to, 0f, 0f, 0f), seconds);

    /// <summary>Moves the local z only.</summary>
    public static TweenHandle MoveZ(SceneObject target, float to, float seconds) =>
        Start(TweenKind.MoveZ, target, new Vector4(to, 0f, 0f, 0f), seconds);

    /// <summary>Scales the local scale.</summary>
    public static TweenHandle Scale(SceneObject target, Vector3 to, float seconds) =>
        Start(TweenKind.Scale, target, new Vector4(to, 0f), seconds);

    /// <summary>Scales the local scale evenly on all three axes.</summary>
    public static TweenHandle Scale(SceneObject target, float to, float seconds) =>
        Start(TweenKind.Scale, target, new Vector4(to, to, to, 0f), seconds);

    /// <summary>Turns the local rotation the short way round to the given Euler angles.</summary>
    public static TweenHandle Rotate(SceneObject target, Vector3 toEulerDegrees, float seconds) =>
        Start(TweenKind.Rotate, target, new Vector4(toEulerDegrees, 0f), seconds);

    /// <summary>Turns by Euler angles in the object's own frame; a full turn (360°) and more spin all the way.</summary>
    public static TweenHandle RotateBy(SceneObject target, Vector3 eulerDegrees, float seconds) =>
        Start(TweenKind.RotateBy, target, new Vector4(eulerDegrees, 0f), seconds);

    /// <summary>Blends the colour of the object's first <see cref="IColored"/> (renderer, image, label).</summary>
    public static TweenHandle Color(SceneObject target, Color to, float seconds)
    {
        if (RunnerOf(target) is not { } runner) return default;
        if (target.GetComponent<IColored>() is not { } colored)
        {
            runner.Log.Warning($"A colour tween of '{target.Name}' was not started: it has nothing coloured.");
            return default;
        }
        return runner.Start(TweenKind.Color, target, new Vector4(to.R, to.G, to.B, to.A), seconds, colored);
    }

    /// <summary>Calls <paramref name="onValue"/> each frame with a number eased from one value to another; it stops with <paramref name="owner"/>.</summary>
    public static TweenHandle Value(SceneObject owner, float from, float to, float seconds, Action<float> onValue)
    {
        if (RunnerOf(owner) is not { } runner) return default;
        if (onValue is null)
        {
            runner.Log.Warning($"A value tween of '{owner.Name}' was not started: it has no callback.");
            return default;
        }
        return runner.Start(TweenKind.Value, owner, new Vector4(to, 0f, 0f, 0f), seconds, valueChanged: onValue, from: from);
    }

    /// <summary>Stops every tween of the object where it is, without their completion callbacks.</summary>
    public static void Cancel(SceneObject target) => target.Engine?.TweensIfMade?.Cancel(target);

    /// <summary>Whether any tween of the object is still running (or waiting out its delay).</summary>
    public static bool IsTweening(SceneObject target) => target.Engine?.TweensIfMade?.IsTweening(target) ?? false;

    private static TweenHandle Start(TweenKind kind, SceneObject target, Vector4 to, float seconds) =>
        RunnerOf(target)?.Start(kind, target, to, seconds) ?? default;

    private static TweenRunner? RunnerOf(SceneObject target) => target.IsDestroyed ? null : target.Engine?.Tweens;
}
