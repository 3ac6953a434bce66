using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// The garage's kart controller: builds a page for each kart's display model, saves the kart the
/// player confirms and hands it to the kart manager, and leaves for the menu on the back key.
/// </summary>
public sealed class KartSelectionManager : SelectionManager
{
    [NotCloned] public KartManager? manager;

    /// <summary>Display models by kart number.</summary>
    public SceneObject[] MenuKarts = [];

    protected override void OnCreate()
    {
        manager = Engine.Find(Names.Objects.GameManager)?.GetComponent<KartManager>();
        assets = MenuKarts;
        BuildPages();
    }

    /// <summary>Confirms the kart of the current page; only owned karts show the button that calls it.</summary>
    public void GetSelected()
    {
        Engine.Preferences.SetInt(SaveKeys.Car, selection);
        if (manager is null || (uint)selection >= (uint)manager.karts.Length)
        {
            Engine.Log.Error($"There is no kart manager with a kart {selection}; the race keeps its kart.");
            return;
        }
        manager.kart = manager.karts[selection];
    }

    protected override void OnFrame()
    {
        if (Engine.Input.BackPressed) Engine.Scenes.Load(Names.Scenes.Menu);
    }
}
