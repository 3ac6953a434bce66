using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Core;

/// <summary>Tells the player's kart from the others by what its colliders hang under.</summary>
public static class PlayerCheck
{
    /// <summary>
    /// True for a part of the player's kart: the object carrying a kart's collider sits directly
    /// under the object tagged "Player".
    /// </summary>
    public static bool IsPlayersKart(SceneObject part) => part.Transform.Parent?.Object.CompareTag(Names.Tags.Player) == true;
}
