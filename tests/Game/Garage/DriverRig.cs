/*
 * Builds the driver view in a test engine and gives the tests its parts, with shortcuts for
 * reading sounds, portraits and lock marks. The constructor saves the preferences first, then
 * builds the scene and runs one frame, so the components start from the saved values. Several
 * parts are found by child index, so the order in which the objects are added must be kept.
 */
using WobbleTrack.Content.Drivers;
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

/// <summary>
/// The driver view on its own: the panel of sixteen portraits with their two lock marks, the
/// unlock sound as its seventeenth child, the driver display, the stars label, and the kart
/// manager with a template per driver.
/// </summary>
internal sealed class DriverRig : IDisposable
{
    /// <summary>
    /// The same instance is handed to the manager as myMat, so tests can compare a portrait's
    /// material with it.
    /// </summary>
    public static readonly Material Locked = new("Locked", Color.White, ShaderKind.Grey);

    /// <summary>
    /// Without owned flags the first-launch set is saved; without a character the key is left
    /// unset, so the default choice applies.
    /// </summary>
    public DriverRig(int stars = 0, bool[]? owned = null, int? character = null)
    {
        T = new TestEngine();
        var store = T.Engine.Preferences;
        store.SetInt(SaveKeys.Stars, stars);
        store.WriteFlagArray(SaveKeys.Characters, owned ?? FirstLaunch());
        if (character is { } c) store.SetInt(SaveKeys.Character, c);
        // One array serves both the kart manager and the display, so a driver's index means the
        // same in each.
        SceneObject[] drivers = Enumerable.Range(0, DriverLooks.Count).Select(i => new SceneObject($"Driver {i}")).ToArray();
        T.StartIn("KartSelection", scene =>
        {
            KartManager = scene.CreateObject(Names.Objects.GameManager).AddComponent(new KartManager { characters = drivers, character = drivers[0] });
            Display = scene.CreateObject("Display", new Vector3(2f, 1f, 0f)).AddComponent(new CharacterMenu { characters = drivers });

            var canvas = scene.CreateObject("Driver Screen");
            canvas.AddComponent<Canvas>();
            Hud = canvas.AddChild("Portraits");
            // The refusal sound sits on the panel itself, apart from the unlock sound on its last
            // child.
            Hud.AddComponent(new AudioSource { Clip = Sound("No") });
            // Portraits must come first, at child indexes 0 to 15 matching the driver numbers,
            // with the unlock sound after them at 16.
            for (int i = 0; i < 16; i++)
            {
                var portrait = Hud.AddChild($"Portrait {i}");
                portrait.AddComponent<RectTransform>();
                portrait.AddComponent<Image>();
                // Padlock and price are children 0 and 1, which LockMarksShown relies on.
                portrait.AddChild("Padlock");
                portrait.AddChild("Price");
            }
            Hud.AddChild("Unlock Sound").AddComponent(new AudioSource { Clip = Sound("Yay") });
            StarTxt = canvas.AddChild("Stars").AddComponent<TextLabel>();

            var controller = scene.CreateObject("Driver Choice");
            controller.AddComponent(new AudioSource { Clip = Sound("Pick") });
            Drivers = controller.AddComponent(new CharacterSelectionManager { characterMenu = Display, Hud = Hud, myMat = Locked, StarTxt = StarTxt });
        });
        // Lets the components start, so a test can use the rig as soon as it is built.
        T.Host.RunFrame();
    }

    public TestEngine T { get; }

    /// <summary>
    /// Set while the scene is built inside the constructor, as are the other properties marked
    /// null!, so tests never see the null.
    /// </summary>
    public KartManager KartManager { get; private set; } = null!;

    public CharacterMenu Display { get; private set; } = null!;

    public SceneObject Hud { get; private set; } = null!;

    public TextLabel StarTxt { get; private set; } = null!;

    public CharacterSelectionManager Drivers { get; private set; } = null!;

    public AudioSource Refusal => Hud.GetComponent<AudioSource>()!;

    public AudioSource Unlock => Hud.Transform.GetChild(16).Object.GetComponent<AudioSource>()!;

    /// <summary>
    /// The rig does not pass this source in; the manager has to pick it up from its own object when
    /// it starts.
    /// </summary>
    public AudioSource Choice => Drivers.audioSource!;

    public Image Portrait(int driver) => Hud.Transform.GetChild(driver).Object.GetComponent<Image>()!;

    /// <summary>
    /// Also asserts that both marks agree, so a test fails if an unlock hides one and leaves the
    /// other.
    /// </summary>
    public bool LockMarksShown(int driver)
    {
        Transform portrait = Hud.Transform.GetChild(driver);
        Assert.Equal(portrait.GetChild(0).Object.ActiveSelf, portrait.GetChild(1).Object.ActiveSelf);
        return portrait.GetChild(0).Object.ActiveSelf;
    }

    /// <summary>
    /// Three owned and sixteen not make nineteen flags, more than the sixteen portraits and equal
    /// to the shortest list a Lineup gives.
    /// </summary>
    public static bool[] FirstLaunch() => [true, true, true, .. new bool[16]];

    /// <summary>
    /// One second of silence, long enough for a sound to count as still playing when a test asks
    /// right after the tap.
    /// </summary>
    private static AudioClip Sound(string name) => new(name, new float[22050], 1, 22050);

    public void Dispose() => T.Dispose();
}
