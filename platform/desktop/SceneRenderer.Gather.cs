/*
 * Walks the active scene and then the kept one, sorting live components into the lists that the
 * drawing passes read, and turns sun and lighting into shader values. Gather has to run first: it
 * empties last frame's lists and refills them through VisitRoots, Visit and AddCamera.
 * PrepareLight then works out _light from _sun, and SetSceneUniforms hands _light, the fog and one
 * camera's position to the surface shaders.
 */
using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using Camera = WobbleTrack.Platform.Rendering.Camera;

namespace WobbleTrack.Desktop;

// Collecting what to draw: one walk over both scenes each frame into reused lists.
public sealed partial class SceneRenderer
{
    /// <summary>Light from above and a little from the front of the race camera, for scenes without a sun.</summary>
    private static readonly Vector3 DefaultTowardSun = Vector3.Normalize(new Vector3(0.45f, 0.85f, -0.3f));

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<ParticleEffect> _effects = new();
    private SunLight? _sun;
    private LightState _light;

    private struct LightState
    {
        /// <summary>Toward the sun, in raylib's space.</summary>
        public Vector3 SunDirection;

        public Vector3 SunColor;
    }

    private void Gather(Engine engine)
    {
        ForgetGathered();
        // The active scene goes first, so its sun wins over one in the kept scene, and its cameras
        // come first among equal depths.
        VisitRoots(engine.ActiveScene);
        VisitRoots(engine.KeptScene);
    }

    private void ForgetGathered()
    {
        _cameras.Clear();
        _renderers.Clear();
        _shadows.Clear();
        _effects.Clear();
        // Needed because Visit only fills an empty _sun; without this, last frame's sun would stay
        // on.
        _sun = null;
    }

    private void VisitRoots(Scene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject obj)
    {
        // Returning here skips the children too, so an inactive or destroyed object hides its
        // whole subtree.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer renderer:
                    _renderers.Add(renderer);
                    break;
                case BlobShadow shadow:
                    _shadows.Add(shadow);
                    break;
                case ParticleEffect effect:
                    if (effect.Particles.Length > 0) _effects.Add(effect);
                    break;
                case Camera camera:
                    AddCamera(camera);
                    break;
                case SunLight sun:
                    _sun ??= sun;
                    break;
            }
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Object);
    }

    /// <summary>Keeps the cameras sorted by depth; equal depths stay in scene order.</summary>
    private void AddCamera(Camera camera)
    {
        // Searches from the back and stops at the first depth that is not greater: with depths 0,
        // 1, 1, a new 0 goes in at index 1, after the older 0.
        int at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].Depth > camera.Depth) at--;
        _cameras.Insert(at, camera);
    }

    private void PrepareLight(SceneLighting lighting)
    {
        if (_sun is { } sun)
        {
            Vector3 forward = sun.Transform.Forward;
            // The sun's forward is the way its light travels, so it is negated to point toward the
            // sun; DefaultTowardSun already does. A zero-length forward would normalize to NaN,
            // hence the check.
            _light.SunDirection = forward.LengthSquared() > 0f ? LeftHanded.ToRaylib(-Vector3.Normalize(forward)) : LeftHanded.ToRaylib(DefaultTowardSun);
            _light.SunColor = Rgb(sun.Color) * sun.Intensity;
        }
        else
        {
            _light.SunDirection = LeftHanded.ToRaylib(DefaultTowardSun);
            _light.SunColor = new Vector3(1f, 0.97f, 0.9f);
        }
    }

    private void SetSceneUniforms(SceneLighting lighting, Vector3 cameraPosition)
    {
        // Sky is the plain average of the top and horizon colours, and the fog colour's fourth
        // component is the fog switch, 1 for on and 0 for off.
        var scene = new SceneUniforms
        {
            SunDirection = _light.SunDirection,
            SunColor = _light.SunColor,
            Ambient = Rgb(lighting.Ambient),
            Sky = (Rgb(lighting.SkyTop) + Rgb(lighting.SkyHorizon)) * 0.5f,
            CameraPosition = cameraPosition,
            FogColor = new Vector4(Rgb(lighting.FogColor), lighting.FogEnabled ? 1f : 0f),
            FogRange = new Vector2(lighting.FogStart, lighting.FogEnd),
        };
        // Each shader holds its own copy of these values, so all are set before DrawSurface picks
        // among them.
        for (int i = 0; i < _surfaces.Length; i++) _surfaces[i].SetScene(scene);
    }
}
