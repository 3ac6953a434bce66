namespace WobbleTrack.Tests.Support;

/// <summary>Tests that run game components, which keep class-wide instances, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
