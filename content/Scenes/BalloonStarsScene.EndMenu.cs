/*
 * Builds the balloon game's end menu under the canvas and hands the spawner what it needs to run
 * it: labels, buttons and two animation players. BuildEndMenu lays out the shade with its rays,
 * then the card with its tally and three buttons, and leaves shade and card switched off. Playing
 * a state on the spawner's Nav switches them on and sets the button layout, while NavClaw
 * separately swaps the claw button's two faces. The clips find their targets by object name and
 * path, so names and nesting here must match the paths in MenuClip and ClawButton.
 */
using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

// The end menu: a card that slides up over the balloons with big round buttons that zoom in.
public static partial class BalloonStarsScene
{
    /// <summary>The card waits this far below its place and slides up by it (canvas units).</summary>
    public const float CardRise = 1060f;

    private const float ButtonSize = 270f;
    private const float RaysSize = 1320f;
    /// <summary>
    /// Multiplies RaysSize: 1320 × 1.6 makes the beams 2112 canvas units across.
    /// </summary>
    private const float RaysScale = 1.6f;
    private const float ButtonSpacing = 420f;
    /// <summary>
    /// Both the button's built position and its first key in MenuClip, so it does not jump when a
    /// clip starts.
    /// </summary>
    private const float GoOnX = -ButtonSpacing;
    private const float ButtonY = -40f;

    private static readonly Color Card = new(1f, 0.97f, 0.9f);
    private static readonly Color GoOnGreen = new(0.3f, 0.8f, 0.35f);
    private static readonly Color ClawPurple = new(0.62f, 0.42f, 1f);
    private static readonly Color WatchOrange = new(1f, 0.6f, 0.2f);

    /// <summary>
    /// "BalloonNav2" shows the card with all three buttons (star mode), "BalloonNav3" without the
    /// rewarded-ad button (free play, and once the reward is paid); the claw button's "NavClaw2"
    /// swaps its greyed, locked face for the live button.
    /// </summary>
    private static void BuildEndMenu(SceneObject canvas, BalloonSpawner spawner)
    {
        RectTransform menu = Ui.Element(canvas, "End Menu", Ui.Center, Vector2.Zero, Vector2.Zero);
        menu.Stretch();
        Image shade = Ui.FullScreen(menu.Object, "Shade", new Color(0.25f, 0.12f, 0.4f, 0.28f));
        BuildRays(shade.Object);
        shade.Object.SetActive(false);

        // Built at y = -100 - 1060 = -1160; the tween's rise of CardRise brings it to rest at
        // -100, level with the centre of the rays.
        Image card = Ui.Panel(menu.Object, "Card", Ui.Center, new Vector2(0f, -100f - CardRise), new Vector2(1320f, 600f), Card, 90f);
        card.Object.AddComponent(new TweenScript
        {
            direction = TweenScript.TransitionDirection.top,
            moveToPos = CardRise,
            completionTime = 0.55f,
            easeInType = Ease.OutBack,
            playOnStart = true,
        });
        // Off until a MenuClip state switches it on at time 0; the buttons and tally are its
        // children and stay hidden with it.
        card.Object.SetActive(false);
        spawner.MenuTitle = Ui.Label(card.Object, "Title", Ui.Top, new Vector2(-210f, -30f), new Vector2(820f, 160f), BalloonSpawner.PoppedTitle, 130f, Ui.Gold);
        Image tally = Ui.Panel(card.Object, "Tally", Ui.Top, new Vector2(390f, -42f), new Vector2(400f, 136f), new Color(1f, 0.86f, 0.4f), 68f);
        tally.CatchesTouches = false;
        Ui.Picture(tally.Object, "Star", Ui.Left, new Vector2(14f, 0f), new Vector2(112f, 112f), Pictures.Star);
        spawner.Tally = Ui.Label(tally.Object, "Stars", Ui.Right, new Vector2(-30f, 0f), new Vector2(250f, 130f), "+0", 100f, Color.White, HorizontalAlignment.Right);
        spawner.TallyBG = tally.Object;

        Button goOn = Ui.RoundButton(card.Object, "Go On Button", Ui.Center, new Vector2(GoOnX, ButtonY), ButtonSize, GoOnGreen, Pictures.ArrowRight);
        goOn.Object.AddComponent(new ClickOnKey { key = Key.Enter });
        Caption(goOn.Object, "Go on");
        goOn.Clicked += () => spawner.GoScene(BalloonSpawner.GoOn);

        SceneObject claw = ClawButton(card.Object, spawner);

        Button watch = Ui.RoundButton(card.Object, "Watch Button", Ui.Center, new Vector2(ButtonSpacing, ButtonY), ButtonSize, WatchOrange, BalloonPictures.Play);
        // A child of the watch button, so star and amount vanish with it when a clip hides that
        // button.
        var reward = Ui.Element(watch.Object, "Reward", Ui.Bottom, new Vector2(0f, -130f), new Vector2(300f, 110f));
        Ui.Picture(reward.Object, "Star", Ui.Left, new Vector2(10f, 0f), new Vector2(95f, 95f), Pictures.Star);
        Ui.Label(reward.Object, "Amount", Ui.Right, new Vector2(-5f, 0f), new Vector2(200f, 100f), "+200", 76f, Ui.Gold);
        watch.Clicked += () => spawner.GoScene(BalloonSpawner.WatchForStars);

        // Raised by 0.1 before each use, so the tweens get 0.45, 0.55 and 0.65 in array order: go
        // on, claw, watch. For the claw it is the holder that zooms, which leaves the inner
        // button's scale to the NavClawOpen clip.
        float speed = 0.35f;
        foreach (SceneObject button in new[] { goOn.Object, claw, watch.Object })
        {
            button.Transform.LocalScale = Vector3.Zero;
            button.AddComponent(new ZoomTween { targetScale = 1f, speed = speed += 0.1f, ease = Ease.OutBack, playOnStart = true });
        }
        // The claw entry is the live button inside the holder, not the locked face. It is looked
        // up by name while still inactive, and renaming it in ClawButton would break this lookup.
        spawner.EndButtons = [goOn, claw.Transform.Find("Claw Button")!.Object.GetComponent<Button>(), watch];
        foreach (Button? button in spawner.EndButtons) button!.SettleSeconds = BalloonSpawner.EndMenuSettleSeconds;

        // Sits on the menu object, which stays active while shade and card are off, and is the
        // root the clip paths start from.
        var nav = menu.Object.AddComponent<AnimationPlayer>();
        nav.AddState(BalloonSpawner.NavStarMode, MenuClip(BalloonSpawner.NavStarMode, watchShown: true));
        nav.AddState(BalloonSpawner.NavOnlyWays, MenuClip(BalloonSpawner.NavOnlyWays, watchShown: false));
        spawner.Nav = nav;
    }

    /// <summary>Sunbeams turning slowly behind the card, shown and hidden with the shade.</summary>
    private static void BuildRays(SceneObject shade)
    {
        Image rays = Ui.Picture(shade, "Rays", Ui.Center, new Vector2(0f, -100f), new Vector2(RaysSize, RaysSize), BalloonPictures.Rays);
        rays.Object.AddComponent<RayRotate>();
        // Laid out the card's width and held larger, so the beams reach past the card to the screen's edges.
        rays.Object.AddComponent(new ScaleController { scale = RaysScale });
    }

    /// <summary>With the rewarded-ad button gone, the other two close up in the middle.</summary>
    private static AnimationClip MenuClip(string name, bool watchShown)
    {
        // With the watch button shown the two stand at -420 and 0; without it at -210 and 210,
        // still one ButtonSpacing apart but centred on the card.
        float goOn = watchShown ? GoOnX : -ButtonSpacing / 2f, claw = watchShown ? 0f : ButtonSpacing / 2f;
        // Both states key the same targets and start from the three-button layout. In star mode
        // the first and last positions are equal, so nothing slides; otherwise the pair closes up
        // over 0.3 seconds.
        return AnimationClip.Build(name, 0.3f)
            .Active("Shade", (0f, true))
            .Active("Card", (0f, true))
            .Active("Card/Watch Button", (0f, watchShown))
            .Position("Card/Go On Button", (0f, new Vector3(GoOnX, ButtonY, 0f)), (0.3f, new Vector3(goOn, ButtonY, 0f)))
            .Position("Card/Claw Machine", (0f, new Vector3(0f, ButtonY, 0f)), (0.3f, new Vector3(claw, ButtonY, 0f)));
    }

    /// <summary>The claw machine's button: greyed and padlocked until "NavClaw2" opens it.</summary>
    private static SceneObject ClawButton(SceneObject card, BalloonSpawner spawner)
    {
        // Holds both faces at the same spot, and carries the caption itself so that the text stays
        // when the faces swap.
        RectTransform holder = Ui.Element(card, "Claw Machine", Ui.Center, new Vector2(0f, ButtonY), new Vector2(ButtonSize, ButtonSize));
        Caption(holder.Object, "Claw");

        Image locked = LockedButton.Build(holder.Object, "Locked", Ui.Center, Vector2.Zero, ButtonSize, ClawPurple, BalloonPictures.Claw);
        NotYet notYet = NotYetBubble.Add(locked.Object, holder.Object, Ui.Top, new Vector2(0f, NotYetBubble.Size.Y + 20f));
        // A tap on the locked face only brings up the refusal with the stars needed; it never
        // calls GoScene.
        locked.Object.GetComponent<Button>()!.Clicked += () => notYet.Refuse(NotYet.NeedStars(BalloonSpawner.ClawMachineStars));

        Button open = Ui.RoundButton(holder.Object, "Claw Button", Ui.Center, Vector2.Zero, ButtonSize, ClawPurple, BalloonPictures.Claw);
        open.Clicked += () => spawner.GoScene(BalloonSpawner.ClawMachine);
        open.Object.SetActive(false);

        var navClaw = holder.Object.AddComponent<AnimationPlayer>();
        // Swaps the faces at time 0, then pops the live one from half size past full size, 1.2 at
        // 0.22 seconds, back to 1. The paths have no "Card/" prefix because this player sits on
        // the holder.
        navClaw.AddState(BalloonSpawner.NavClawOpen, AnimationClip.Build(BalloonSpawner.NavClawOpen, 0.45f)
            .Active("Locked", (0f, false))
            .Active("Claw Button", (0f, true))
            .Scale("Claw Button", (0f, new Vector3(0.5f)), (0.22f, new Vector3(1.2f)), (0.45f, Vector3.One)));
        spawner.NavClaw = navClaw;
        return holder.Object;
    }

    private static void Caption(SceneObject button, string text) =>
        Ui.Label(button, "Caption", Ui.Bottom, new Vector2(0f, -120f), new Vector2(400f, 100f), text, 72f, Color.White);
}
