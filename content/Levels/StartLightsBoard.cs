using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

/// <summary>
/// The start-lights effect: a board of three lamps that light red, red, then green with the
/// beeps, and a shower of sparkles. Its particle effect's duration times the release.
/// </summary>
public static class StartLightsBoard
{
    /// <summary>With the first beep at 0, the green lamp and the release come with the third beep.</summary>
    public const float EffectSeconds = 2.8f;

    private static readonly Color Off = new(0.25f, 0.22f, 0.3f);
    private static readonly Color Red = new(1f, 0.2f, 0.25f);
    private static readonly Color Green = new(0.25f, 1f, 0.35f);

    public static SceneObject Build()
    {
        var board = new SceneObject("Start Lights");
        var frame = Part(board, "Frame", new MeshBuilder()
            .RoundedBox(new Vector3(0.5f, 1.2f, 3.4f), 0.2f, 4, new Color(0.3f, 0.3f, 0.45f))
            .Cylinder(0.12f, 3f, 10, new Color(0.8f, 0.8f, 0.85f), MeshBuilder.Place(new Vector3(0f, -2f, 0f)))
            .Build("Start Lights Frame"), Vector3.Zero);

        Mesh bulb = new MeshBuilder().Sphere(0.38f, 10, 16, Color.White).Build("Lamp");
        for (int i = 0; i < 3; i++)
        {
            var lamp = Part(board, $"Lamp {i}", bulb, new Vector3(0.2f, 0f, (i - 1) * 1.05f));
            lamp.GetComponent<MeshRenderer>()!.Material = new Material($"Lamp {i}", Off, ShaderKind.Unlit);
        }

        var player = board.AddComponent<AnimationPlayer>();
        player.AddState("Countdown", AnimationClip.Build("Countdown", EffectSeconds)
            .Color("Lamp 0", KeyInterpolation.Stepped, (0f, Red), (1.8f, Green))
            .Color("Lamp 1", KeyInterpolation.Stepped, (0f, Off), (0.9f, Red), (1.8f, Green))
            .Color("Lamp 2", KeyInterpolation.Stepped, (0f, Off), (1.8f, Green)));
        player.DefaultState = "Countdown";

        board.AddComponent(new ParticleEffect { Kind = ParticleKind.Sparkle, Duration = EffectSeconds });
        return board;
    }

    private static SceneObject Part(SceneObject board, string name, Mesh mesh, Vector3 position) => ToyPart.Add(board, name, mesh, position);
}
