using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

/// <summary>
/// The start-lights effect: a board of three lamps that light red, red, then green with the
/// beeps, and a shower of sparkles. Its particle effect's duration times the release. The board
/// hangs high over the grid from a post beyond the road's far side, clear of every lane.
/// </summary>
public static class StartLightsBoard
{
    /// <summary>With the first beep at 0, the green lamp and the release come with the third beep.</summary>
    public const float EffectSeconds = 2.8f;

    /// <summary>
    /// The board is placed 10 m in front of the camera's first view of the grid, level with it
    /// (x = -2, about 1.9 m up, over the nearest computer kart's lane); it hangs this far above
    /// that, well over the karts' heads and still in the picture.
    /// </summary>
    private static readonly Vector3 s_board = new(0f, 2.3f, 0f);

    /// <summary>Where the post stands, from the board: beyond the far kerb, about x = -10.5.</summary>
    private const float PostX = -8.5f;

    /// <summary>How far the post reaches down from where the board is placed: to below the road.</summary>
    private const float PostDepth = 2f;

    private static readonly Color Off = new(0.25f, 0.22f, 0.3f);
    private static readonly Color Red = new(1f, 0.2f, 0.25f);
    private static readonly Color Green = new(0.25f, 1f, 0.35f);

    public static SceneObject Build()
    {
        var board = new SceneObject("Start Lights");
        var frame = Part(board, "Frame", new MeshBuilder()
            .RoundedBox(new Vector3(0.5f, 1.2f, 3.4f), 0.2f, 4, new Color(0.3f, 0.3f, 0.45f))
            .Build("Start Lights Frame"), s_board);
        var metal = new Color(0.8f, 0.8f, 0.85f);
        float postHeight = s_board.Y + PostDepth + 0.4f;
        Part(board, "Arm", new MeshBuilder()
            .Cylinder(0.12f, -PostX - 0.25f, 10, metal, MeshBuilder.Place(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)))
            .Build("Start Lights Arm"), new Vector3((PostX - 0.25f) / 2f, s_board.Y + 0.3f, 0f));
        Part(board, "Post", new MeshBuilder()
            .Cylinder(0.16f, postHeight, 10, metal)
            .Sphere(0.28f, 8, 12, Red, MeshBuilder.Place(new Vector3(0f, postHeight / 2f + 0.1f, 0f)))
            .Build("Start Lights Post"), new Vector3(PostX, postHeight / 2f - PostDepth, 0f));

        Mesh bulb = new MeshBuilder().Sphere(0.38f, 10, 16, Color.White).Build("Lamp");
        for (int i = 0; i < 3; i++)
        {
            var lamp = Part(board, $"Lamp {i}", bulb, s_board + new Vector3(0.2f, 0f, (i - 1) * 1.05f));
            lamp.GetComponent<MeshRenderer>()!.Material = new Material($"Lamp {i}", Off, ShaderKind.Unlit);
        }

        var player = board.AddComponent<AnimationPlayer>();
        player.AddState("Countdown", AnimationClip.Build("Countdown", EffectSeconds)
            .Color("Lamp 0", KeyInterpolation.Stepped, (0f, Red), (1.8f, Green))
            .Color("Lamp 1", KeyInterpolation.Stepped, (0f, Off), (0.9f, Red), (1.8f, Green))
            .Color("Lamp 2", KeyInterpolation.Stepped, (0f, Off), (1.8f, Green)));
        player.DefaultState = "Countdown";

        frame.AddComponent(new ParticleEffect { Kind = ParticleKind.Sparkle, Duration = EffectSeconds });
        return board;
    }

    private static SceneObject Part(SceneObject board, string name, Mesh mesh, Vector3 position) => ToyPart.Add(board, name, mesh, position);
}
