using System.Globalization;
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Menus;

/// <summary>Shows the chosen driver as a 3D figure standing under this object, and saves the choice.</summary>
public sealed class CharacterMenu : Component
{
    /// <summary>Driver figures by driver number.</summary>
    public SceneObject[] characters = [];

    /// <summary>The figure shown now, a clone, or none.</summary>
    [NotCloned] public SceneObject? myChar;

    protected override void OnStart() => CreateChar(Engine.Preferences.GetInt(SaveKeys.Character, 0));

    /// <summary>Replaces the figure with driver <paramref name="CharID"/> and saves it as "Character".</summary>
    public void CreateChar(int CharID)
    {
        // At once, so the old figure is not drawn beside the new one for a frame.
        if (myChar is not null) Engine.DestroyNow(myChar);
        myChar = null;
        Engine.Log.Info(CharID.ToString(CultureInfo.InvariantCulture));
        if ((uint)CharID >= (uint)characters.Length)
        {
            Engine.Log.Warning($"There is no driver {CharID} to show (drivers 0 to {characters.Length - 1}); \"Character\" is left as it was.");
            return;
        }
        myChar = Clone(characters[CharID], Transform);
        myChar.Transform.Position += new Vector3(0f, HeightOffset(CharID), 0f);
        Engine.Preferences.SetInt(SaveKeys.Character, CharID);
    }

    /// <summary>Metres a driver's figure stands above its template's place, so each stands right on the display.</summary>
    public static float HeightOffset(int driver) => driver switch
    {
        3 => 0.3f,
        5 => 0.2f,
        6 => 0.1f,
        15 => -0.3f,
        _ => 0f,
    };
}
