/*
 * Fills a meadow with a fixed drawing load, laid out by Build in one pass. Three meshes are built
 * once and shared among 300 objects; a line of looping particle effects and a canvas of widgets
 * follow. Positions, colours and turning speeds come from the loop index, so each run starts from
 * the same layout and its figures can be compared with another's.
 */
using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Images;
using WobbleTrack.Content.Interface;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene for measuring drawing: 300 lit meshes, 60 interface widgets and four
/// particle effects, some of them moving. Start it with <c>--scene DrawBench --bench</c>.
/// </summary>
public static class DrawBenchScene
{
    public const string Name = "DrawBench";

    private static readonly Color[] Colours =
    [
        new(0.95f, 0.3f, 0.35f), new(0.3f, 0.65f, 1f), new(1f, 0.8f, 0.2f), new(0.45f, 0.85f, 0.4f), new(0.75f, 0.45f, 1f),
    ];

    public static void Build(Scene scene)
    {
        Meadow.Build(scene, new Vector3(30f, 9f, 0f), new Vector3(0f, 0f, 0f));
        Mesh[] shapes =
        [
            new MeshBuilder().RoundedBox(new Vector3(1.2f, 1.2f, 1.2f), 0.25f, 4, Color.White).Build("Bench Box"),
            new MeshBuilder().Sphere(0.7f, 12, 18, Color.White).Build("Bench Ball"),
            new MeshBuilder().Cylinder(0.5f, 1.4f, 18, Color.White).Build("Bench Drum"),
        ];
        // Integer division gives two layers of ten rows by fifteen columns. Shape 170 is column 5,
        // row 1 of the upper layer, at (-4.4, 3.3, -12.8).
        for (int i = 0; i < 300; i++)
        {
            var obj = scene.CreateObject($"Shape {i}", new Vector3((i % 15 - 7) * 2.2f, 0.8f + i / 150 * 2.5f, (i / 15 % 10 - 5) * 3.2f));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = shapes[i % shapes.Length];
            // Each shape gets a material of its own although only five colours occur, so sharing
            // them would change the load being measured.
            renderer.Material = new Material($"Bench {i}", Colours[i % Colours.Length]);
            // Thirty shapes turn, taking 3 to 9 seconds a round, so they do not move in step.
            if (i % 10 == 0) Tween.RotateBy(obj, new Vector3(0f, 360f, 0f), 3f + i % 7).SetLoops(-1);
        }

        ParticleKind[] kinds = [ParticleKind.Smoke, ParticleKind.Flame, ParticleKind.Sparkle, ParticleKind.Confetti];
        for (int i = 0; i < kinds.Length; i++)
        {
            var effect = scene.CreateObject($"Effect {kinds[i]}", new Vector3(4f, 1f, (i - 1.5f) * 7f)).AddComponent<ParticleEffect>();
            effect.Kind = kinds[i];
            effect.Looping = true;
        }

        var canvas = Ui.Canvas(scene, "BenchCanvas");
        for (int i = 0; i < 60; i++)
        {
            // Ten columns by six rows: widget 37 stands at (1335, -400). The step of 185 by 120
            // keeps the widest widgets, 170 by 100, from touching.
            var position = new Vector2(40f + i % 10 * 185f, -40f - i / 10 * 120f);
            if (i % 3 == 0)
                Ui.Picture(canvas, $"Widget {i}", Ui.TopLeft, position, new Vector2(100f, 100f), Pictures.Star);
            else if (i % 3 == 1)
                Ui.Panel(canvas, $"Widget {i}", Ui.TopLeft, position, new Vector2(170f, 100f), Colours[i % Colours.Length], 30f);
            else
                Ui.Label(canvas, $"Widget {i}", Ui.TopLeft, position, new Vector2(170f, 100f), $"{i * 37}", 64f, Color.White);
        }
    }
}
