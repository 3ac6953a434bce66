/*
 * Sets up a LevelWheel with all it refers to, so that a test can work the wheel and read the
 * results from the rig's properties. The constructor prepares the counting scene and the pictures,
 * starts the selection scene, runs one frame, and only then overrides the wheel's maximum if asked
 * to. Disposing the rig disposes its engine.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

/// <summary>
/// The level wheel on a canvas, with a picture per level (named by its level number), the large
/// picture, the label, the stop animation and the persistent scene changer; "Game" is a scene
/// that only notes it was loaded.
/// </summary>
internal sealed class WheelRig : IDisposable
{
    /// <summary>
    /// Without steps, the maximum stays as the wheel has it after its first frame; the seed goes to
    /// the engine.
    /// </summary>
    public WheelRig(int seed = 1, int? steps = null)
    {
        T = new TestEngine(seed: seed);
        T.Engine.Scenes.Register(Names.Scenes.Game, _ => RaceLoads++);
        // Made before StartIn, because the scene callback hands the array to the wheel.
        Sprites = Enumerable.Range(0, 20).Select(i => (Texture)new ImageTexture($"Level {i}", 4, 4)).ToArray();
        T.StartIn("KartSelection", scene =>
        {
            scene.CreateObject(Names.Objects.GameManager).AddComponent<SceneSelector>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var band = canvas.AddChild("Reel");
            band.AddComponent<RectTransform>();
            Container = band.AddChild("Container");
            Container.AddComponent<RectTransform>();
            // Created on its own and not under the canvas: the wheel gets it only through
            // PreviewImg.
            var picture = new SceneObject("Picture");
            picture.AddComponent<RectTransform>().SizeDelta = new Vector2(500f, 500f);
            picture.AddComponent<Image>();
            Main = canvas.AddChild("Main").AddComponent<Image>();
            Label = canvas.AddChild("Label").AddComponent<TextLabel>();
            var stop = canvas.AddChild("Stop").AddComponent<AnimationPlayer>();
            stop.AddState("LevelSelection2", AnimationClip.Build("LevelSelection2", 0.5f).Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f))));
            var wheelObject = canvas.AddChild("Wheel");
            // 4410 samples in one channel at 44100 a second make a tenth of a second of silence.
            Tick = wheelObject.AddComponent(new AudioSource { Clip = new AudioClip("Tick", new float[4410], 1, 44100) });
            // Added last, since its initializer needs the container, pictures, label and animation
            // made above.
            Wheel = wheelObject.AddComponent(new LevelWheel
            {
                LevelSprites = Sprites,
                PreviewImg = picture,
                Container = Container,
                MainImg = Main,
                LevelTxt = Label,
                LevelAnim = stop,
            });
        });
        T.Host.RunFrame();
        // Comes after the first frame so that it replaces what the wheel has set by then. Three
        // steps give a maximum of -3 times the spacing.
        if (steps is { } k) Wheel.maximum = -k * LevelWheel.Spacing;
    }

    public TestEngine T { get; }

    public Texture[] Sprites { get; }

    /// <summary>
    /// Filled in by the scene callback, which the compiler cannot follow, hence the null! on this
    /// and the properties like it.
    /// </summary>
    public SceneObject Container { get; private set; } = null!;

    public Image Main { get; private set; } = null!;

    public TextLabel Label { get; private set; } = null!;

    public AudioSource Tick { get; private set; } = null!;

    public LevelWheel Wheel { get; private set; } = null!;

    public int RaceLoads { get; private set; }

    /// <summary>
    /// Undoes the constructor's formula: a maximum of -3 spacings gives 3. Rounding comes before
    /// the cast, which would cut 2.9999 down to 2.
    /// </summary>
    public int Steps => (int)MathF.Round(-Wheel.maximum / LevelWheel.Spacing);

    public void Dispose() => T.Dispose();
}
