using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// The level wheel: a reel of level pictures that spins once when it appears, easing in and out,
/// ticks for every level it passes, stops on a level chosen at random, saves it and starts the
/// race. With the reel starting at local x 0, it stops after k steps on level k mod 20.
/// </summary>
public sealed class LevelWheel : Component
{
    public const int Levels = 20;

    /// <summary>Pictures on the reel: enough for the longest spin with the stop picture and those after it.</summary>
    public const int Pictures = 65;

    /// <summary>Interface units from one picture to the next: a picture's width and a narrow gap, so the pointer always has one under it.</summary>
    public const float Spacing = 400f;

    /// <summary>The fewest and one more than the most steps a spin makes.</summary>
    public const int MinimumSteps = 40, StepsBelow = 60;

    public const string StopState = "LevelSelection2";

    private static readonly string[] LevelTexts = Enumerable.Range(1, Levels).Select(n => $"LEVEL {n}").ToArray();

    /// <summary>A picture per level number.</summary>
    public Texture?[] LevelSprites = new Texture?[Levels];

    /// <summary>One picture of the reel, an interface image.</summary>
    public SceneObject? PreviewImg;

    /// <summary>The reel; its local x is 0 when the spin starts.</summary>
    public SceneObject? Container;

    public Image? MainImg;
    public TextLabel? LevelTxt;
    public AnimationPlayer? LevelAnim;
    [NotCloned] public AudioSource? audioSource;
    [NotCloned] public float minimum;
    [NotCloned] public float maximum;
    public float duration = 5f;
    [NotCloned] public float startTime;
    [NotCloned] public int myLevel;
    [NotCloned] public int myCounter;
    [NotCloned] public bool IsLoading;
    [NotCloned] public SceneSelector? scene;

    protected override void OnStart()
    {
        scene = Engine.Find(Names.Objects.GameManager)?.GetComponent<SceneSelector>();
        audioSource = GetComponent<AudioSource>();
        if (Container is null || PreviewImg is null)
        {
            Engine.Log.Error($"The level wheel on '{Object.Name}' needs its reel and a picture for it; it cannot spin.");
            Enabled = false;
            return;
        }
        if (LevelSprites.Length < Levels) Engine.Log.Warning($"The level wheel has {LevelSprites.Length} level pictures, not {Levels}; the others show blank.");

        int j = 0;
        for (int i = 0; i < Pictures; i++)
        {
            SceneObject picture = Clone(PreviewImg, Container.Transform);
            Vector3 at = picture.Transform.LocalPosition;
            picture.Transform.LocalPosition = at with { X = at.X + i * Spacing };
            if (picture.GetComponent<Image>() is { } image) image.Picture = Sprite(j);
            j = j == Levels - 1 ? 0 : j + 1;
        }

        minimum = Container.Transform.Position.X;
        int k = Engine.Random.Range(MinimumSteps, StepsBelow);
        maximum = Container.Transform.LocalPosition.X - k * Spacing;
        startTime = (float)Engine.Time.Time;
    }

    protected override void OnFrame()
    {
        if (Container is null) return;
        float s = Glide.Smoothstep(((float)Engine.Time.Time - startTime) / duration);
        Container.Transform.LocalPosition = new Vector3(s * maximum + (1f - s) * minimum, 0f, 0f);

        float x = Container.Transform.LocalPosition.X;
        if (x < myCounter * -Spacing)
        {
            audioSource?.Play();
            myLevel = myLevel == Levels - 1 ? 0 : myLevel + 1;
            myCounter++;
            if (MainImg is not null) MainImg.Picture = Sprite(myLevel);
            if (LevelTxt is not null) LevelTxt.Text = LevelTexts[myLevel];
        }

        if (x <= maximum && !IsLoading)
        {
            StartTask(LoadLevel());
            IsLoading = true;
        }
    }

    /// <summary>The stop: the stop animation, a second to see it, then the level is saved and the race starts.</summary>
    public IEnumerator<Wait> LoadLevel()
    {
        LevelAnim?.Play(StopState);
        yield return Wait.Seconds(1f);
        Engine.Preferences.SetInt(SaveKeys.Level, myLevel);
        if (scene is not null)
        {
            scene.GoToScene(Names.Scenes.Game);
        }
        else
        {
            Engine.Log.Warning("There is no scene changer on the \"GameManager\"; the race starts without it.");
            Engine.Scenes.Load(Names.Scenes.Game);
        }
    }

    private Texture? Sprite(int level) => level < LevelSprites.Length ? LevelSprites[level] : null;
}
