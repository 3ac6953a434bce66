/*
 * Compiles one variant of the surface shader and draws meshes with it. The constructor turns a
 * kind and a picture mode into preprocessor defines, looks up the uniform locations and puts the
 * shader in a raylib material. SetScene then writes the values a camera's surfaces share, and Draw
 * writes those of one mesh before drawing it. Uniforms belong to a single shader program, so each
 * variant in use needs its own SetScene call before its draws. Creation, drawing and disposal all
 * need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace WobbleTrack.Desktop;

/// <summary>One compiled variant of the surface shader (lit, unlit or grey; no picture, a picture, or a picture with cut-outs) with the raylib material that carries it.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    /// <summary>
    /// Uniform locations, looked up once by name. A variant that does not use a uniform gets -1 for
    /// it, and OpenGL ignores writes there, so the setters need no test per variant.
    /// </summary>
    private readonly int _tint;
    private readonly int _alphaCut;
    private readonly int _uvTransform;
    private readonly int _uvFlip;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _sky;
    private readonly int _camera;
    private readonly int _fogColor;
    private readonly int _fogRange;
    /// <summary>
    /// Default texture of the raylib material, put back whenever a mesh has no picture; raylib owns
    /// it.
    /// </summary>
    private readonly Texture2D _white;
    /// <summary>
    /// Its Maps pointer leads to native memory that this object owns until Dispose.
    /// </summary>
    private RlMaterial _material;

    public SurfaceShader(ShaderKind kind, SurfacePicture picture, Log log)
    {
        string define = kind switch
        {
            ShaderKind.Unlit => "UNLIT",
            ShaderKind.Grey => "GREY",
            _ => "LIT",
        };
        // A cut-out is also a picture, so it sets both defines; a surface without a picture sets
        // neither.
        string pictureDefines = picture switch
        {
            SurfacePicture.Picture => "#define PICTURE\n",
            SurfacePicture.CutOut => "#define PICTURE\n#define CUTOUT\n",
            _ => "",
        };
        // GLSL wants the version line ahead of the code, so it leads. Unlit with CutOut gives
        // "#version 330", then the defines UNLIT, PICTURE and CUTOUT, one a line.
        string defines = $"#version 330\n#define {define}\n{pictureDefines}";
        Shader shader = Raylib.LoadShaderFromMemory(defines + ShaderSources.SurfaceVertex, defines + ShaderSources.SurfaceFragment);
        // On failure raylib hands back its default shader, so drawing goes on without this
        // variant's effects.
        if (shader.Id == Rlgl.GetShaderIdDefault())
            log.Error($"The {kind} surface shader did not compile; surfaces drawn with it show plain vertex colours.");

        _tint = Raylib.GetShaderLocation(shader, "tint");
        _alphaCut = Raylib.GetShaderLocation(shader, "alphaCut");
        _uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
        _uvFlip = Raylib.GetShaderLocation(shader, "uvFlip");
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _sky = Raylib.GetShaderLocation(shader, "skyColor");
        _camera = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        // Read before any Draw, which overwrites this slot.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader => _material.Shader;

    /// <summary>Light, fog and eye, once per camera.</summary>
    public void SetScene(in SceneUniforms scene)
    {
        Shader s = _material.Shader;
        Raylib.SetShaderValue(s, _sunDirection, scene.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sunColor, scene.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ambient, scene.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sky, scene.Sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _camera, scene.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _fogColor, scene.FogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, _fogRange, scene.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws one mesh with a material's colour and picture.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model, Vector4 tint, Texture2D? picture, bool pictureTopDown, Vector4 uvTransform, float alphaCut)
    {
        Shader s = _material.Shader;
        Raylib.SetShaderValue(s, _tint, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, _alphaCut, alphaCut, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, _uvFlip, pictureTopDown ? 1f : 0f, ShaderUniformDataType.Float);
        // Set on every draw, or a mesh without a picture would show the previous mesh's one.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = picture ?? _white;
        Raylib.DrawMesh(mesh, _material, model);
    }

    public void Dispose()
    {
        // Maps is null once disposed, which makes a second call do nothing.
        if (_material.Maps == null) return;
        // Not UnloadMaterial: it would also unload whatever picture was drawn last.
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
        _material = default;
    }
}

/// <summary>What every surface of one camera's view shares, in raylib's mirrored space.</summary>
internal struct SceneUniforms
{
    /// <summary>
    /// Each field's type must match the uniform type SetScene passes with it, as raylib reads that
    /// many floats from the value.
    /// </summary>
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 Sky;
    public Vector3 CameraPosition;
    public Vector4 FogColor;
    public Vector2 FogRange;
}
