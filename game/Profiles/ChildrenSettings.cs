using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Profiles;

/// <summary>
/// The grown-ups' list of children, behind the gate: a row for each child with their picture and
/// name, renaming and removing (asked once more, saying what goes), and adding one more up to
/// four. Adding and renaming share one form: a name field and a picture a tap changes.
/// </summary>
public sealed class ChildrenSettings : Component
{
    public SceneObject?[] rows = new SceneObject?[ProfileBook.MaxChildren];
    public Image?[] rowPictures = new Image?[ProfileBook.MaxChildren];
    public TextLabel?[] rowNames = new TextLabel?[ProfileBook.MaxChildren];
    public SceneObject?[] removeButtons = new SceneObject?[ProfileBook.MaxChildren];
    public SceneObject? addButton;
    public SceneObject? form;
    public TextField? nameField;
    public Image? formPicture;

    /// <summary>The animal pictures, by animal number.</summary>
    public Texture?[] Animals = [];

    /// <summary>The place the form renames; 0 while it adds a child.</summary>
    private int _editing;
    private int _animal;

    public static string RemoveTitle(ChildProfile child) => $"Remove {child.Shown}?";

    public static string RemoveMessage(ChildProfile child) =>
        $"{child.Shown}'s stars, karts, drivers, level and gift time will be lost for good. The other children keep theirs.";

    protected override void OnEnable() => Show();

    public void StartAdd()
    {
        if (Book is not { IsFull: false } book) return;
        _editing = 0;
        int animal = 0;
        while (animal < ProfileBook.Animals - 1 && book.Children.Any(c => c.Animal == animal)) animal++;
        OpenForm("", animal);
    }

    public void StartRename(int slot)
    {
        if (Book?.InSlot(slot) is not { } child) return;
        _editing = slot;
        OpenForm(child.Name, child.Animal);
    }

    public void NextAnimal()
    {
        _animal = (_animal + 1) % ProfileBook.Animals;
        ShowFormPicture();
    }

    /// <summary>Saves the form: a new child, or the new name and picture.</summary>
    public void SaveForm()
    {
        if (ChildProfiles.Installed is not { } profiles) return;
        string name = nameField?.Text ?? "";
        bool saved = _editing == 0 ? profiles.Book.Add(name, _animal) is not null : profiles.Book.Rename(_editing, name, _animal);
        if (saved)
        {
            profiles.Refresh();
            Engine.Log.Info($"Profiles: {(_editing == 0 ? "added" : "renamed")} {Printable.Quoted(ProfileBook.CleanName(name), TextField.DefaultMaxLength + 2)}.");
        }
        CloseForm();
    }

    public void CloseForm()
    {
        form?.SetActive(false);
        Show();
    }

    /// <summary>Asks once more, naming what is lost; only "Remove" removes.</summary>
    public void AskRemove(int slot)
    {
        if (Book?.InSlot(slot) is not { } child || Book.Children.Count == 1) return;
        Engine.Alerts.Show(RemoveTitle(child), RemoveMessage(child), "Remove", () => Remove(slot), "Keep", null);
    }

    public void Remove(int slot)
    {
        if (ChildProfiles.Installed is not { } profiles) return;
        int playing = profiles.Current.File;
        if (!profiles.Remove(Engine, slot)) return;
        // The one who played went: the menu starts again with the child who plays now.
        if (profiles.Current.File != playing) Engine.Scenes.Load(Names.Scenes.Menu);
        else Show();
    }

    private static ProfileBook? Book => ChildProfiles.Installed?.Book;

    private void OpenForm(string name, int animal)
    {
        _animal = animal;
        if (nameField is not null) nameField.Text = name;
        ShowFormPicture();
        form?.SetActive(true);
    }

    private void ShowFormPicture()
    {
        if (formPicture is not null && AnimalPicture.Of(Animals, _animal) is { } face) formPicture.Picture = face;
    }

    private void Show()
    {
        ProfileBook? book = Book;
        int count = book?.Children.Count ?? 1;
        for (int i = 0; i < rows.Length; i++)
        {
            ChildProfile? child = book?.InSlot(i + 1) ?? (i == 0 && book is null ? new ChildProfile(1, ProfileBook.FirstFile, "", 0) : null);
            rows[i]?.SetActive(child is not null);
            if (child is null) continue;
            if (rowPictures[i] is { } picture && AnimalPicture.Of(Animals, child.Animal) is { } face) picture.Picture = face;
            if (rowNames[i] is { } label) label.Text = child.Shown;
            removeButtons[i]?.SetActive(count > 1);
        }
        addButton?.SetActive(book is { IsFull: false });
    }
}
