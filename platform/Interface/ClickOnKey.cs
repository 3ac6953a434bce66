using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// A key, or a gamepad button, that clicks the button on its object when it goes down, so menus
/// work from a keyboard and a pad too. Enter (or the pad's bottom button) marks the screen's main
/// action instead: the focus ring starts there and its press clicks it, so it is never clicked twice.
/// </summary>
public sealed class ClickOnKey : Component
{
    public Key key = Key.Enter;

    /// <summary>A gamepad button that clicks it too; none when null.</summary>
    public PadButton? button;

    private Button? _button;

    /// <summary>Its key is one the focus ring presses with.</summary>
    public bool IsPressKey => key is Key.Enter or Key.Space || button == PadButton.South;

    protected override void OnStart() => _button = GetComponent<Button>();

    protected override void OnFrame()
    {
        // The focus ring presses with the press keys; a locked button hears its other key too, so
        // it can answer with its refusal.
        if (IsPressKey || _button is null) return;
        if (Engine.Input.WentDown(key) || (button is { } pad && Engine.Input.WentDown(pad))) _button.Click();
    }
}
