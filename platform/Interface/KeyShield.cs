using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// While its object is active, the screens see no key or pad button (the window's own keys
/// aside), as under an alert: a full-screen card that covers the buttons with its picture uses
/// it to cover them from Enter and the arrows too. The back key is left alone.
/// </summary>
public sealed class KeyShield : Component
{
    protected override void OnCreate() => Engine.AddKeyShield(this);

    protected override void OnDestroy() => Engine.RemoveKeyShield(this);
}
