using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Menus;

/// <summary>
/// Shows the chosen driver as a figure standing under this object, and saves a new choice. The
/// menu shows the saved driver at start; the garage calls <see cref="CreateChar"/> as drivers are picked.
/// </summary>
public sealed class CharacterMenu : Component
{
    public SceneObject?[] characters = [];
    public SceneObject? myChar;

    protected override void OnStart()
    {
        int saved = Engine.Preferences.GetInt(SaveKeys.Character, 0);
        if (IsDriver(saved)) CreateChar(saved);
        else
        {
            // The saved choice is left as it is; the first driver stands in for it.
            Engine.Log.Warning($"The saved driver {saved} is not one of the {characters.Length} drivers; driver 0 is shown.");
            Show(0);
        }
    }

    public void CreateChar(int CharID)
    {
        Engine.Log.Debug($"Driver {CharID}");
        if (!IsDriver(CharID))
        {
            Engine.Log.Warning($"There is no driver {CharID} to show; the choice is not saved.");
            return;
        }
        Show(CharID);
        Engine.Preferences.SetInt(SaveKeys.Character, CharID);
    }

    /// <summary>Metres the figure of a driver is raised above its template's place.</summary>
    public static float HeightOffset(int CharID) => CharID switch
    {
        3 => 0.3f,
        5 => 0.2f,
        6 => 0.1f,
        15 => -0.3f,
        _ => 0f,
    };

    private bool IsDriver(int id) => (uint)id < (uint)characters.Length && characters[id] is not null;

    private void Show(int id)
    {
        // At once: the old figure must not be drawn beside the new one for a frame.
        if (myChar is not null) Engine.DestroyNow(myChar);
        myChar = null;
        if (!IsDriver(id)) return;
        myChar = Clone(characters[id]!, Transform);
        myChar.Transform.Position += new Vector3(0f, HeightOffset(id), 0f);
    }
}
