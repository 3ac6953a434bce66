using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Interface;

/// <summary>
/// Shows the element's children only inside its rect: what lies outside is neither drawn nor
/// hit. For a scrolling list, on its viewport. Clips to the rect's box on screen, so a turned
/// element clips to the box around it.
/// </summary>
public sealed class RectMask : Component
{
}
