namespace WobbleTrack.Platform.Core;

/// <summary>
/// Marks a non-public field that cloning copies like a public one: a platform component's
/// configuration kept behind a property.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute;

/// <summary>Marks a public field that cloning leaves at its initial value: state of the running object, not configuration.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
