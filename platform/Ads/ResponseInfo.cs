namespace WobbleTrack.Platform.Ads;

/// <summary>Where a loaded ad came from, as a printable text for the log.</summary>
public sealed class ResponseInfo
{
    internal ResponseInfo(int number, string adUnitId, string creativeTitle, ChildDirectedTreatment childDirected)
    {
        Number = number;
        AdUnitId = adUnitId;
        CreativeTitle = creativeTitle.Replace('\n', ' ');
        ChildDirected = childDirected;
    }

    /// <summary>Counts the ads served by this stand-in, from 1.</summary>
    public int Number { get; }

    public string AdUnitId { get; }

    /// <summary>The title of the in-game card it shows, on one line.</summary>
    public string CreativeTitle { get; }

    /// <summary>The child-directed tag the request was made under.</summary>
    public ChildDirectedTreatment ChildDirected { get; }

    public override string ToString() =>
        $"local ad {Number} for unit \"{AdUnitId}\": card \"{CreativeTitle}\", child-directed {ChildDirected}, nothing tracked";
}
