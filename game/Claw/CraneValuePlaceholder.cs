using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Claw;

/// <summary>A number the scene sets on the crane; nothing reads it.</summary>
public sealed class CraneValuePlaceholder : Component
{
    public int initNumber;
}
