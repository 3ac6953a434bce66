using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Content.Levels;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene: kart 0 on the test road, released at once and driven flat out, seen
/// from the race camera's side. Start it with <c>--scene KartTest</c>.
/// </summary>
public static class KartTestScene
{
    public const string Name = "KartTest";

    public static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55f, -60f, 0f);
        sun.AddComponent<SunLight>();

        // While a scene is built, clones land in it without running any callbacks yet.
        scene.Engine.Clone(TestTrack.Build(scene.Engine.Content), Vector3.Zero, Quaternion.Identity);
        scene.CreateObject(Names.Objects.LightCanvas).AddComponent<StartLights>();

        var kart = scene.Engine.Clone(KartTemplates.Get(scene.Engine.Content, 0), new Vector3(0f, 0.4f, 5f), Quaternion.Identity);
        kart.AddComponent<TestDriver>();

        var camera = scene.CreateObject("Main Camera", new Vector3(9f, 2f, 5f));
        camera.Transform.LocalEulerAngles = new Vector3(6f, 270f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.AddComponent(new SideFollow { target = kart.Transform });
    }

    /// <summary>Releases the kart and holds accelerate.</summary>
    public sealed class TestDriver : Component
    {
        private KartController? _kart;

        protected override void OnStart() => _kart = GetComponent<KartController>();

        protected override void OnPhysics()
        {
            if (_kart is null) return;
            _kart.canMove = true;
            _kart.Move(400f);
        }
    }

    /// <summary>Keeps the camera beside the kart, as the race camera does.</summary>
    public sealed class SideFollow : Component
    {
        public Transform? target;

        protected override void OnLateFrame()
        {
            if (target is null) return;
            Vector3 at = target.Position;
            Transform.Position = new Vector3(at.X + 9f, at.Y + 1.8f, at.Z);
        }
    }
}
