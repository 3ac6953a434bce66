/*
 * Builds the screen on which a child picks a profile: managers first, then the meadow, then a
 * canvas with a title and a row of round pictures. Each picture is a button that passes its slot
 * to ProfilePicker, which also receives the faces, pictures and name labels by index.
 */
using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Profiles;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes;

/// <summary>"Who is playing?": the children's pictures in a row over the meadow, a tap picks one.</summary>
public static class ProfilesScene
{
    private const float PictureSize = 360f;
    private const float Spacing = 440f;

    /// <summary>
    /// Indexed by child, so it needs at least ProfileBook.MaxChildren colours, or building the
    /// scene throws.
    /// </summary>
    private static readonly Color[] Rims =
        [new(1f, 0.6f, 0.2f), new(0.3f, 0.6f, 1f), new(0.7f, 0.4f, 1f), new(1f, 0.4f, 0.5f)];

    public static void Build(Scene scene)
    {
        PersistentManagers.Add(scene);
        PersistentManagers.AddAdManager(scene);
        Meadow.Build(scene, new Vector3(5.5f, 2.4f, 6.5f), new Vector3(0f, 1.9f, 0f));
        Meadow.Animate(scene);

        var canvas = Ui.Canvas(scene, "ProfilesCanvas");
        Ui.Label(canvas, "Title", Ui.Top, new Vector2(0f, -70f), new Vector2(1600f, 200f), "Who is playing?", 150f, Ui.Gold);
        var picker = canvas.AddComponent<ProfilePicker>();
        picker.Animals = AnimalPictures.All;
        for (int i = 0; i < ProfileBook.MaxChildren; i++)
        {
            int slot = i + 1;
            // Centres the row on the screen: four children would stand at -660, -220, 220 and 660.
            // Dividing by 2f keeps the half step that an even count needs.
            float x = (i - (ProfileBook.MaxChildren - 1) / 2f) * Spacing;
            Image rim = Ui.Panel(canvas, $"Child {slot}", Ui.Center, new Vector2(x, 30f), new Vector2(PictureSize, PictureSize), Rims[i], PictureSize / 2f);
            Button face = rim.Object.AddComponent<Button>();
            // Pick expects the slot counted from 1, while the picker's arrays use i from 0.
            face.Clicked += () => picker.Pick(slot);
            picker.faces[i] = face;
            picker.pictures[i] = Ui.Picture(rim.Object, "Picture", Ui.Center, Vector2.Zero, new Vector2(PictureSize - 30f, PictureSize - 30f), AnimalPictures.Of(i));
            picker.names[i] = Ui.Label(rim.Object, "Name", Ui.Bottom, new Vector2(0f, -130f), new Vector2(Spacing - 20f, 110f), "", 76f, Color.White);
        }
    }
}
