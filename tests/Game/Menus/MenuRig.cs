using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

/// <summary>The real "Menu" scene on a test engine, with the saves a test asks for and stand-ins for the scenes it leads to.</summary>
internal sealed class MenuRig : IDisposable
{
    public static readonly DateTime Now = TestEngine.StartTime;

    public MenuRig(int stars = 0, DateTime? nextPres = null, bool soundOn = true, bool musicOn = true, Action<TestEngine>? before = null,
        string? dataDir = null)
    {
        T = new TestEngine(dataDir);
        var store = T.Engine.Preferences;
        store.SetInt(SaveKeys.Stars, stars);
        // Without a time from the test the gift is due in an hour, so it starts locked.
        store.SetString(SaveKeys.NextPres, DateTimeText.Format(nextPres ?? Now.AddHours(1)));
        store.WriteFlag(SaveKeys.SoundOn, soundOn);
        store.WriteFlag(SaveKeys.MusicOn, musicOn);
        foreach (string name in new[] { Names.Scenes.Grabber, Names.Scenes.BalloonStars, Names.Scenes.Game })
            T.Engine.Scenes.Register(name, scene => scene.CreateObject(name + " stand-in"));
        T.Engine.WallClock.SetFixed(Now);
        before?.Invoke(T);
        T.StartIn(Names.Scenes.Menu, MenuScene.Build);
        T.Engine.Screen.Resize(1920, 1080);
        // Lets the scene's components start before a test uses them.
        T.Host.RunFrame();
        Menu = T.Engine.FindComponent<MenuManager>()!;
    }

    public TestEngine T { get; }

    public MenuManager Menu { get; }

    public string? StateOf(int button) => Menu.MenuButs[button]!.GetComponent<AnimationPlayer>()!.CurrentState;

    public SceneObject GiftChild(int index) => Menu.Gift!.Transform.GetChild(index).Object;

    /// <summary>Reseeds the engine so that the next gift draws <paramref name="r"/> (0, 1 or 2).</summary>
    public void NextGiftDraws(int r)
    {
        // Tries seeds from 0 upwards until the first draw from 0 to 2 is r. Any other r would
        // never be found, and another draw from the engine's random before the gift's would use up
        // the chosen number.
        int seed = 0;
        while (new Random(seed).Next(0, 3) != r) seed++;
        T.Engine.Random.Reseed(seed);
    }

    public void Dispose() => T.Dispose();
}
