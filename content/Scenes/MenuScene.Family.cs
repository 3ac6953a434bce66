using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Family;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The family settings, opened from the settings window: easy driving, the daily play time and the list of children.</summary>
    private static SceneObject BuildFamily(SceneObject windows, Action openChildren)
    {
        SceneObject window = null!;
        window = BuildWindow(windows, "Family", "For families", () => window.SetActive(false), out SceneObject card);
        var family = window.AddComponent(new FamilySettings { OnOff = [Pictures.SwitchOn, Pictures.SwitchOff] });
        family.easyLook = Setting(card, "Easy driving", Pictures.ArrowRight, 0, 0, family.FlipEasyDrive, toggle: true);
        Setting(card, "Play time", FamilyIcons.Clock, 1, 0, family.NextPlayLimit, toggle: false);
        Setting(card, "Children", FamilyIcons.Family, 2, 0, openChildren, toggle: false);
        // Under the button's word: what a press has chosen.
        family.limitWords = Ui.Label(card, "Play Time Words", Ui.Center, new Vector2(-180f, -80f), new Vector2(340f, 56f),
            PlayLimit.Words(0), 44f, new Color(0.2f, 0.55f, 0.3f));
        family.limitWords.OutlineThickness = 0f;
        return window;
    }
}
