/*
 * The tests build small scenes in a ViewRig, call Gather and check what the gatherer then holds:
 * renderers, cameras, effects and the sun. Both membership and order matter, so most expectations
 * are whole sequences. Gather reads the scene as it stands at the call, so objects must be set up,
 * reparented or destroyed before it. Where the camera's layers matter, the check goes through
 * Build, which gathers and then makes that camera's list.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class SceneGathererTests : IDisposable
{
    private readonly ViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void OnlyEnabledPartsOfActiveObjectsInEitherSceneAreGathered()
    {
        MeshRenderer shown = _rig.AddMesh(new Vector3(0f, 0f, 10f));
        MeshRenderer kept = _rig.AddMesh(new Vector3(1f, 0f, 10f));
        _rig.Test.Engine.KeepAcrossScenes(kept.Object);
        // Created after the kept mesh yet expected before it, because it is reached through its
        // parent in the active scene.
        MeshRenderer child = _rig.AddMesh(new Vector3(2f, 0f, 10f));
        child.Transform.SetParent(shown.Transform, keepWorldPose: true);
        // From here on each mesh has one reason to be left out: its renderer is off, its object is
        // inactive, its parent is inactive, or it is destroyed.
        _rig.AddMesh(new Vector3(3f, 0f, 10f)).Enabled = false;
        _rig.AddMesh(new Vector3(4f, 0f, 10f)).Object.SetActive(false);
        MeshRenderer underHidden = _rig.AddMesh(new Vector3(5f, 0f, 10f));
        MeshRenderer hidden = _rig.AddMesh(new Vector3(6f, 0f, 10f));
        hidden.Object.SetActive(false);
        // This object is itself still active; only the parent it now hangs under hides it.
        underHidden.Transform.SetParent(hidden.Transform, keepWorldPose: true);
        _rig.Test.Engine.DestroyNow(_rig.AddMesh(new Vector3(7f, 0f, 10f)));

        _rig.Gathered.Gather(_rig.Test.Engine);

        // Depth first through the active scene, then the kept one.
        Assert.Equal([shown, child, kept], _rig.Gathered.Renderers);
    }

    [Fact]
    public void CamerasComeByDepthWithEqualDepthsInSceneOrder()
    {
        // ToArray makes the lazy query create the cameras now, once, before the scene is gathered.
        // Depth 2 appears twice, and depth 0 is shared with the rig's camera, so both ties test
        // the scene order.
        Camera[] cameras = new[] { 2, -1, 2, 0 }
            .Select((depth, i) => _rig.Test.Engine.CreateObject($"Camera {i}").AddComponent(new Camera { Depth = depth }))
            .ToArray();

        _rig.Gathered.Gather(_rig.Test.Engine);

        // The rig's own camera has depth 0 and comes first in the scene.
        Assert.Equal([cameras[1], _rig.Camera, cameras[3], cameras[0], cameras[2]], _rig.Gathered.Cameras);
    }

    [Fact]
    public void EffectsAreGroupedByShapeSoEachSpriteIsBoundOnce()
    {
        ParticleEffect Add(ParticleKind kind) => _rig.Test.Engine.CreateObject(kind.ToString()).AddComponent(new ParticleEffect { Kind = kind, Duration = 0.5f });
        ParticleEffect confetti = Add(ParticleKind.Confetti), puff = Add(ParticleKind.Puff), sparkle = Add(ParticleKind.Sparkle), splash = Add(ParticleKind.Splash);
        _rig.Test.Host.RunFrame();

        _rig.Gathered.Gather(_rig.Test.Engine);

        // The effects were created as confetti, puff, sparkle, splash, so this order can only come
        // from their kinds.
        Assert.Equal([puff, splash, sparkle, confetti], _rig.Gathered.Effects);
        // Build gathers again, and the render list must keep the same order.
        Assert.Equal(_rig.Gathered.Effects, _rig.Build().Effects);
    }

    [Fact]
    public void EffectsOnLayersTheCameraSkipsAreLeftOutOfItsList()
    {
        ParticleEffect shown = _rig.Test.Engine.CreateObject("Shown").AddComponent(new ParticleEffect { Duration = 0.5f });
        ParticleEffect skipped = _rig.Test.Engine.CreateObject("Skipped").AddComponent(new ParticleEffect { Duration = 0.5f });
        skipped.Object.Layer = 3;
        // Clears bit 3 alone, which leaves the first effect's layer visible.
        _rig.Camera.CullingMask = ~(1 << 3);
        _rig.Test.Host.RunFrame();

        Assert.Equal([shown], _rig.Build().Effects);
    }

    [Fact]
    public void LightComesFromTheFirstSunOrAFriendlyDefault()
    {
        // The rig's scene has no sun, so the first Gather must give the default direction.
        _rig.Gathered.Gather(_rig.Test.Engine);
        Assert.Null(_rig.Gathered.Sun);
        Assert.Equal(SceneGatherer.DefaultTowardSun, _rig.Gathered.TowardSun);

        SceneObject obj = _rig.Test.Engine.CreateObject("Sun");
        obj.Transform.LocalRotation = Rotations.FromEuler(50f, 30f, 0f);
        obj.AddComponent(new SunLight { Color = new Color(1f, 0.5f, 0.25f), Intensity = 2f });
        // Much dimmer than the first, so taking the wrong sun would show in the colour.
        _rig.Test.Engine.CreateObject("Second sun").AddComponent(new SunLight { Intensity = 0.1f });
        _rig.Gathered.Gather(_rig.Test.Engine);

        Assert.Same(obj, _rig.Gathered.Sun!.Object);
        // A sun shines along its forward axis, so the direction toward it is the opposite one.
        Assert.True(Vector3.Distance(-obj.Transform.Forward, _rig.Gathered.TowardSun) < 1e-5f);
        // Colour times intensity: (1, 0.5, 0.25) × 2.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), _rig.Gathered.SunColor);
    }
}
