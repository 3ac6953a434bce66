using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Family;

/// <summary>
/// The grown-ups' family settings, reached from the settings window: easy driving on and off,
/// and the daily play-time limit stepping through its choices. Both are the current child's.
/// </summary>
public sealed class FamilySettings : Component
{
    public Image? easyLook;
    public TextLabel? limitWords;
    public Texture?[] OnOff = new Texture?[2];

    protected override void OnStart() => Show();

    public void FlipEasyDrive()
    {
        bool on = !EasyDriving.IsOn(Engine.Preferences);
        Engine.Preferences.SetInt(SaveKeys.EasyDrive, on ? 1 : 0);
        Show();
    }

    public void NextPlayLimit()
    {
        Engine.Preferences.SetInt(SaveKeys.PlayLimit, PlayLimit.Next(PlayLimit.Minutes(Engine.Preferences)));
        GameManager.instance?.GetComponent<PlayTime>()?.ReadLimit();
        Show();
    }

    private void Show()
    {
        if (easyLook is not null && OnOff.Length == 2) easyLook.Picture = OnOff[EasyDriving.IsOn(Engine.Preferences) ? 0 : 1];
        if (limitWords is not null) limitWords.Text = PlayLimit.Words(PlayLimit.Minutes(Engine.Preferences));
    }
}
