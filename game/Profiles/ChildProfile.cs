namespace WobbleTrack.Game.Profiles;

/// <summary>
/// One child who plays: the place in the picker (<paramref name="Slot"/>, from 1), the number of
/// the file that holds their progress, the name a grown-up typed and the animal picture they pick.
/// </summary>
public sealed record ChildProfile(int Slot, int File, string Name, int Animal)
{
    /// <summary>The name for messages and questions: the typed one, or the picture's place when there is none.</summary>
    public string Shown => Name.Length > 0 ? Name : $"Child {Slot}";
}
