using System.Numerics;
using WobbleTrack.Platform.Effects;

namespace WobbleTrack.Platform.Rendering;

/// <summary>Squares that face a camera, for particles: turned by each particle's angle in the view's plane.</summary>
public readonly struct Billboard
{
    /// <summary>A particle fainter than this is not drawn.</summary>
    public const float MinAlpha = 0.004f;

    private readonly Vector3 _right;
    private readonly Vector3 _up;

    /// <summary>Facing <paramref name="camera"/> as it stands now.</summary>
    public Billboard(Camera camera)
    {
        _right = camera.Transform.Right;
        _up = camera.Transform.Up;
    }

    /// <summary>
    /// The four corners of a particle's square in the game's space, in the order of picture
    /// corners (0,0), (0,1), (1,1), (1,0), and its opacity (0 to 1); false for one too small or faint to draw.
    /// </summary>
    public bool TryCorners(ParticleEffect effect, in Particle particle, Span<Vector3> corners, out float alpha)
    {
        (float size, alpha) = effect.Appearance(particle);
        if (alpha < MinAlpha || size <= 0f) return false;
        alpha = Math.Clamp(alpha, 0f, 1f);
        float half = size * 0.5f;
        (float sin, float cos) = MathF.SinCos(particle.Angle);
        Vector3 across = (_right * cos + _up * sin) * half;
        Vector3 along = (_up * cos - _right * sin) * half;
        Vector3 c = particle.Position;
        corners[0] = c - across + along;
        corners[1] = c - across - along;
        corners[2] = c + across - along;
        corners[3] = c + across + along;
        return true;
    }
}
