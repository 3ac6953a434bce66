namespace WobbleTrack.Desktop;

/// <summary>How a surface uses its material's picture; a variant of the shader each, so plain surfaces sample nothing.</summary>
internal enum SurfacePicture
{
    None,
    Picture,
    CutOut,
}
