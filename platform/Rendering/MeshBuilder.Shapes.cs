using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

// The primitives. Each is centred on its origin unless its summary says otherwise; round shapes
// turn about the y axis with their seam on +z. Flat faces get flat normals and a 0..1 picture each;
// curved surfaces get smooth normals, with u running once around and v from bottom (0) to top (1).
public sealed partial class MeshBuilder
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A box of <paramref name="size"/> metres centred on the origin.</summary>
    public MeshBuilder Box(Vector3 size, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(size, "Box", nameof(size));
        return AddBox(size, 0f, 0, color, transform);
    }

    /// <summary>
    /// A box with every edge and corner rounded by <paramref name="radius"/> (0 up to half the
    /// smallest side; at that limit the shape becomes a pill or a sphere). <paramref name="segments"/>
    /// steps go round each rounded edge; odd counts are raised to the next even one.
    /// </summary>
    public MeshBuilder RoundedBox(Vector3 size, float radius, int segments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(size, "RoundedBox", nameof(size));
        float limit = MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f;
        if (!(radius >= 0f && radius <= limit))
            throw new ArgumentOutOfRangeException(nameof(radius), radius,
                $"RoundedBox radius must be between 0 and half the smallest side ({limit} metres), got {radius}.");
        RequireSegments(segments, 1, "RoundedBox", nameof(segments));
        return radius == 0f
            ? AddBox(size, 0f, 0, color, transform)
            : AddBox(size, radius, (segments + 1) / 2, color, transform);
    }

    /// <summary>A sphere with <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public MeshBuilder Sphere(float radius, int rings, int segments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(radius, "Sphere", nameof(radius));
        RequireSegments(rings, 2, "Sphere", nameof(rings));
        RequireSegments(segments, 3, "Sphere", nameof(segments));

        var profile = new ProfilePoint[rings + 1];
        profile[0] = new ProfilePoint(0f, radius, 0f, 1f, 1f);
        for (int i = 1; i < rings; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI * i / rings);
            profile[i] = new ProfilePoint(radius * sin, radius * cos, sin, cos, 1f - (float)i / rings);
        }
        profile[rings] = new ProfilePoint(0f, -radius, 0f, -1f, 0f);

        Part part = BeginPart(transform, LatheSize(profile, segments));
        AddLathe(profile, segments, color, CapUv.None);
        return EndPart(part);
    }

    /// <summary>An upright cylinder with flat caps, <paramref name="height"/> metres from cap to cap.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(radius, "Cylinder", nameof(radius));
        RequirePositive(height, "Cylinder", nameof(height));
        RequireSegments(segments, 3, "Cylinder", nameof(segments));

        float top = height * 0.5f;
        ProfilePoint[] topCap = [new(0f, top, 0f, 1f, 0f), new(radius, top, 0f, 1f, 0f)];
        ProfilePoint[] side = [new(radius, top, 1f, 0f, 1f), new(radius, -top, 1f, 0f, 0f)];
        ProfilePoint[] bottomCap = [new(radius, -top, 0f, -1f, 0f), new(0f, -top, 0f, -1f, 0f)];

        Part part = BeginPart(transform, LatheSize(topCap, segments) + LatheSize(side, segments) + LatheSize(bottomCap, segments));
        AddLathe(topCap, segments, color, CapUv.Top);
        AddLathe(side, segments, color, CapUv.None);
        AddLathe(bottomCap, segments, color, CapUv.Bottom);
        return EndPart(part);
    }

    /// <summary>An upright cone: apex at +height/2, flat base at −height/2.</summary>
    public MeshBuilder Cone(float radius, float height, int segments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(radius, "Cone", nameof(radius));
        RequirePositive(height, "Cone", nameof(height));
        RequireSegments(segments, 3, "Cone", nameof(segments));

        float top = height * 0.5f;
        float slant = MathF.Sqrt(height * height + radius * radius);
        float outward = height / slant;
        float up = radius / slant;
        ProfilePoint[] side = [new(0f, top, outward, up, 1f), new(radius, -top, outward, up, 0f)];
        ProfilePoint[] bottomCap = [new(radius, -top, 0f, -1f, 0f), new(0f, -top, 0f, -1f, 0f)];

        Part part = BeginPart(transform, LatheSize(side, segments) + LatheSize(bottomCap, segments));
        AddLathe(side, segments, color, CapUv.None);
        AddLathe(bottomCap, segments, color, CapUv.Bottom);
        return EndPart(part);
    }

    /// <summary>
    /// An upright capsule, <paramref name="height"/> metres from tip to tip, caps included, so it
    /// must be at least 2 × <paramref name="radius"/> (exactly that gives a sphere).
    /// Each cap gets <paramref name="segments"/> / 4 rings (at least 2).
    /// </summary>
    public MeshBuilder Capsule(float radius, float height, int segments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(radius, "Capsule", nameof(radius));
        RequirePositive(height, "Capsule", nameof(height));
        RequireSegments(segments, 3, "Capsule", nameof(segments));
        if (height < 2f * radius)
            throw new ArgumentOutOfRangeException(nameof(height), height,
                $"Capsule height counts both caps, so it must be at least 2 × radius ({2f * radius} metres), got {height}.");

        int capRings = Math.Max(2, segments / 4);
        float half = height * 0.5f;
        float straight = half - radius;
        // With no straight part the two equator rings would coincide and make zero-area triangles.
        bool hasStraight = straight > 1e-5f * radius;
        var profile = new ProfilePoint[2 * capRings + (hasStraight ? 2 : 1)];
        int count = 0;
        for (int i = 0; i <= capRings; i++)
            profile[count++] = CapsulePoint(radius, straight, half, (float)i / capRings);
        for (int i = hasStraight ? 0 : 1; i <= capRings; i++)
            profile[count++] = CapsulePoint(radius, -straight, half, 1f + (float)i / capRings);

        Part part = BeginPart(transform, LatheSize(profile, segments));
        AddLathe(profile, segments, color, CapUv.None);
        return EndPart(part);
    }

    /// <summary>
    /// A ring lying flat in the xz plane around the y axis: the tube's centre line is a circle of
    /// <paramref name="majorRadius"/>, the tube itself <paramref name="minorRadius"/> thick (smaller
    /// than the major radius).
    /// </summary>
    public MeshBuilder Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(majorRadius, "Torus", nameof(majorRadius));
        RequirePositive(minorRadius, "Torus", nameof(minorRadius));
        if (minorRadius >= majorRadius)
            throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius,
                $"Torus minor radius must be smaller than the major radius ({majorRadius} metres), got {minorRadius}.");
        RequireSegments(majorSegments, 3, "Torus", nameof(majorSegments));
        RequireSegments(minorSegments, 3, "Torus", nameof(minorSegments));

        // Round the tube starting at its outer equator and heading down first, which is the
        // direction the lathe needs for outward faces.
        var profile = new ProfilePoint[minorSegments + 1];
        for (int i = 0; i < minorSegments; i++)
        {
            (float sin, float cos) = MathF.SinCos(Tau * i / minorSegments);
            profile[i] = new ProfilePoint(majorRadius + minorRadius * cos, -minorRadius * sin, cos, -sin, (float)i / minorSegments);
        }
        profile[minorSegments] = profile[0] with { V = 1f };

        Part part = BeginPart(transform, LatheSize(profile, majorSegments));
        AddLathe(profile, majorSegments, color, CapUv.None);
        return EndPart(part);
    }

    /// <summary>
    /// A wedge that sits on y = 0 and rises along +z: its low edge is at z = 0, its back wall of
    /// <paramref name="height"/> at z = <paramref name="length"/>; centred on x. Not centred on its
    /// origin, so a ramp placed at a point starts there.
    /// </summary>
    public MeshBuilder Ramp(float width, float height, float length, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(width, "Ramp", nameof(width));
        RequirePositive(height, "Ramp", nameof(height));
        RequirePositive(length, "Ramp", nameof(length));

        float x = width * 0.5f;
        Vector3 frontLeft = new(-x, 0f, 0f), frontRight = new(x, 0f, 0f);
        Vector3 backLeft = new(-x, 0f, length), backRight = new(x, 0f, length);
        Vector3 topLeft = new(-x, height, length), topRight = new(x, height, length);
        Vector3 slopeNormal = Vector3.Normalize(new Vector3(0f, length, -height));

        Part part = BeginPart(transform, new PartSize(18, 24));
        AddQuad(backLeft, backRight, frontLeft, frontRight, -Vector3.UnitY, color);
        AddQuad(backRight, backLeft, topRight, topLeft, Vector3.UnitZ, color);
        AddQuad(frontLeft, frontRight, topLeft, topRight, slopeNormal, color);

        int first = _vertices.Count;
        AddVertex(frontRight, Vector3.UnitX, new Vector2(0f, 0f), color);
        AddVertex(topRight, Vector3.UnitX, new Vector2(1f, 1f), color);
        AddVertex(backRight, Vector3.UnitX, new Vector2(1f, 0f), color);
        AddVertex(frontLeft, -Vector3.UnitX, new Vector2(1f, 0f), color);
        AddVertex(backLeft, -Vector3.UnitX, new Vector2(0f, 0f), color);
        AddVertex(topLeft, -Vector3.UnitX, new Vector2(0f, 1f), color);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 3, first + 4, first + 5);
        return EndPart(part);
    }

    /// <summary>A flat square of <paramref name="size"/> in the xy plane, facing −z (toward a camera looking along +z).</summary>
    public MeshBuilder Quad(Vector2 size, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(size.X, "Quad", nameof(size));
        RequirePositive(size.Y, "Quad", nameof(size));
        float[] us = [-size.X * 0.5f, size.X * 0.5f];
        float[] vs = [-size.Y * 0.5f, size.Y * 0.5f];
        Part part = BeginPart(transform, new PartSize(4, 6));
        AddGrid(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0f, us, vs, Vector3.Zero, 0f, color);
        return EndPart(part);
    }

    /// <summary>A flat grid of <paramref name="size"/> in the xz plane facing +y, split into <paramref name="segments"/> × <paramref name="segments"/> squares.</summary>
    public MeshBuilder Plane(Vector2 size, int segments, Color color, Matrix4x4? transform = null)
    {
        RequirePositive(size.X, "Plane", nameof(size));
        RequirePositive(size.Y, "Plane", nameof(size));
        RequireSegments(segments, 1, "Plane", nameof(segments));
        float[] us = Spaced(size.X * 0.5f, segments);
        float[] vs = Spaced(size.Y * 0.5f, segments);
        Part part = BeginPart(transform, new PartSize((segments + 1) * (segments + 1), segments * segments * 6));
        AddGrid(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0f, us, vs, Vector3.Zero, 0f, color);
        return EndPart(part);
    }

    /// <param name="quarterTurns">0 at the top pole, 1 at the equator, 2 at the bottom pole.</param>
    private static ProfilePoint CapsulePoint(float radius, float centreY, float half, float quarterTurns)
    {
        // Exact values at the poles and equator: a pole must have radius 0 to become a fan.
        (float sin, float cos) = quarterTurns switch
        {
            0f => (0f, 1f),
            1f => (1f, 0f),
            2f => (0f, -1f),
            _ => MathF.SinCos(0.5f * MathF.PI * quarterTurns),
        };
        float y = centreY + radius * cos;
        return new ProfilePoint(radius * sin, y, sin, cos, (y + half) / (2f * half));
    }

    private static float[] Spaced(float half, int segments)
    {
        var values = new float[segments + 1];
        for (int i = 0; i <= segments; i++) values[i] = -half + 2f * half * i / segments;
        values[segments] = half;
        return values;
    }

    private static void RequirePositive(float value, string shape, string parameter)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(parameter, value,
                $"{shape} {parameter} must be more than 0 metres, got {value}.");
    }

    private static void RequirePositive(Vector3 size, string shape, string parameter)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(parameter, size,
                $"{shape} {parameter} must be more than 0 metres on every axis, got {size}.");
    }

    private static void RequireSegments(int value, int minimum, string shape, string parameter)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(parameter, value,
                $"{shape} {parameter} must be at least {minimum}, got {value}.");
    }
}
