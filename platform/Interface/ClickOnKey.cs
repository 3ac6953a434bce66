using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Interface;

/// <summary>Clicks the button on its object when a key, or a gamepad button, goes down, so menus work from a keyboard and a pad too.</summary>
public sealed class ClickOnKey : Component
{
    public Key key = Key.Enter;

    /// <summary>A gamepad button that clicks it too; none when null.</summary>
    public PadButton? button;

    private Button? _button;

    protected override void OnStart() => _button = GetComponent<Button>();

    protected override void OnFrame()
    {
        // A locked button hears its key too, so it can answer with its refusal.
        if (_button is null) return;
        if (Engine.Input.WentDown(key) || (button is { } pad && Engine.Input.WentDown(pad))) _button.Click();
    }
}
