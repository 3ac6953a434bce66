using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>Just wide enough for its lines, so it stays clear of the play button on a 5:4 window too.</summary>
    public static readonly Vector2 SaveNoticeSize = new(460f, 150f);

    /// <summary>
    /// The saves notice in the bottom-right corner, the one free of buttons: a see-through card,
    /// tinted so it keeps an edge on the snow world, ink text without the buttons' outline, and
    /// nothing that takes a touch.
    /// </summary>
    private static void BuildSaveNotice(SceneObject canvas)
    {
        RectTransform holder = Ui.Element(canvas, "Save Notice", Ui.BottomRight, new Vector2(-40f, 40f), SaveNoticeSize);
        Image card = Ui.Panel(holder.Object, "Card", Ui.Center, Vector2.Zero, SaveNoticeSize, new Color(0.95f, 0.93f, 1f, 0.8f), 32f);
        card.CatchesTouches = false;
        Ui.Picture(card.Object, "Icon", Ui.Left, new Vector2(14f, 0f), new Vector2(104f, 104f), SaveNoticePicture.Cloud);
        TextLabel message = Ui.Label(card.Object, "Message", Ui.Left, new Vector2(128f, 0f), new Vector2(SaveNoticeSize.X - 144f, SaveNoticeSize.Y),
            SaveNotice.CannotSaveText, 28f, Ui.Ink, HorizontalAlignment.Left);
        message.OutlineThickness = 0f;
        card.Object.SetActive(false);
        holder.Object.AddComponent(new SaveNotice { card = card.Object, message = message });
    }
}
