using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// What there is to draw this frame: one walk over the active and the kept scene into reused
/// lists of cameras, mesh renderers, blob shadows, particle effects and the sun. A backend
/// gathers once a frame, builds a <see cref="RenderList"/> per camera from it, and forgets.
/// </summary>
public sealed class SceneGatherer
{
    /// <summary>Light from above and a little from the front of the race camera, for scenes without a sun.</summary>
    public static readonly Vector3 DefaultTowardSun = Vector3.Normalize(new Vector3(0.45f, 0.85f, -0.3f));

    /// <summary>The colour of the light in a scene without a sun.</summary>
    public static readonly Vector3 DefaultSunColor = new(1f, 0.97f, 0.9f);

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<ParticleEffect> _effects = new();
    private SunLight? _sun;

    /// <summary>Enabled cameras by <see cref="Camera.Depth"/>; equal depths stay in scene order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>Effects with live particles, grouped by <see cref="ParticleEffect.Shape"/> (scene order within a shape), so each shape's sprite is bound once.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>The first sun met in scene order, or null.</summary>
    public SunLight? Sun => _sun;

    /// <summary>Toward the sun, in the game's space; a unit vector.</summary>
    public Vector3 TowardSun { get; private set; } = DefaultTowardSun;

    /// <summary>The sun's colour times its intensity, as linear RGB.</summary>
    public Vector3 SunColor { get; private set; } = DefaultSunColor;

    public void Gather(Engine engine)
    {
        Forget();
        VisitRoots(engine.ActiveScene);
        VisitRoots(engine.KeptScene);
        NoteSun();
    }

    /// <summary>Lets go of what was gathered, so nothing keeps a destroyed scene alive until the next frame.</summary>
    public void Forget()
    {
        _cameras.Clear();
        _renderers.Clear();
        _shadows.Clear();
        _effects.Clear();
        _sun = null;
    }

    private void VisitRoots(Scene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject obj)
    {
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
                    if (effect.Particles.Length > 0) AddEffect(effect);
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

    private void AddCamera(Camera camera)
    {
        int at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].Depth > camera.Depth) at--;
        _cameras.Insert(at, camera);
    }

    private void AddEffect(ParticleEffect effect)
    {
        int at = _effects.Count;
        while (at > 0 && _effects[at - 1].Shape > effect.Shape) at--;
        _effects.Insert(at, effect);
    }

    private void NoteSun()
    {
        if (_sun is { } sun)
        {
            Vector3 forward = sun.Transform.Forward;
            TowardSun = forward.LengthSquared() > 0f ? -Vector3.Normalize(forward) : DefaultTowardSun;
            SunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else
        {
            TowardSun = DefaultTowardSun;
            SunColor = DefaultSunColor;
        }
    }
}
