using System.Globalization;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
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

    /// <summary>What every star taken in this race is worth, saved or not.</summary>
    public int RaceStars { get; private set; }

    /// <summary>What the stars taken in this race are worth and no save holds yet.</summary>
    private int _unsaved;

    protected override void OnStart()
    {
        Stars = StarWallet.Of(Engine).Balance;
        if (counter is not null) StarWallet.Show(counter, Stars);
        else Engine.Log.Warning($"The score manager on '{Object.Name}' has no counter label; the race's stars are not shown.");
    }

    /// <summary>Credits one star, worth 2 or 3.</summary>
    public void UpdateStarScore()
    {
        int worth = Engine.Random.Range(StarWorthStart, StarWorthEnd);
        Stars = StarWallet.Add(Stars, worth);
        _unsaved = StarWallet.Add(_unsaved, worth);
        RaceStars = StarWallet.Add(RaceStars, worth);
        // Plain digits from the first pickup on, unlike the grouped balance shown at the start.
        if (counter is not null) counter.Text = Stars.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Credits the stars taken since the last save onto the saved balance.</summary>
    public void SaveScore()
    {
        Stars = StarWallet.Of(Engine).Credit(_unsaved);
        _unsaved = 0;
    }
}
