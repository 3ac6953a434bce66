namespace WobbleTrack.Desktop;

/// <summary>
/// Our GLSL 330 shaders. The attribute and matrix names are raylib's defaults, so raylib binds
/// them itself (vertexPosition, vertexTexCoord, vertexNormal, vertexColor, mvp, matModel,
/// matNormal, texture0). All positions and directions here are in raylib's mirrored space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Compiled with the same defines as <see cref="SurfaceFragment"/>. The broad light (the
    /// wrapped sun, the sky from above, the rim, the saturation) changes slowly over a surface,
    /// so it is worked out at the corners; a surface without a picture gets its whole lit colour
    /// there. Only the highlight, whose peak is narrower than a triangle, is left to each pixel,
    /// with the fog's clamp. Every value handed on costs each pixel its interpolation in a
    /// software renderer, so they are few and packed four to a vector.
    /// </summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 tint;          // the material colour; may be brighter than 1
        uniform vec4 uvTransform;   // picture scale (xy) and offset (zw), in picture widths
        uniform float uvFlip;       // 1 for pictures stored top row first (images), 0 for render targets
        uniform vec3 sunDirection;    // toward the sun
        uniform vec3 sunColor;        // colour × intensity
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;        // start, end in metres

        // Without a picture: the lit colour and alpha; with one: vertex colour × tint.
        out vec4 fragColor;
        out vec4 fragNormal;        // xyz: the normal; w: the highlight's strength
        out vec4 fragHalf;          // xyz: between the sun and the eye; w: the fog, before its clamp
        #if defined(PICTURE)
        out vec2 fragTexCoord;
        out vec4 fragLight;         // rgb: what multiplies the picture's colour; a: saturation boost
        out vec3 fragRim;           // what is added on top
        #endif

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // A perspective view's w is the depth along the view, which a triangle carries exactly.
            fragHalf.w = (gl_Position.w - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            vec4 albedo = vertexColor * tint;
        #if defined(PICTURE)
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, uvFlip));
        #endif
        #if defined(UNLIT)
            fragColor = albedo;
            fragNormal = vec4(0.0, 1.0, 0.0, 0.0);
            fragHalf.xyz = vec3(0.0);
        #else
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 v = normalize(cameraPosition - position);
            float ndl = dot(n, sunDirection);
            // Half-Lambert, squared: the shadow side turns softly instead of going dark.
            float wrap = ndl * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            // Sky light from above, a little less from below: the shadow side stays light.
            float up = n.y * 0.5 + 0.5;
            vec3 light = ambientColor * mix(0.85, 1.1, up) + sunColor * diffuse * 0.55;
            // Toy plastic: a rim of sky light at grazing angles.
            float edge = 1.0 - max(dot(n, v), 0.0);
            vec3 rim = skyColor * (edge * edge * edge * 0.22 * (0.4 + 0.6 * up));
            // Keep colours saturated where the light is low, so yellow never turns olive.
            float saturation = 1.0 + 0.25 * (1.0 - diffuse);
            fragNormal = vec4(n, 0.28 * smoothstep(-0.1, 0.3, ndl));
            fragHalf.xyz = normalize(sunDirection + v);
        #if defined(PICTURE)
            fragColor = albedo;
            fragLight = vec4(light, saturation);
            fragRim = rim;
        #else
            vec3 lit = albedo.rgb * light;
            float grey = dot(lit, vec3(0.299, 0.587, 0.114));
            fragColor = vec4(max(mix(vec3(grey), lit, saturation), 0.0) + rim, albedo.a);
        #endif
        #endif
        }
        """;

    /// <summary>Compiled with LIT, UNLIT or GREY defined after the version line, and PICTURE (and CUTOUT) for surfaces with a picture.</summary>
    public const string SurfaceFragment = """
        in vec4 fragColor;
        in vec4 fragNormal;
        in vec4 fragHalf;
        #if defined(PICTURE)
        in vec2 fragTexCoord;
        in vec4 fragLight;
        in vec3 fragRim;
        #endif

        uniform sampler2D texture0;
        uniform float alphaCut;       // opaque pass: drop the see-through texels of cut-out pictures
        uniform vec3 sunColor;        // colour × intensity
        uniform vec4 fogColor;        // a > 0.5: fog on

        out vec4 finalColor;

        void main()
        {
        #if defined(PICTURE)
            vec4 texel = texture(texture0, fragTexCoord);
        #if defined(CUTOUT)
            if (texel.a < alphaCut) discard;
        #endif
            vec4 base = texel * fragColor;
        #if defined(UNLIT)
            vec3 rgb = base.rgb;
        #else
            vec3 lit = base.rgb * fragLight.rgb;
            float grey = dot(lit, vec3(0.299, 0.587, 0.114));
            vec3 rgb = max(mix(vec3(grey), lit, fragLight.a), 0.0) + fragRim;
        #endif
        #else
            vec4 base = fragColor;
            vec3 rgb = base.rgb;
        #endif
        #if !defined(UNLIT)
            // The soft highlight, s^48 by multiplication: software renderers pay dearly for pow().
            float s1 = max(dot(normalize(fragNormal.xyz), fragHalf.xyz), 0.0);
            float s2 = s1 * s1;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s16 = s8 * s8;
            rgb += sunColor * (s16 * s16 * s16 * fragNormal.w);
        #endif
        #if defined(GREY)
            float shade = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = vec3(mix(shade, 0.6, 0.3));
        #endif
            if (fogColor.a > 0.5) rgb = mix(rgb, fogColor.rgb, clamp(fragHalf.w, 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Drawn as a grid of quads whose corners are already in clip space (−1..1): the gradient and
    /// the broad glow are worked out at the corners, only the sun's small disc and the dither per pixel.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;

        uniform vec3 viewForward;
        uniform vec3 viewRight;       // scaled by tan(half horizontal field of view)
        uniform vec3 viewUp;          // scaled by tan(half vertical field of view)
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;

        out vec3 viewDirection;
        out vec3 skyColor;

        void main()
        {
            vec2 ndc = vertexPosition.xy;
            vec3 dir = normalize(viewForward + ndc.x * viewRight + ndc.y * viewUp);
            float h = dir.y;
            vec3 c = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.6));
            // Below the horizon (seen past the track's edge) the haze stays, a touch deeper.
            c = mix(c, skyHorizon * 0.95, clamp(-h * 3.0, 0.0, 1.0));
            float s = max(dot(dir, sunDirection), 0.0);
            skyColor = c + sunColor * pow(s, 10.0) * 0.14;
            viewDirection = dir;
            // At the far plane, so it only fills what the surfaces left uncovered.
            gl_Position = vec4(ndc, 0.99999, 1.0);
        }
        """;

    /// <summary>The sky's gradient with a speck of dither, which hides the 8-bit bands a smooth sky would show.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(skyColor + (fract(dot(gl_FragCoord.xy, vec2(0.7548777, 0.5698403))) - 0.5) / 255.0, 1.0);
        }
        """;

    /// <summary>The sun's small disc, added over the sky on a quad around it only.</summary>
    public const string SunFragment = """
        #version 330
        in vec3 viewDirection;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;

        out vec4 finalColor;

        void main()
        {
            // The disc is s^600, by squaring: software renderers pay dearly for pow().
            float s = max(dot(normalize(viewDirection), sunDirection), 0.0);
            float s8 = s * s;
            s8 *= s8;
            s8 *= s8;
            float s16 = s8 * s8;
            float s64 = s16 * s16;
            s64 *= s64;
            float s512 = s64 * s64;
            s512 *= s512;
            s512 *= s512;
            finalColor = vec4(sunColor * (s512 * s64 * s16 * s8 * 0.6), 1.0);
        }
        """;
}
