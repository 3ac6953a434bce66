using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component, IColored
{
    [Cloned] private Material? _sharedMaterial;
    [Cloned] private Mesh? _mesh;
    [Cloned] private bool _ownsMaterial;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The material as set, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read makes a copy of the shared one, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = (_sharedMaterial ?? new Material("Default", Color.White)).Copy();
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The material's colour; setting it gives this renderer its own material.</summary>
    public Color Color
    {
        get => _sharedMaterial?.Color ?? Color.White;
        set => Material.Color = value;
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        // A clone of a renderer with its own material gets its own copy, not the original's.
        if (_ownsMaterial && _sharedMaterial is not null) _sharedMaterial = _sharedMaterial.Copy();
    }
}
