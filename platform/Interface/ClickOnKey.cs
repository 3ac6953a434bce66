using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Interface;

/// <summary>Clicks the button on its object when a key goes down, so menus work from a keyboard too.</summary>
public sealed class ClickOnKey : Component
{
    public Key key = Key.Enter;

    private Button? _button;

    protected override void OnStart() => _button = GetComponent<Button>();

    protected override void OnFrame()
    {
        if (_button is { Interactable: true } && Engine.Input.WentDown(key)) _button.Click();
    }
}
