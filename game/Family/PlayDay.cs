namespace WobbleTrack.Game.Family;

/// <summary>A local calendar day as one comparable number, yyyymmdd.</summary>
public static class PlayDay
{
    public static int Of(DateTime localTime) => localTime.Year * 10000 + localTime.Month * 100 + localTime.Day;
}
