/*
 * Draws one view's meshes, shadow spots and particles from the render list. Both mesh passes go
 * through DrawSurface, which fetches the GPU copy and picks a shader, while shadows and particles
 * are written as quads into rlgl's batch. Batched quads are drawn at a flush, with whatever state
 * is set then, so the blended passes flush before they change depth or culling state, and the quad
 * passes flush again before they restore it.
 */
using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;
using Camera = WobbleTrack.Platform.Rendering.Camera;
using Color = WobbleTrack.Platform.Rendering.Color;
using Material = WobbleTrack.Platform.Rendering.Material;
using Mesh = WobbleTrack.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace WobbleTrack.Desktop;

// The passes of one camera's view, in the order they are drawn, each over its part of the render list.
public sealed partial class SceneRenderer
{
    /// <summary>Opaque surfaces drop texels of their picture below this alpha, so cut-out pictures (leaves, flags) work.</summary>
    private const float CutOutAlpha = 0.5f;

    /// <summary>A soft deep blue rather than black, so shadows stay friendly.</summary>
    private static readonly (byte R, byte G, byte B) ShadowColor = (28, 34, 70);

    private void DrawOpaque()
    {
        ReadOnlySpan<DrawItem> items = _list.Opaque;
        for (int i = 0; i < items.Length; i++) DrawSurface(items[i].Mesh, items[i].Material, items[i].World, CutOutAlpha);
    }

    private void DrawTransparent()
    {
        ReadOnlySpan<DrawItem> items = _list.Transparent;
        if (items.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        // With depth writes off, a see-through surface does not hide one drawn after it, so the
        // list's order decides how they blend.
        Rlgl.DisableDepthMask();
        // A cut of 0 makes DrawSurface choose the plain picture shader, so faint texels blend
        // instead of being dropped.
        for (int i = 0; i < items.Length; i++) DrawSurface(items[i].Mesh, items[i].Material, items[i].World, 0f);
        Rlgl.EnableDepthMask();
    }

    private void DrawSurface(Mesh mesh, Material material, in Matrix4x4 world, float alphaCut)
    {
        // Passing the frame also marks the mesh as used, which keeps MeshCache.Trim from unloading
        // it. Empty or oversized meshes are skipped here.
        if (!_meshes.TryGet(mesh, _frame, out RlMesh gpu)) return;
        int kind = (int)material.Shader;
        // As a uint a negative kind becomes huge, so one test catches both ends: -1 and Grey + 1
        // both fall back to 0, keeping the index below in range.
        if ((uint)kind > (uint)ShaderKind.Grey) kind = 0;
        Texture? picture = material.Picture;
        // Only a picture can have see-through texels to cut out.
        SurfacePicture use = picture is null ? SurfacePicture.None : alphaCut > 0f ? SurfacePicture.CutOut : SurfacePicture.Picture;
        // The shaders lie in runs of SurfacePictures per kind, so kind 2 with CutOut is at 2 *
        // SurfacePictures + (int)CutOut.
        SurfaceShader shader = _surfaces[kind * SurfacePictures + (int)use];
        Texture2D? texture = picture is null ? null : _textures.Get(picture);
        Color c = material.Color;
        var uv = new Vector4(material.PictureScale, material.PictureOffset.X, material.PictureOffset.Y);
        shader.Draw(gpu, LeftHanded.ToRaylibModel(world), new Vector4(c.R, c.G, c.B, c.A), texture,
            picture is null || TextureCache.IsTopDown(picture), uv, alphaCut);
    }

    private void DrawShadows()
    {
        ReadOnlySpan<ShadowSpot> shadows = _list.Shadows;
        if (shadows.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_sprites.Shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadows.Length; i++)
        {
            // Each spot is a flat square in the ground plane: centre x 3 and radius 0.5 span x 2.5
            // to 3.5, all at the centre's height.
            ref readonly ShadowSpot shadow = ref shadows[i];
            Vector3 c = LeftHanded.ToRaylib(shadow.Center);
            float r = shadow.Radius;
            // Opacity must lie in 0 to 1 to fit the byte; 0.5 becomes 127.
            Rlgl.Color4ub(ShadowColor.R, ShadowColor.G, ShadowColor.B, (byte)(shadow.Opacity * 255f));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(c.X - r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(c.X + r, c.Y, c.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads must be drawn before culling and depth writes come back on, or they would be
        // drawn with the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Camera-facing quads, one batch per particle shape, blended over everything with depth writes off.</summary>
    private void DrawParticles(Camera camera)
    {
        IReadOnlyList<ParticleEffect> effects = _list.Effects;
        if (effects.Count == 0) return;
        var billboard = new Billboard(camera);
        Span<Vector3> corners = stackalloc Vector3[4];

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        ParticleShape? bound = null;
        for (int e = 0; e < effects.Count; e++)
        {
            ParticleEffect effect = effects[e];
            // A new run starts only when the shape differs from the previous effect's, so effects
            // of one shape share a run only if they are neighbours in the list: A, A, B, A makes
            // three.
            if (effect.Shape != bound)
            {
                if (bound is not null) EndParticles();
                bound = effect.Shape;
                Rlgl.SetTexture(_sprites.Particle(effect.Shape).Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            ReadOnlySpan<Particle> particles = effect.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                if (!billboard.TryCorners(effect, particles[p], corners, out float alpha)) continue;
                var (r, g, b, _) = particles[p].Color.ToBytes();
                // The alpha comes from the billboard; the one in the particle's own colour was
                // discarded above.
                Rlgl.Color4ub(r, g, b, (byte)(alpha * 255f));
                Corner(corners[0], 0f, 0f);
                Corner(corners[1], 0f, 1f);
                Corner(corners[2], 1f, 1f);
                Corner(corners[3], 1f, 0f);
            }
        }
        // The last run is still open here: the list is not empty, and the first effect always
        // differs from null and opens one.
        EndParticles();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void EndParticles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 game, float u, float v)
    {
        Vector3 p = LeftHanded.ToRaylib(game);
        // rlgl attaches the current texture coordinate to the vertex that follows, so this call
        // has to come first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
