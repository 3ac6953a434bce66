using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// A screen's own look for the focus ring over a group of its buttons (the garage's drivers
/// grid): a highlight element is moved onto the focused button, as its last child, stretched a
/// little beyond it, and stays there when the pointer takes over. The keys and the pad move the
/// engine's one focus ring (<see cref="InterfaceFocus"/>); this only shows it.
/// </summary>
public sealed class ButtonFocus : Component
{
    /// <summary>The buttons it draws the highlight on.</summary>
    public Button[] buttons = [];

    /// <summary>The button highlighted first: the screen's main action, where the ring starts.</summary>
    public Button? focused;

    /// <summary>Drawn on the focused button; it should let touches through.</summary>
    public RectTransform? highlight;

    /// <summary>How far the highlight reaches beyond the button on each side, in reference units.</summary>
    public float highlightMargin = 14f;

    protected override void OnStart()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].DrawsOwnFocus = true;
        if (focused is not null) focused.IsMainAction = true;
        Focus(focused ?? FirstShown());
    }

    protected override void OnFrame()
    {
        if (Engine.Interface.Focus.Focused is { } ring && ring != focused && Array.IndexOf(buttons, ring) >= 0) Focus(ring);
        if (focused is not { IsActiveAndEnabled: true }) Focus(FirstShown());
    }

    /// <summary>Moves the highlight to a button, and the engine's focus with it when the keys are in use.</summary>
    public void Focus(Button? button)
    {
        focused = button;
        if (button is not null && Engine.Interface.Focus.KeysInUse) Engine.Interface.Focus.Focus(button);
        if (highlight is null || button is null) return;
        highlight.SetParent(button.Transform);
        highlight.Stretch(-highlightMargin);
    }

    private Button? FirstShown()
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].IsActiveAndEnabled) return buttons[i];
        return null;
    }
}
