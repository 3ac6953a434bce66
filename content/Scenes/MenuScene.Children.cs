/*
 * Builds the menu's parts for child profiles: a corner badge that leads back to the picker, and a
 * hidden window that lists the children. The code here lays out objects and wires clicks, while
 * ProfileBadge and ChildrenSettings are handed the pictures, labels and buttons and answer the
 * taps. BuildChildren takes its frame and close button from BuildWindow, fills the card with rows,
 * then adds the name form on the same card. Window and form both start switched off.
 */
using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Profiles;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    private const float BadgeSize = 140f;
    private const float RowButtonSize = 120f;

    private static readonly Color RowColor = new(0.45f, 0.36f, 0.72f);
    private static readonly Color RemoveColor = new(1f, 0.36f, 0.45f);

    /// <summary>The picture of the child who plays, under the doors in the top-right corner; a tap goes back to the picker.</summary>
    private static void BuildProfileBadge(SceneObject canvas)
    {
        // A corner radius of half the size, 140 / 2 = 70, rounds the square into a circle. The
        // picture is 16 units smaller, which leaves a rim of 8 all round.
        Image rim = Ui.Panel(canvas, "Profile Badge", Ui.TopRight, new Vector2(-40f, -210f), new Vector2(BadgeSize, BadgeSize), Color.White, BadgeSize / 2f);
        var badge = rim.Object.AddComponent(new ProfileBadge { Animals = AnimalPictures.All });
        badge.picture = Ui.Picture(rim.Object, "Picture", Ui.Center, Vector2.Zero, new Vector2(BadgeSize - 16f, BadgeSize - 16f), AnimalPictures.Of(0));
        rim.Object.AddComponent<Button>().Clicked += badge.GoPick;
    }

    /// <summary>The grown-ups' list of children, opened from the family settings: a row each, and the form that names one.</summary>
    private static SceneObject BuildChildren(SceneObject windows)
    {
        // The close action is passed in before the window exists, so the lambda captures the
        // variable and reads it only on a click, when it has long been assigned.
        SceneObject window = null!;
        window = BuildWindow(windows, "Children", "Children", () => window.SetActive(false), out SceneObject card);
        var children = window.AddComponent(new ChildrenSettings { Animals = AnimalPictures.All });
        for (int i = 0; i < ProfileBook.MaxChildren; i++)
        {
            // Slots count from 1 but the arrays from 0: the third row fills index 2 and calls
            // StartRename(3). The copy is made afresh in each pass, because lambdas that captured
            // i would share its final value.
            int slot = i + 1;
            // Rows step down by 150 at a height of 140, so 10 units stay free between them: the
            // centres run 200, 50, -100 and on.
            RectTransform row = Ui.Element(card, $"Child {slot}", Ui.Center, new Vector2(-80f, 200f - i * 150f), new Vector2(1100f, 140f));
            children.rows[i] = row.Object;
            children.rowPictures[i] = Ui.Picture(row.Object, "Picture", Ui.Left, Vector2.Zero, new Vector2(130f, 130f), AnimalPictures.Of(i));
            children.rowNames[i] = Ui.Label(row.Object, "Name", Ui.Left, new Vector2(160f, 0f), new Vector2(600f, 110f), "", 64f, Ui.Ink, HorizontalAlignment.Left);
            children.rowNames[i]!.OutlineThickness = 0f;
            Ui.RoundButton(row.Object, "Rename", Ui.Right, new Vector2(-150f, 0f), RowButtonSize, RowColor, FamilyIcons.Pencil).Clicked += () => children.StartRename(slot);
            Button remove = Ui.RoundButton(row.Object, "Remove", Ui.Right, Vector2.Zero, RowButtonSize, RemoveColor, SdfIcon.Cross());
            remove.Clicked += () => children.AskRemove(slot);
            children.removeButtons[i] = remove.Object;
        }
        Button add = Ui.RoundButton(card, "Add Child", Ui.BottomRight, new Vector2(-60f, 50f), 150f, new Color(0.3f, 0.75f, 0.4f), FamilyIcons.Plus);
        add.Clicked += children.StartAdd;
        children.addButton = add.Object;
        // Built after the rows and the add button, so that it lies over them when shown.
        children.form = BuildNameForm(card, children);
        return window;
    }

    /// <summary>Over the list: the picture (a tap shows the next animal), the name field, and a tick that saves.</summary>
    private static SceneObject BuildNameForm(SceneObject card, ChildrenSettings children)
    {
        // The top edge meets that of the first row, as -60 + 330 and 200 + 70 both give 270, so
        // the open form covers the list from its top.
        Image cover = Ui.Panel(card, "Name Form", Ui.Center, new Vector2(0f, -60f), new Vector2(1400f, 660f), Cream, 60f);
        Image rim = Ui.Panel(cover.Object, "Animal", Ui.Center, new Vector2(-470f, 60f), new Vector2(300f, 300f), RowColor, 150f);
        rim.Object.AddComponent<Button>().Clicked += children.NextAnimal;
        children.formPicture = Ui.Picture(rim.Object, "Picture", Ui.Center, Vector2.Zero, new Vector2(270f, 270f), AnimalPictures.Of(0));
        Ui.Label(cover.Object, "Hint", Ui.Center, new Vector2(190f, 170f), new Vector2(900f, 80f), "Type the child's name", 54f, Ui.Ink).OutlineThickness = 0f;
        children.nameField = Widgets.TextField(cover.Object, "Name Field", Ui.Center, new Vector2(190f, 40f), new Vector2(900f, 140f), Color.White, 80f, Ui.Ink);
        Ui.RoundButton(cover.Object, "Save Name", Ui.Bottom, new Vector2(120f, 40f), 150f, new Color(0.3f, 0.75f, 0.4f), SdfIcon.Check()).Clicked += children.SaveForm;
        Ui.RoundButton(cover.Object, "Cancel Name", Ui.Bottom, new Vector2(-120f, 40f), 150f, RemoveColor, SdfIcon.Cross()).Clicked += children.CloseForm;
        cover.Object.SetActive(false);
        return cover.Object;
    }
}
