using System.Numerics;
using WobbleTrack.Content.Audio;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Interface;

/// <summary>
/// Gives a locked thing its "not yet" answer: a speech bubble in <paramref name="parent"/> (hidden
/// until a tap) and the <see cref="NotYet"/> that wiggles the thing and shows the bubble.
/// </summary>
public static class NotYetBubble
{
    public static readonly Vector2 Size = new(560f, 170f);

    /// <param name="locked">What wiggles and carries the <see cref="NotYet"/>.</param>
    /// <param name="parent">Where the bubble goes: the locked thing's parent, or the locked thing itself when its looks (a greyed button) should not reach the bubble.</param>
    /// <param name="withSound">False where the screen already plays a refusal of its own.</param>
    public static NotYet Add(SceneObject locked, SceneObject parent, Vector2 anchor, Vector2 position, bool withSound = true)
    {
        Image bubble = Ui.Panel(parent, "Not Yet Bubble", anchor, position, Size, new Color(1f, 0.98f, 0.9f), Size.Y / 2f);
        bubble.CatchesTouches = false;
        Ui.Label(bubble.Object, "Words", Ui.Center, Vector2.Zero, Size - new Vector2(30f, 10f), NotYet.Headline, 56f, Ui.Ink).OutlineThickness = 0f;
        bubble.Object.SetActive(false);
        AudioSource? sound = withSound ? locked.AddComponent(new AudioSource { Clip = NotYetSound.Clip }) : null;
        return locked.AddComponent(new NotYet
        {
            bubble = bubble.Object,
            words = bubble.Object.GetComponentInChildren<TextLabel>(includeInactive: true),
            sound = sound,
        });
    }
}
