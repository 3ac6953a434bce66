using System.Globalization;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Game.Track;

/// <summary>
/// The race's running stars balance: the saved balance plus what the stars taken in this race
/// are worth. It is saved only when the finish line calls <see cref="SaveScore"/>, so a race
/// left early earns nothing.
/// </summary>
public sealed class ScoreManager : Component
{
    /// <summary>Smallest worth of a star; the largest is one less than <see cref="StarWorthEnd"/>.</summary>
    public const int StarWorthStart = 2;

    public const int StarWorthEnd = 4;

    public TextLabel? counter;
    public int Stars;

    protected override void OnStart()
    {
        Stars = StarBalance.Read(Engine.Preferences, Engine.Log);
        if (counter is not null) counter.Text = NumberFormat.N0(Stars);
        else Engine.Log.Warning($"The score manager on '{Object.Name}' has no counter label; the race's stars are not shown.");
    }

    /// <summary>Credits one star, worth 2 or 3.</summary>
    public void UpdateStarScore()
    {
        Stars = StarBalance.Add(Stars, Engine.Random.Range(StarWorthStart, StarWorthEnd));
        // Plain digits from the first pickup on, unlike the grouped balance shown at the start.
        if (counter is not null) counter.Text = Stars.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes the running balance to the saved stars.</summary>
    public void SaveScore()
    {
        if (!Engine.Preferences.SetInt(SaveKeys.Stars, Stars))
            Engine.Log.Warning($"The race's {Stars} stars are not on disk yet; the game keeps them and saves them with its next write.");
    }
}
