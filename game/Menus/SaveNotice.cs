using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Preferences;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// A quiet card for a grown-up while the saves are in trouble: an icon a child passes over and a
/// sentence that says what happens to the progress. It follows the store each frame and goes
/// away as soon as the saves are healthy again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string CannotSaveText = "Progress can't be saved\nright now. It will be saved\nas soon as it can.";
    public const string CannotReadText = "The saved progress\ncan't be read.\nIt is kept untouched.";

    /// <summary>The card, shown only in trouble; it sits on a child so this component keeps polling while it is hidden.</summary>
    public SceneObject? card;
    public TextLabel? message;

    /// <summary>What the card tells now; the builder leaves the card hidden, which is what Healthy shows.</summary>
    public SaveHealth Shown { get; private set; } = SaveHealth.Healthy;

    // Late, so a write that fails or succeeds in this frame's ticks shows in this frame's picture.
    protected override void OnLateFrame() => Show(Engine.Preferences.Health);

    private void Show(SaveHealth health)
    {
        if (health == Shown) return;
        Shown = health;
        if (message is not null) message.Text = health == SaveHealth.CannotRead ? CannotReadText : CannotSaveText;
        card?.SetActive(health != SaveHealth.Healthy);
    }
}
