using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Interface;

/// <summary>How a <see cref="Widgets.Card"/> looks: its border and face colours, their corner radii and the border's width, in reference units.</summary>
public readonly record struct CardLook(Color Border, Color Face, float CornerRadius, float FaceCornerRadius, float BorderWidth);
