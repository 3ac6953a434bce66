using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using Color = WobbleTrack.Platform.Rendering.Color;

namespace WobbleTrack.Desktop;

/// <summary>
/// The sky behind a camera's view: a full-view grid of quads whose shader blends horizon to top
/// by view direction, with a soft sun glow, then the sun's disc added on a quad around it, so
/// the costly disc is worked out only where it can show.
/// </summary>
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
    private readonly Shader _sun;
    private readonly int[] _sunLocations;

    /// <summary>Half the angle across the sun's quad, in radians: a little past where the disc fades below one step of 8-bit colour.</summary>
    private const float SunQuadRadians = 0.17f;

    public SkyPainter(Log log)
    {
        _sun = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SunFragment);
        if (_sun.Id == Rlgl.GetShaderIdDefault())
            log.Error("The sun's shader did not compile; skies show no sun disc.");
        _sunLocations = Locations(_sun);
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            log.Error("The sky shader did not compile; skies show a plain colour.");
        int[] sky = Locations(_shader);
        (_forward, _right, _up, _top, _horizon, _sunDirection, _sunColor) = (sky[0], sky[1], sky[2], sky[3], sky[4], sky[5], sky[6]);
    }

    private static int[] Locations(Shader shader)
    {
        string[] names = ["viewForward", "viewRight", "viewUp", "skyTop", "skyHorizon", "sunDirection", "sunColor"];
        var locations = new int[names.Length];
        for (int i = 0; i < names.Length; i++) locations[i] = Raylib.GetShaderLocation(shader, names[i]);
        return locations;
    }

    /// <summary>Call inside the 3D view after the opaque surfaces; all vectors in raylib's space.</summary>
    public void Paint(in Camera3D view, float aspect, SceneLighting lighting, Vector3 towardSun, Vector3 sunColor)
    {
        if (_shader.Id == Rlgl.GetShaderIdDefault()) return;
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        Vector3 up = Vector3.Cross(right, forward);
        float tanY = MathF.Tan(view.FovY * MathF.PI / 360f);

        Vector3 scaledRight = right * (tanY * aspect), scaledUp = up * tanY;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        SetView(_shader, _forward, _right, _up, _top, _horizon, _sunDirection, _sunColor, forward, scaledRight, scaledUp, lighting, towardSun, sunColor);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int row = 0; row < Rows; row++)
        {
            float y0 = -1f + 2f * row / Rows, y1 = -1f + 2f * (row + 1) / Rows;
            for (int column = 0; column < Columns; column++)
            {
                float x0 = -1f + 2f * column / Columns, x1 = -1f + 2f * (column + 1) / Columns;
                Quad(x0, y0, x1, y1);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        PaintSun(forward, scaledRight, scaledUp, lighting, towardSun, sunColor);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The disc, added on a quad around where the sun stands in the view; nothing when it is behind or out of view.</summary>
    private void PaintSun(Vector3 forward, Vector3 scaledRight, Vector3 scaledUp, SceneLighting lighting, Vector3 towardSun, Vector3 sunColor)
    {
        float ahead = Vector3.Dot(towardSun, forward);
        if (_sun.Id == Rlgl.GetShaderIdDefault() || ahead < 0.1f) return;
        float tanX = scaledRight.Length(), tanY = scaledUp.Length();
        float x = Vector3.Dot(towardSun, scaledRight) / (tanX * tanX * ahead);
        float y = Vector3.Dot(towardSun, scaledUp) / (tanY * tanY * ahead);
        // Off the view's axis the disc projects larger, by up to the square of the cosine.
        float reach = MathF.Tan(SunQuadRadians) / (ahead * ahead);
        float x0 = MathF.Max(-1f, x - reach / tanX), x1 = MathF.Min(1f, x + reach / tanX);
        float y0 = MathF.Max(-1f, y - reach / tanY), y1 = MathF.Min(1f, y + reach / tanY);
        if (x0 >= x1 || y0 >= y1) return;
        int[] l = _sunLocations;
        Raylib.BeginShaderMode(_sun);
        SetView(_sun, l[0], l[1], l[2], l[3], l[4], l[5], l[6], forward, scaledRight, scaledUp, lighting, towardSun, sunColor);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Quad(x0, y0, x1, y1);
        Rlgl.End();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    private static void SetView(Shader shader, int forwardAt, int rightAt, int upAt, int topAt, int horizonAt, int sunDirectionAt, int sunColorAt,
        Vector3 forward, Vector3 scaledRight, Vector3 scaledUp, SceneLighting lighting, Vector3 towardSun, Vector3 sunColor)
    {
        Raylib.SetShaderValue(shader, forwardAt, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, rightAt, scaledRight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, upAt, scaledUp, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, topAt, Rgb(lighting.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, horizonAt, Rgb(lighting.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunDirectionAt, towardSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorAt, sunColor, ShaderUniformDataType.Vec3);
    }

    private static void Quad(float x0, float y0, float x1, float y1)
    {
        Rlgl.Vertex2f(x0, y0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.Vertex2f(x0, y1);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_sun);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
