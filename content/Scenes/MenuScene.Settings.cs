/*
 * Builds the framed window that the grown-ups' screens share, and the settings window made with
 * it. BuildWindow returns the full-screen shade, which is the object to show or hide, and hands
 * out the card on which content is placed. BuildSettings fills that card through Setting, which
 * puts one button in a grid cell and returns an on/off picture for toggles. Clicks go to the menu
 * manager, the parental manager or the SettingsWindow component. The menu's own buttons must exist
 * before BuildSettings runs.
 */
using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Well inside the grid's column step of 360, which leaves room for a toggle's look at the
    /// button's side.
    /// </summary>
    private const float SettingSize = 170f;

    private static readonly Color Cream = new(1f, 0.98f, 0.92f);

    /// <summary>A window for grown-ups over a shade: a bordered card with a title and a close button that calls <paramref name="close"/>.</summary>
    private static SceneObject BuildWindow(SceneObject windows, string name, string title, Action close, out SceneObject card)
    {
        Image shade = Ui.FullScreen(windows, name, new Color(0.16f, 0.08f, 0.36f, 0.78f));
        // The gold frame is 44 units larger than the card both ways, so a border of 22 shows on
        // each side.
        Image border = Ui.Panel(shade.Object, "Frame", Ui.Center, new Vector2(0f, -20f), new Vector2(1560f, 920f), Ui.Gold, 100f);
        Image face = Ui.Panel(border.Object, "Card", Ui.Center, Vector2.Zero, new Vector2(1516f, 876f), Cream, 80f);
        card = face.Object;
        Ui.Label(card, "Title", Ui.Top, new Vector2(0f, -30f), new Vector2(1000f, 130f), title, 96f, Ui.Gold);
        Button closeButton = Ui.RoundButton(card, "Close", Ui.TopRight, new Vector2(-30f, -24f), 150f, new Color(1f, 0.36f, 0.45f), Platform.Rendering.SdfIcon.Cross());
        closeButton.Clicked += close;
        // Frame, card and later content are descendants of the shade, so switching it alone hides
        // or shows the whole window.
        shade.Object.SetActive(false);
        return shade.Object;
    }

    /// <summary>
    /// The settings a parent expects on a desktop: sound, music and full screen, the privacy page,
    /// the maker's site, 200 stars for watching an ad, and starting again (asked twice).
    /// </summary>
    private static SceneObject BuildSettings(SceneObject windows, MenuManager menu, ParentalManager parental, Action openFamily, out SceneObject badge)
    {
        // Closing goes through the parental manager, which also holds this window in ShopShow,
        // unlike the family and children windows, which just switch themselves off.
        SceneObject window = BuildWindow(windows, "Settings", "Settings", () => parental.CloseWindow(ParentalManager.Settings), out SceneObject card);
        // The order matters: on is index 0 and off is index 1, as in the other OnOff pairs of the
        // menu.
        var settings = window.AddComponent(new SettingsWindow { OnOff = [Pictures.SwitchOn, Pictures.SwitchOff] });
        settings.soundLook = Setting(card, "Sound", MenuIcons.Speaker, 0, 0, menu.SetSound, toggle: true);
        settings.musicLook = Setting(card, "Music", MenuIcons.Music, 1, 0, menu.SetMusic, toggle: true);
        settings.fullScreenLook = Setting(card, "Full screen", MenuIcons.FullScreen, 2, 0, settings.SetFullScreen, toggle: true);
        // The family window is built after this one, so a callback is passed that looks it up at
        // the click.
        Setting(card, "For families", FamilyIcons.Family, 3, 0, openFamily, toggle: false);
        // The same two settings also have switches on the menu itself, and the component gets
        // their pictures as well as its own. MenuButs must be filled by now, or these lines throw.
        settings.menuSoundLook = menu.MenuButs[MenuManager.SoundSwitch]!.GetComponent<Image>();
        settings.menuMusicLook = menu.MenuButs[MenuManager.MusicSwitch]!.GetComponent<Image>();
        Setting(card, "Privacy", MenuIcons.Privacy, 0, 1, menu.ShowPrivacy, toggle: false);
        Setting(card, MenuManager.WebsiteTitle, MenuIcons.Web, 1, 1, menu.ShowWebsite, toggle: false);
        Setting(card, "Watch for 200", BalloonPictures.Play, 2, 1, parental.ShowReward, toggle: false);
        Setting(card, "Start again", MenuIcons.Reset, 3, 1, settings.AskReset, toggle: false);

        // Added after the buttons, so it lies over the upper middle ones. It takes no touches,
        // which leaves them usable beneath it, and it stays hidden until the caller's badge is
        // switched on.
        Image pill = Ui.Panel(card, "Star200", Ui.Center, new Vector2(0f, 0f), new Vector2(620f, 220f), Color.White, 110f);
        pill.CatchesTouches = false;
        Ui.Picture(pill.Object, "Star", Ui.Left, new Vector2(30f, 0f), new Vector2(180f, 180f), Pictures.Star);
        Ui.Label(pill.Object, "Amount", Ui.Right, new Vector2(-50f, 0f), new Vector2(380f, 200f), "+" + NumberFormat.N0(ParentalManager.RewardStars), 150f, Ui.Gold);
        pill.Object.SetActive(false);
        badge = pill.Object;
        return window;
    }

    /// <summary>A round button with a word under it, in a grid of four columns and two rows; a toggle has its on/off look beside it.</summary>
    private static Image? Setting(SceneObject card, string word, Texture icon, int column, int row, Action clicked, bool toggle)
    {
        // Columns 0 to 3 give x = -540, -180, 180 and 540, centred on the card, and rows 0 and 1
        // give y = 130 and -200. "Start again" at column 3, row 1 lands on (540, -200).
        float x = -540f + column * 360f, y = 130f - row * 330f;
        Button button = Ui.RoundButton(card, word, Ui.Center, new Vector2(x, y), SettingSize, new Color(0.45f, 0.36f, 0.72f), icon);
        Ui.Label(button.Object, "Word", Ui.Bottom, new Vector2(0f, -70f), new Vector2(340f, 64f), word, 50f, Ui.Ink).OutlineThickness = 0f;
        button.Clicked += clicked;
        // Plain buttons have no state to show, so their callers ignore the null. A toggle's look
        // starts as on, whatever the setting is, and ignores touches.
        if (!toggle) return null;
        var look = Ui.Element(button.Object, "Look", Ui.Right, new Vector2(96f, 0f), new Vector2(120f, 60f)).Object.AddComponent(new Image { Picture = Pictures.SwitchOn });
        look.CatchesTouches = false;
        return look;
    }
}
