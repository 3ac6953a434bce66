namespace WobbleTrack.Content.Karts;

/// <summary>
/// How the computer karts are set up so that their driver, which only raises its torque while
/// level with the player or behind and lowers it while ahead, keeps them beside the player.
/// </summary>
/// <remarks>
/// Each value answers one way they used to get lost: a little more speed than the player's kart
/// (bigger wheels under the same wheel speed limit) to catch up after falling back; more torque
/// than the player's 400 to get going again quickly; a rolling drag and a gentle brake at the
/// bottom of the torque range so that easing off slows them instead of letting them coast away.
/// </remarks>
public static class ComputerPace
{
    public const float TopTorque = 600f;

    /// <summary>Below zero the motor brakes: a kart far ahead of a stopped player comes to a halt.</summary>
    public const float BottomTorque = -30f;

    /// <summary>30 cm wheels for the 28 cm of every kart: 7 % more speed at the wheel speed limit.</summary>
    public const float WheelScale = 0.30f / KartBuilder.WheelRadius;

    public const float Drag = 0.03f;

    /// <summary>Brake torque on each wheel, in newton-metres.</summary>
    public const float RollingBrake = 130f;
}
