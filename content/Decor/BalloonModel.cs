using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Decor;

/// <summary>
/// The meshes of a party balloon, made once and shared. Each is laid out from the knot, which
/// sits at the origin: the body above it, the string hanging below.
/// </summary>
public static class BalloonModel
{
    /// <summary>From the knot up to the middle of the body.</summary>
    public const float KnotToCentre = 1.25f;

    /// <summary>Half the body's width; it is a little taller than wide.</summary>
    public const float Radius = 1f;

    private static Mesh? s_body;
    private static Mesh? s_shine;
    private static Mesh? s_string;

    /// <summary>The rubber body, pear-shaped, with its tied knot; white, for a material colour to tint.</summary>
    public static Mesh Body => LazyInitializer.EnsureInitialized(ref s_body, () => BuildBody());

    /// <summary>The glossy highlight on the body's upper left, facing the camera (−z).</summary>
    public static Mesh Shine => LazyInitializer.EnsureInitialized(ref s_shine, () => BuildShine());

    /// <summary>A curly ribbon string below the knot.</summary>
    public static Mesh String => LazyInitializer.EnsureInitialized(ref s_string, () => BuildString());

    private static Mesh BuildBody()
    {
        Mesh sphere = new MeshBuilder().Sphere(Radius, 12, 20, Color.White).Build("Balloon Sphere");
        var vertices = new Vector3[sphere.VertexCount];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = sphere.Vertices[i];
            // Taller than wide, and narrowing toward the knot like a real balloon.
            float below = MathF.Max(0f, -v.Y / Radius);
            float narrow = 1f - 0.3f * below * MathF.Sqrt(below);
            vertices[i] = new Vector3(v.X * narrow, v.Y * (v.Y > 0f ? 1.12f : 1.2f), v.Z * narrow);
        }
        sphere.SetData(vertices, sphere.Normals, sphere.Colors, sphere.UVs, sphere.Indices);

        var b = new MeshBuilder();
        b.Add(sphere, MeshBuilder.Place(new Vector3(0f, KnotToCentre, 0f)));
        b.Cone(0.16f, 0.2f, 10, Color.White, MeshBuilder.Place(new Vector3(0f, 0.02f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)));
        b.Sphere(0.07f, 4, 8, Color.White, MeshBuilder.Place(new Vector3(0f, -0.1f, 0f)));
        return b.Build("Balloon Body");
    }

    private static Mesh BuildShine()
    {
        var b = new MeshBuilder();
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
        b.Sphere(1f, 6, 8, Color.White, MeshBuilder.Place(new Vector3(-0.42f, KnotToCentre + 0.42f, -0.84f), tilt, new Vector3(0.17f, 0.32f, 0.07f)));
        b.Sphere(1f, 4, 6, Color.White, MeshBuilder.Place(new Vector3(-0.2f, KnotToCentre + 0.8f, -0.62f), tilt, new Vector3(0.07f, 0.08f, 0.04f)));
        return b.Build("Balloon Shine");
    }

    /// <summary>A flat ribbon facing the camera: a round string would cost many times the triangles and look the same.</summary>
    private static Mesh BuildString()
    {
        const int pieces = 12;
        const float length = 2.6f, halfWidth = 0.03f;
        var colour = new Color(0.96f, 0.96f, 0.98f);
        var vertices = new Vector3[2 * (pieces + 1)];
        for (int i = 0; i <= pieces; i++)
        {
            float t = (float)i / pieces;
            var at = new Vector3(0.14f * MathF.Sin(t * MathF.Tau * 1.3f), -0.12f - length * t, 0f);
            vertices[2 * i] = at - new Vector3(halfWidth, 0f, 0f);
            vertices[2 * i + 1] = at + new Vector3(halfWidth, 0f, 0f);
        }
        var indices = new List<int>(6 * pieces);
        for (int i = 0; i < pieces; i++)
        {
            int left = 2 * i, right = left + 1, nextLeft = left + 2, nextRight = left + 3;
            // Going down the string, these windings face −z, toward the camera.
            indices.AddRange([left, right, nextLeft, right, nextRight, nextLeft]);
        }
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        Array.Fill(normals, -Vector3.UnitZ);
        Array.Fill(colors, colour);
        return new Mesh("Balloon String", vertices, normals, colors, new Vector2[vertices.Length], [.. indices]);
    }
}
