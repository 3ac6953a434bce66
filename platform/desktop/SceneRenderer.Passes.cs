/*
 * Draws one camera's view from the lists that Gather filled: opaque meshes, transparent meshes,
 * blob shadows and particles. DrawOpaque also culls, picks the mesh detail and queues the
 * transparent items, so it has to run before DrawTransparent in each view. Both send their items
 * through DrawSurface, which finds the GPU mesh, the shader and the texture. Shadows and particles
 * are written straight into rlgl's batch as quads instead. Positions stay in the platform's
 * left-handed space until just before drawing, and each pass that changes depth writes or culling
 * turns them back on at its end.
 */
using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;
using Camera = WobbleTrack.Platform.Rendering.Camera;
using Color = WobbleTrack.Platform.Rendering.Color;
using Material = WobbleTrack.Platform.Rendering.Material;
using Mesh = WobbleTrack.Platform.Rendering.Mesh;
using RenderTexture = WobbleTrack.Platform.Rendering.RenderTexture;
using RlMesh = Raylib_cs.Mesh;

namespace WobbleTrack.Desktop;

// The passes of one camera's view, in the order they are drawn.
public sealed partial class SceneRenderer
{
    /// <summary>Opaque surfaces drop texels of their picture below this alpha, so cut-out pictures (leaves, flags) work.</summary>
    private const float CutOutAlpha = 0.5f;

    /// <summary>Metres above the ground where a shadow has faded away entirely.</summary>
    private const float ShadowFadeHeight = 7f;

    /// <summary>A soft deep blue rather than black, so shadows stay friendly.</summary>
    private static readonly (byte R, byte G, byte B) ShadowColor = (28, 34, 70);

    // A cached delegate: Array.Sort with a comparer object makes a new delegate on every call.
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    /// <summary>
    /// Both arrays are kept between frames and grow by doubling, so a settled scene queues without
    /// allocating; only the first count items are valid.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[256];
    private int _opaqueCount;
    private DrawItem[] _transparent = new DrawItem[32];
    private int _transparentCount;

    private struct DrawItem
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 World;
        /// <summary>
        /// Squared, as that sorts the same way and saves a square root.
        /// </summary>
        public float DistanceSquared;
    }

    /// <summary>Opaque surfaces nearest first, so the depth test spares the shading of what they hide.</summary>
    private void DrawOpaque(Camera camera, in ViewVolume volume)
    {
        // Reset here and not only in DrawTransparent, so nothing queued for an earlier view can
        // leak into this one.
        _transparentCount = 0;
        _opaqueCount = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshRenderer renderer = _renderers[i];
            if (renderer.Mesh is not { } mesh || !camera.DrawsLayer(renderer.Object.Layer)) continue;
            Matrix4x4 world = renderer.Transform.LocalToWorld;
            if (!volume.Sees(mesh, world, out float pixels)) continue;
            Material material = renderer.SharedMaterial ?? DefaultMaterial;
            // Picture coordinates do not survive simplifying.
            if (material.Picture is null) mesh = _detail.Choose(mesh, pixels);
            // Only the material's colour decides: a picture with see-through texels under a solid
            // colour stays opaque and is cut out instead of blended.
            if (material.Color.A < 1f) Queue(ref _transparent, ref _transparentCount, mesh, material, world, volume.Position);
            else Queue(ref _opaque, ref _opaqueCount, mesh, material, world, volume.Position);
        }

        _opaque.AsSpan(0, _opaqueCount).Sort(NearestFirst);
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref DrawItem item = ref _opaque[i];
            DrawSurface(item.Mesh, item.Material, item.World, CutOutAlpha);
            // Clears the references, so the reused array does not keep meshes and materials of
            // finished scenes alive.
            item = default;
        }
        _opaqueCount = 0;
    }

    private static void Queue(ref DrawItem[] items, ref int count, Mesh mesh, Material material, in Matrix4x4 world, Vector3 eye)
    {
        // Resize puts a new array in the caller's field, which is why items is passed by ref.
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        // Sorted by the object's own position: rough, but right for separate things.
        items[count++] = new DrawItem
        {
            Mesh = mesh,
            Material = material,
            World = world,
            DistanceSquared = Vector3.DistanceSquared(world.Translation, eye),
        };
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        // Farthest first; insertion sort, as the order barely changes from frame to frame.
        for (int i = 1; i < _transparentCount; i++)
        {
            DrawItem item = _transparent[i];
            int j = i - 1;
            // The strict comparison leaves equal distances in the order they were queued. Squared
            // distances 4, 9, 1 become 9, 4, 1.
            while (j >= 0 && _transparent[j].DistanceSquared < item.DistanceSquared)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }
            _transparent[j + 1] = item;
        }

        // Flushes what rlgl has batched so far, which would otherwise be drawn later under the
        // changed depth state.
        Rlgl.DrawRenderBatchActive();
        // Transparent surfaces are still tested against the depth of opaque ones, but write none,
        // so they cannot hide what is drawn after them.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref DrawItem item = ref _transparent[i];
            // A cut of 0 makes DrawSurface choose the plain picture shader, which keeps faint
            // texels for blending.
            DrawSurface(item.Mesh, item.Material, item.World, 0f);
            item = default;
        }
        Rlgl.EnableDepthMask();
        _transparentCount = 0;
    }

    private void DrawSurface(Mesh mesh, Material material, in Matrix4x4 world, float alphaCut)
    {
        // False means the mesh is empty or has too many vertices. The call also stamps the mesh
        // with this frame, which keeps MeshCache.Trim from unloading it.
        if (!_meshes.TryGet(mesh, _frame, out RlMesh gpu)) return;
        int kind = (int)material.Shader;
        // The unsigned comparison catches negative values as well as those above Grey; either
        // falls back to kind 0 and so keeps the index below in range.
        if ((uint)kind > (uint)ShaderKind.Grey) kind = 0;
        Texture? picture = material.Picture;
        // Only a picture can have see-through texels to cut out.
        SurfacePicture use = picture is null ? SurfacePicture.None : alphaCut > 0f ? SurfacePicture.CutOut : SurfacePicture.Picture;
        // The shaders lie in runs of SurfacePictures, one run per kind, and the picture use picks
        // the place within the run.
        SurfaceShader shader = _surfaces[kind * SurfacePictures + (int)use];
        Texture2D? texture = picture is null ? null : _textures.Get(picture);
        Color c = material.Color;
        var uv = new Vector4(material.PictureScale, material.PictureOffset.X, material.PictureOffset.Y);
        shader.Draw(gpu, LeftHanded.ToRaylibModel(world), new Vector4(c.R, c.G, c.B, c.A), texture,
            picture is null || TextureCache.IsTopDown(picture), uv, alphaCut);
    }

    private void DrawShadows(Camera camera, in ViewVolume volume, SceneLighting lighting)
    {
        if (_shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_sprites.Shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < _shadows.Count; i++)
        {
            BlobShadow shadow = _shadows[i];
            if (!camera.DrawsLayer(shadow.Object.Layer)) continue;
            Vector3 at = shadow.Transform.Position;
            float ground = GroundBelow(shadow, at);
            float height = at.Y - ground;
            // An object up to 0.25 below the ground still gets its shadow, at full strength since
            // t clamps to 0; deeper ones get none.
            if (height < -0.25f) continue;
            // Higher objects get smaller, fainter shadows: at a height of 3.5, t is 0.5, the
            // radius shrinks to 0.75 of its size and the opacity to a quarter.
            float t = Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
            float radius = shadow.Radius * (1f - 0.5f * t);
            float alpha = shadow.Opacity * (1f - t) * (1f - t);
            var center = new Vector3(at.X, ground, at.Z);
            float distance = Vector3.Distance(center, volume.Position);
            // Fades the shadow out as fog thickens: with fog from 20 to 100, a distance of 60
            // halves alpha. The 0.001 floor avoids dividing by zero when start and end are equal.
            if (lighting.FogEnabled)
                alpha *= 1f - Math.Clamp((distance - lighting.FogStart) / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f), 0f, 1f);
            // An alpha under 0.004 comes to about 1 in 255 at most, too faint to be worth a quad.
            if (alpha < 0.004f || !volume.Sees(center, radius)) continue;

            // Lifted a little, more with distance, so it never fights the ground for depth.
            float y = ground + 0.02f + distance * 0.0008f;
            // Only x and z are used from here on; the height comes from y, which at a distance of
            // 50 is 0.06 above the ground.
            Vector3 c = LeftHanded.ToRaylib(center);
            Rlgl.Color4ub(ShadowColor.R, ShadowColor.G, ShadowColor.B, (byte)(alpha * 255f));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(c.X - radius, y, c.Z - radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(c.X - radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(c.X + radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(c.X + radius, y, c.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only batched until now, so they must be flushed before culling and depth
        // writes come back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Asks the probe, if one is set, and uses the shadow's own fallback height when it finds no
    /// ground or throws, so a failing probe does not stop the frame.
    /// </summary>
    private float GroundBelow(BlobShadow shadow, Vector3 at)
    {
        if (GroundProbe is { } probe)
        {
            try
            {
                if (probe(at) is { } hit) return hit;
            }
            catch (Exception e)
            {
                // The cap keeps a probe that fails every frame from flooding the log.
                if (_failuresLogged++ < MaxLoggedFailures) _log.Error($"The ground probe failed under '{shadow.Object.Name}': {e}");
            }
        }
        return shadow.FallbackGroundHeight;
    }

    /// <summary>Camera-facing quads, one batch per particle shape, blended over everything with depth writes off.</summary>
    private void DrawParticles(Camera camera, in Camera3D view)
    {
        if (_effects.Count == 0) return;
        // These axes come from the raylib camera, so they are already mirrored. Looking along (0,
        // 0, −1) with up (0, 1, 0) gives right (1, 0, 0).
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        Vector3 up = Vector3.Cross(right, forward);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Grouping by shape needs one texture change per shape at most. A shape value outside 0 to
        // 2 is not drawn, so a new shape needs this bound raised.
        for (int shape = 0; shape < 3; shape++)
        {
            bool begun = false;
            for (int e = 0; e < _effects.Count; e++)
            {
                ParticleEffect effect = _effects[e];
                if ((int)effect.Shape != shape || !camera.DrawsLayer(effect.Object.Layer)) continue;
                // Begun at the first matching effect, so a shape nobody uses costs no batch.
                if (!begun)
                {
                    Rlgl.SetTexture(_sprites.Particle((ParticleShape)shape).Id);
                    Rlgl.Begin(DrawMode.Quads);
                    begun = true;
                }
                ReadOnlySpan<Particle> particles = effect.Particles;
                for (int p = 0; p < particles.Length; p++)
                    AddParticle(effect, particles[p], right, up);
            }
            if (begun)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void AddParticle(ParticleEffect effect, in Particle particle, Vector3 right, Vector3 up)
    {
        (float size, float alpha) = effect.Appearance(particle);
        if (alpha < 0.004f || size <= 0f) return;
        float half = size * 0.5f;
        (float sin, float cos) = MathF.SinCos(particle.Angle);
        // Turns the quad in the screen plane: at a quarter turn, across points along up and along
        // points to the left, which is counter-clockwise on screen.
        Vector3 across = (right * cos + up * sin) * half;
        Vector3 along = (up * cos - right * sin) * half;
        // Only the centre needs mirroring, as right and up are in raylib's space already.
        Vector3 c = LeftHanded.ToRaylib(particle.Position);
        var (r, g, b, _) = particle.Color.ToBytes();
        // The colour's own alpha is dropped in favour of the one from Appearance, clamped so that
        // the byte cast cannot overflow.
        Rlgl.Color4ub(r, g, b, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Corner(c - across + along, 0f, 0f);
        Corner(c - across - along, 0f, 1f);
        Corner(c + across - along, 1f, 1f);
        Corner(c + across + along, 1f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl gives a vertex the texture coordinate set last, so this has to come before
        // Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
