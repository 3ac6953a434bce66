using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Profiles;

/// <summary>
/// The picker: one big animal picture for each child, their name under it; a tap on a picture
/// makes that child the one who plays and goes on to the menu. Places without a child are hidden.
/// </summary>
public sealed class ProfilePicker : Component
{
    /// <summary>The picture buttons, by place in the picker (slot 1 first).</summary>
    public Button?[] faces = new Button?[ProfileBook.MaxChildren];

    public Image?[] pictures = new Image?[ProfileBook.MaxChildren];
    public TextLabel?[] names = new TextLabel?[ProfileBook.MaxChildren];

    /// <summary>The animal pictures, by animal number.</summary>
    public Texture?[] Animals = [];

    /// <summary>From one picture's centre to the next, in reference units; the row is centred on the children there are.</summary>
    public float spacing = 440f;

    protected override void OnStart()
    {
        ChildProfiles? profiles = ChildProfiles.Installed;
        int count = profiles?.Book.Children.Count ?? 1, shown = 0;
        for (int i = 0; i < faces.Length; i++)
        {
            ChildProfile? child = profiles?.Book.InSlot(i + 1) ?? (i == 0 && profiles is null ? new ChildProfile(1, ProfileBook.FirstFile, "", 0) : null);
            faces[i]?.Object.SetActive(child is not null);
            if (child is null) continue;
            if (faces[i]?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = (shown - (count - 1) / 2f) * spacing };
            shown++;
            if (pictures[i] is { } picture && AnimalPicture.Of(Animals, child.Animal) is { } face) picture.Picture = face;
            if (names[i] is { } name) name.Text = child.Name;
        }
    }

    /// <summary>The child in place <paramref name="slot"/> plays now.</summary>
    public void Pick(int slot)
    {
        if (ChildProfiles.Installed is { } profiles && profiles.Book.InSlot(slot) is { } child)
            profiles.Switch(Engine, child);
        Engine.Scenes.Load(Names.Scenes.Menu);
    }
}
