using System.Numerics;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Rendering;

// Blob shadows: where each one lies on the ground, how big and how faint from this camera.
public sealed partial class RenderList
{
    /// <summary>Metres above the ground where a shadow has faded away entirely.</summary>
    public const float ShadowFadeHeight = 7f;

    private const int MaxLoggedFailures = 5;

    private readonly Log _log;
    private ShadowSpot[] _shadows = new ShadowSpot[16];
    private int _shadowCount;
    private int _failuresLogged;

    /// <summary>
    /// The height of the ground below a world point, for blob shadows; null (or no probe) means
    /// the shadow's own fallback height. The physics layer sets it to a downward ray cast.
    /// </summary>
    public Func<Vector3, float?>? GroundProbe { get; set; }

    /// <summary>The shadows in view, faded with height and fog; those too faint to see are left out.</summary>
    public ReadOnlySpan<ShadowSpot> Shadows => _shadows.AsSpan(0, _shadowCount);

    private void GatherShadows(IReadOnlyList<BlobShadow> shadows, Camera camera, in ViewVolume volume, SceneLighting lighting)
    {
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow shadow = shadows[i];
            if (!camera.DrawsLayer(shadow.Object.Layer)) continue;
            Vector3 at = shadow.Transform.Position;
            float ground = GroundBelow(shadow, at);
            float height = at.Y - ground;
            if (height < -0.25f) continue;
            float t = Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            float radius = shadow.Radius * (1f - 0.5f * t);
            float alpha = shadow.Opacity * (1f - t) * (1f - t);
            var center = new Vector3(at.X, ground, at.Z);
            float distance = Vector3.Distance(center, volume.Position);
            if (lighting.FogEnabled)
                alpha *= 1f - Math.Clamp((distance - lighting.FogStart) / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f), 0f, 1f);
            if (alpha < 0.004f || !volume.Sees(center, radius)) continue;

            if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
            // Lifted a little, more with distance, so it never fights the ground for depth.
            center.Y = ground + 0.02f + distance * 0.0008f;
            _shadows[_shadowCount++] = new ShadowSpot { Center = center, Radius = radius, Opacity = alpha };
        }
    }

    private float GroundBelow(BlobShadow shadow, Vector3 at)
    {
        if (GroundProbe is { } probe)
        {
            try
            {
                if (probe(at) is { } hit) return hit;
            }
            catch (Exception e)
            {
                if (_failuresLogged++ < MaxLoggedFailures) _log.Error($"The ground probe failed under '{shadow.Object.Name}': {e}");
            }
        }
        return shadow.FallbackGroundHeight;
    }
}
