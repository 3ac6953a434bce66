using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// What a pointer handler is told. Positions are window pixels, origin bottom-left, y up;
/// <see cref="RectTransform.ScreenPointToLocal"/> turns them into an element's own units.
/// </summary>
/// <param name="Position">Where the pointer is this frame.</param>
/// <param name="PressPosition">Where the current press went down; the position itself when nothing is pressed.</param>
/// <param name="Delta">How far the pointer moved since the last frame.</param>
/// <param name="Hit">The topmost element under the pointer that catches touches, if any.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, SceneObject? Hit);
