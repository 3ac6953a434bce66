using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Profiles;

/// <summary>
/// The menu's small picture of the child who plays; a tap leads back to the picker. It shows only
/// when more than one child plays here, so a one-child menu stays as it always was.
/// </summary>
public sealed class ProfileBadge : Component
{
    public Image? picture;

    /// <summary>The animal pictures, by animal number.</summary>
    public Texture?[] Animals = [];

    protected override void OnStart()
    {
        if (ChildProfiles.Installed is not { HasChoice: true } profiles)
        {
            Object.SetActive(false);
            return;
        }
        if (picture is not null && AnimalPicture.Of(Animals, profiles.Current.Animal) is { } face) picture.Picture = face;
    }

    public void GoPick() => Engine.Scenes.Load(Names.Scenes.Profiles);
}
