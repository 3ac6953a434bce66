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

    /// <summary>
    /// Each computer kart's place in the pack, by kart: metres further ahead than the others
    /// (one just behind the player, one just ahead, one further out in front), 3.5 m apart so that karts in
    /// neighbouring lanes never sit on top of one another in the side-on view.
    /// </summary>
    public static readonly float[] AheadBy = [1f, 4.5f, -2.5f];

    /// <summary>How far each kart's place drifts, in metres: less than half the gap between places.</summary>
    public const float Sway = 0.6f;

    /// <summary>Seconds ahead the drivers judge the gap at, which keeps them from swinging past their places.</summary>
    public const float LookAhead = 3f;

    /// <summary>Seconds of each kart's drift forward and back, none a multiple of another.</summary>
    public static readonly float[] SwaySeconds = [7f, 9.5f, 12f];
}
