using System.Numerics;
using WobbleTrack.Content.Images;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Interface;

/// <summary>
/// The face of a round button that is locked: greyed out, with a padlock badge. It is a button of
/// its own, so a tap on it can be answered (see <see cref="NotYetBubble"/>), never with what the
/// open button does.
/// </summary>
public static class LockedButton
{
    public static Image Build(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color, Texture icon)
    {
        Image face = Ui.Panel(parent, name, anchor, position, new Vector2(size, size), color, size / 2f);
        Ui.Picture(face.Object, "Icon", Ui.Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), icon);
        float badge = size * 0.4f;
        Image lockBadge = Ui.Panel(face.Object, "Lock Badge", Ui.BottomRight, new Vector2(size * 0.04f, -size * 0.04f), new Vector2(badge, badge),
            new Color(0.35f, 0.3f, 0.45f), badge / 2f);
        Ui.Picture(lockBadge.Object, "Padlock", Ui.Center, Vector2.Zero, new Vector2(badge * 0.64f, badge * 0.64f), BalloonPictures.Padlock);
        face.Object.AddComponent<SetGrey>();
        face.Object.AddComponent<Button>();
        return face;
    }
}
