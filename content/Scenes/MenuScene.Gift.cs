/*
 * Builds the gift window and the clips that bring it to life, and returns it hidden for
 * MenuManager to use. The position of a value in GiftValues links everything: BuildPrize makes one
 * pill per value, and the clip with the same index shows that pill and hides the others. Clips
 * find their targets by object name, so names given while building and names used in clips have to
 * agree. A tap anywhere goes to menu.OpenGift, which is bound here.
 */
using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>What a gift of each size is worth, by the prize display's state number.</summary>
    private static readonly int[] GiftValues = [50, 100, 200];

    /// <summary>
    /// The gift window: a shade over the menu; child 0 the box ("prize3" pops its lid), child 1
    /// the prize display (SetGift0 to SetGift2 show 50, 100 or 200 stars), child 2 the big
    /// tap-anywhere button that opens the box and hides itself.
    /// </summary>
    private static SceneObject BuildGiftWindow(SceneObject windows, MenuManager menu)
    {
        Image shade = Ui.FullScreen(windows, "Gift", new Color(0.16f, 0.08f, 0.36f, 0.78f));
        SceneObject window = shade.Object;

        var box = Ui.Element(window, Names.Objects.GiftBox, Ui.Center, new Vector2(0f, -90f), new Vector2(440f, 440f));
        Ui.Panel(box.Object, "Box", Ui.Bottom, Vector2.Zero, new Vector2(380f, 300f), GiftColor, 36f).CatchesTouches = false;
        Ui.Panel(box.Object, "Ribbon", Ui.Bottom, Vector2.Zero, new Vector2(70f, 300f), Ui.Gold, 0f).CatchesTouches = false;
        var lid = Ui.Element(box.Object, "Lid", Ui.Bottom, new Vector2(0f, 290f), new Vector2(430f, 100f));
        Ui.Panel(lid.Object, "Top", Ui.Center, Vector2.Zero, new Vector2(430f, 100f), new Color(1f, 0.55f, 0.68f), 30f).CatchesTouches = false;
        Ui.Panel(lid.Object, "Ribbon", Ui.Center, Vector2.Zero, new Vector2(76f, 100f), Ui.Gold, 0f).CatchesTouches = false;
        Ui.Picture(lid.Object, "Bow", Ui.Top, new Vector2(0f, 90f), new Vector2(150f, 110f), MenuIcons.Gift).Color = Ui.Gold;
        var boxPlayer = box.Object.AddComponent<AnimationPlayer>();
        // The first lid key repeats the resting place set above, (0, 290), so the clip starts
        // without a jump; change them together. The lid flies up to 520 by 0.25 seconds, then
        // sinks to 470 while drifting right to 150 and tilting to -28 degrees at 0.9.
        boxPlayer.AddState("prize3", AnimationClip.Build("prize3", 0.9f)
            .Position("Lid", (0f, new Vector3(0f, 290f, 0f)), (0.25f, new Vector3(30f, 520f, 0f)), (0.9f, new Vector3(150f, 470f, 0f)))
            .Rotation("Lid", (0f, Vector3.Zero), (0.9f, new Vector3(0f, 0f, -28f)))
            .Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.12f, 0.88f, 1f)), (0.3f, new Vector3(0.95f, 1.06f, 1f)), (0.5f, Vector3.One)));

        var prize = Ui.Element(window, "Prize", Ui.Center, new Vector2(0f, 250f), new Vector2(520f, 170f));
        var prizePlayer = prize.Object.AddComponent<AnimationPlayer>();
        for (int i = 0; i < GiftValues.Length; i++) BuildPrize(prize.Object, GiftValues[i]);
        for (int i = 0; i < GiftValues.Length; i++)
        {
            // For i = 1 this is "Prize 100", and the clip below becomes state "SetGift1".
            string shown = PrizeName(GiftValues[i]);
            // The pill rises from 200 below its place, near the box, and grows from a tenth of its
            // size to 1.25 before settling at 1.
            AnimationClipBuilder clip = AnimationClip.Build($"SetGift{i}", 0.7f)
                .Scale(shown, (0f, new Vector3(0.1f, 0.1f, 1f)), (0.35f, new Vector3(1.25f, 1.25f, 1f)), (0.7f, Vector3.One))
                .Position(shown, (0f, new Vector3(0f, -200f, 0f)), (0.35f, Vector3.Zero));
            // Every clip sets the active flag of all the pills, not just its own. SetGift1 turns
            // 50 off, 100 on and 200 off, so a pill left from an earlier gift cannot stay on show.
            foreach (int value in GiftValues) clip.Active(PrizeName(value), (0f, value == GiftValues[i]));
            prizePlayer.AddState($"SetGift{i}", clip);
        }

        // Added last so that it lies over the box and the prize and receives the tap wherever it
        // lands; the clear colour keeps it unseen.
        Image tap = Ui.FullScreen(window, "Open Gift", Color.Clear);
        var hint = Ui.Picture(tap.Object, "Arrow", Ui.Center, new Vector2(0f, 330f), new Vector2(170f, 170f), Pictures.ArrowUp);
        // Half a turn makes the up arrow point down at the box; the tween then dips it from 330 to
        // 290 and back.
        hint.RectTransform!.Rotation = 180f;
        hint.Color = Ui.Gold;
        Tween.MoveY(hint.Object, 290f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true);
        tap.Object.AddComponent<Button>().Clicked += menu.OpenGift;

        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// Shared by BuildPrize and the clips, so both always spell a pill's name alike. Values must
    /// differ, or two pills would share a name.
    /// </summary>
    private static string PrizeName(int value) => $"Prize {value}";

    private static void BuildPrize(SceneObject parent, int value)
    {
        Image pill = Ui.Panel(parent, PrizeName(value), Ui.Center, Vector2.Zero, new Vector2(520f, 170f), Color.White, 85f);
        pill.CatchesTouches = false;
        Ui.Picture(pill.Object, "Star", Ui.Left, new Vector2(26f, 0f), new Vector2(140f, 140f), Pictures.Star);
        Ui.Label(pill.Object, "Amount", Ui.Right, new Vector2(-40f, 0f), new Vector2(320f, 150f), "+" + NumberFormat.N0(value), 120f, Ui.Gold);
        // Starts hidden; the Active key of a SetGift clip is what shows it.
        pill.Object.SetActive(false);
    }
}
