namespace WobbleTrack.Platform.Rendering;

/// <summary>What a camera draws behind everything.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,

    /// <summary>The camera's clear colour (transparent is allowed, for previews).</summary>
    SolidColor,
}
