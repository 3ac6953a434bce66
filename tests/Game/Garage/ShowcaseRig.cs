using WobbleTrack.Content.Karts;
using System.Numerics;
using WobbleTrack.Content;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

/// <summary>
/// The kart showcase on its own: a full-screen strip that catches drags, the bars' manager named
/// "Garage", a padlock and the two buttons, on a headless engine stepping 50 frames a second.
/// </summary>
internal sealed class ShowcaseRig : IDisposable
{
    public const string ManagerName = "Garage";

    /// <param name="menuKarts">Display models for a real kart controller on the manager, which then builds the pages.</param>
    public ShowcaseRig(int pages = 6, int? car = null, int? stars = null, bool[]? cars = null, KartStats? stats = null,
        SceneObject[]? menuKarts = null)
    {
        T = new TestEngine();
        T.Host.FrameSeconds = 0.02f;
        var store = T.Engine.Preferences;
        if (car is { } c) store.SetInt(SaveKeys.Car, c);
        if (stars is { } s) store.SetInt(SaveKeys.Stars, s);
        store.WriteFlagArray(SaveKeys.Cars, cars ?? GameContent.Lineup.KartsAtFirst());
        T.StartIn("KartSelection", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();

            var manager = canvas.AddChild(ManagerName);
            var container = manager.AddChild("Stats");
            for (int i = 0; i < 4; i++) container.AddChild(i < 2 ? $"Bar {i}" : $"Cap {i - 2}").AddComponent<RectTransform>();
            Bars = manager.AddComponent(new UIManager { stats = stats ?? Stats(0.5f, 0.5f), StatsContainer = container });

            Strip = canvas.AddChild("Strip");
            Strip.AddComponent<RectTransform>();
            if (menuKarts is not null) AddKartController(scene, manager, menuKarts);
            // What the finger lands on: the pages, which hand their drags up to the strip.
            for (int i = 0; menuKarts is null && i < pages; i++)
            {
                var page = Strip.AddChild($"Page {i}");
                var pageRect = page.AddComponent<RectTransform>();
                pageRect.SizeDelta = new Vector2(1800f, 1000f);
                pageRect.AnchoredPosition = new Vector2(ScreenSwipe.PageWidth * i, 0f);
                page.AddComponent<Image>();
            }
            PageSound = Strip.AddComponent(new AudioSource { Clip = Silence() });
            Padlock = canvas.AddChild("Padlock");
            Owned = Button(canvas, "ChooseKart");
            Claw = Button(canvas, "Claw");
            Swipe = Strip.AddComponent(new ScreenSwipe { managerName = ManagerName, Padlock = Padlock, GameButs = [Owned.Object, Claw.Object], totalPages = pages });
        });
    }

    public TestEngine T { get; }

    public KartManager? KartManager { get; private set; }

    public KartSelectionManager? Karts { get; private set; }

    public SceneObject Strip { get; private set; } = null!;

    public ScreenSwipe Swipe { get; private set; } = null!;

    public UIManager Bars { get; private set; } = null!;

    public AudioSource PageSound { get; private set; } = null!;

    public SceneObject Padlock { get; private set; } = null!;

    public Button Owned { get; private set; } = null!;

    public Button Claw { get; private set; } = null!;

    public float StripX => Strip.Transform.LocalPosition.X;

    /// <summary>Every kart rated the same, or the ratings given for the first karts.</summary>
    public static KartStats Stats(params float[] speedAndJump)
    {
        var rows = new KartStats.Status[KartLooks.Count];
        for (int i = 0; i < rows.Length; i++)
        {
            int at = Math.Min(i, speedAndJump.Length / 2 - 1) * 2;
            rows[i] = new KartStats.Status { speed = speedAndJump[at], jumpForce = speedAndJump[at + 1] };
        }
        return new KartStats { vehicle = rows };
    }

    /// <summary>A finger drag across a share of the screen's width (positive to the left), over a few frames, then let go.</summary>
    public void Drag(float share)
    {
        float width = T.Engine.Screen.Width, y = T.Engine.Screen.Height / 2f;
        float from = width / 2f + share * width / 2f;
        T.Host.Input.PointerDown(new Vector2(from, y));
        T.Host.RunFrame();
        for (int i = 1; i <= 4; i++)
        {
            T.Host.Input.PointerMove(new Vector2(from - share * width * i / 4f, y));
            T.Host.RunFrame();
        }
        T.Host.Input.PointerUp(new Vector2(from - share * width, y));
        T.Host.RunFrame();
    }

    /// <summary>The persistent kart manager with a kart template per display model, and the garage's kart controller.</summary>
    private void AddKartController(WobbleTrack.Platform.Scenes.Scene scene, SceneObject manager, SceneObject[] menuKarts)
    {
        KartManager = scene.CreateObject(Names.Objects.GameManager).AddComponent(new KartManager
        {
            karts = menuKarts.Select(m => new SceneObject($"Race {m.Name}")).ToArray(),
        });
        var page = Strip.AddChild("Page Template");
        var pageRect = page.AddComponent<RectTransform>();
        pageRect.SizeDelta = new Vector2(1800f, 1000f);
        page.AddComponent(new UIObjectPreviewAdvanced { image = page.AddComponent<RawImage>() });
        page.SetActive(false);
        Karts = manager.AddComponent(new KartSelectionManager { originalImage = page, swipe = Strip, MenuKarts = menuKarts });
    }

    private static Button Button(SceneObject canvas, string name)
    {
        var obj = canvas.AddChild(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    private static AudioClip Silence() => new("Page", new float[44100], 1, 44100);

    public void Dispose() => T.Dispose();
}
