/*
 * Packs a view's lighting into one SceneUniforms value and hands it to each surface shader,
 * because DrawSurface may pick any of them. The sun's colour comes from _gathered rather than the
 * lighting passed in, so that must be filled beforehand.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Desktop;

// The light and fog every surface shader shares, set once per view.
public sealed partial class SceneRenderer
{
    /// <param name="towardSun">In raylib's space.</param>
    private void SetSceneUniforms(SceneLighting lighting, Vector3 cameraPosition, Vector3 towardSun)
    {
        // Sky is the midpoint of top and horizon, so 0.2 and 0.8 give 0.5. The fog colour's fourth
        // component is its on/off switch.
        var scene = new SceneUniforms
        {
            SunDirection = towardSun,
            SunColor = _gathered.SunColor,
            Ambient = Rgb(lighting.Ambient),
            Sky = (Rgb(lighting.SkyTop) + Rgb(lighting.SkyHorizon)) * 0.5f,
            CameraPosition = cameraPosition,
            FogColor = new Vector4(Rgb(lighting.FogColor), lighting.FogEnabled ? 1f : 0f),
            FogRange = new Vector2(lighting.FogStart, lighting.FogEnd),
        };
        for (int i = 0; i < _surfaces.Length; i++) _surfaces[i].SetScene(scene);
    }
}
