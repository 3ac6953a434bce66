using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Racing;

/// <summary>
/// Clones a kart into its object at creation and seats a driver in it: the player's chosen
/// pair on "PlayerKart", a random kart and driver on a computer kart.
/// </summary>
public sealed class KartInitialization : Component
{
    public bool canSpawnStars;

    /// <summary>The driver seat of the kart cloned here, set by that kart's controller while it is created.</summary>
    public Transform? character;

    public KartManager? manager;

    protected override void OnCreate()
    {
        manager = Engine.Find(Names.Objects.GameManager)?.GetComponent<KartManager>();
        if (manager is null)
        {
            Engine.Log.Error($"{Object.Name}: there is no \"GameManager\" with a kart manager, so no kart is built.");
            return;
        }

        SceneObject? driver;
        if (Object.Name == Names.Objects.PlayerKart)
        {
            if (manager.kart is not { } chosen)
            {
                Engine.Log.Error("The kart manager has no current kart.");
                return;
            }
            SceneObject kart = Clone(chosen, Transform);
            if (canSpawnStars) kart.AddComponent<SpawnObject>();
            driver = manager.character;
        }
        else
        {
            if (manager.karts.Length == 0 || manager.characters.Length == 0)
            {
                Engine.Log.Error("The kart manager has no kart or driver templates.");
                return;
            }
            int a = Engine.Random.Range(0, manager.karts.Length);
            int b = Engine.Random.Range(0, manager.characters.Length);
            Clone(manager.karts[a], Transform);
            driver = manager.characters[b];
        }

        if (driver is not null) Clone(driver, character);
    }
}
