namespace WobbleTrack.Tests.Support;

/// <summary>
/// Tests that measure the whole process (its managed heap) and so must not share it with other
/// tests running at the same moment.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
