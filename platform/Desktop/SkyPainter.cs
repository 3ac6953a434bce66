using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using Color = WobbleTrack.Platform.Rendering.Color;

namespace WobbleTrack.Desktop;

/// <summary>The sky behind a camera's view: a full-view grid of quads whose shader blends horizon to top by view direction, with a soft sun glow.</summary>
internal sealed class SkyPainter : IDisposable
{
    // Enough rows that the steep gradient near the horizon stays smooth between corners.
    private const int Columns = 8;
    private const int Rows = 32;

    private readonly Shader _shader;
    private readonly int _forward;
    private readonly int _right;
    private readonly int _up;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _sunDirection;
    private readonly int _sunColor;

    public SkyPainter(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            log.Error("The sky shader did not compile; skies show a plain colour.");
        _forward = Raylib.GetShaderLocation(_shader, "viewForward");
        _right = Raylib.GetShaderLocation(_shader, "viewRight");
        _up = Raylib.GetShaderLocation(_shader, "viewUp");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _sunDirection = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>Call inside the 3D view after the opaque surfaces; all vectors in raylib's space.</summary>
    public void Paint(in Camera3D view, float aspect, SceneLighting lighting, Vector3 towardSun, Vector3 sunColor)
    {
        if (_shader.Id == Rlgl.GetShaderIdDefault()) return;
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        Vector3 up = Vector3.Cross(right, forward);
        float tanY = MathF.Tan(view.FovY * MathF.PI / 360f);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _right, right * (tanY * aspect), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, up * tanY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, Rgb(lighting.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirection, towardSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int row = 0; row < Rows; row++)
        {
            float y0 = -1f + 2f * row / Rows, y1 = -1f + 2f * (row + 1) / Rows;
            for (int column = 0; column < Columns; column++)
            {
                float x0 = -1f + 2f * column / Columns, x1 = -1f + 2f * (column + 1) / Columns;
                Rlgl.Vertex2f(x0, y0);
                Rlgl.Vertex2f(x1, y0);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.Vertex2f(x0, y1);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
