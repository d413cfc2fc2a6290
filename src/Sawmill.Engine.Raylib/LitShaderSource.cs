namespace Sawmill.Engine.Raylib;

/// <summary>GLSL 330 source of the instanced shader every mesh is drawn with.</summary>
/// <remarks>
/// <para>Each instance brings its model matrix and its material (see <see cref="InstanceBatch"/> for the layout), so
/// one draw call covers every mesh of a shape. Normals use the model matrix divided by the squared axis scales:
/// world matrices here are scale, rotation, translation with no skew, for which that equals the inverse transpose.</para>
/// <para>Light: hemisphere ambient (sky above, ground below) plus one sun, so shapes read as solid under any colour.
/// The fragment stage also cuts the dissolve (by the mesh's local height) and the clip plane, draws the scrolling
/// pattern and blends distant surfaces into the fog colour.</para>
/// <para>Most surfaces use none of the cuts or the pattern: <see cref="PlainVertex"/> and <see cref="PlainFragment"/>
/// light and fog them the same way with less to carry per vertex, and with no discard, so a software renderer tests
/// depth before it shades and skips what is hidden.</para>
/// </remarks>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 5) in mat4 instanceModel;
        layout(location = 9) in vec4 instanceColor;
        layout(location = 10) in vec4 instanceSurface;
        layout(location = 11) in vec4 instancePatternColor;
        layout(location = 12) in vec4 instanceOffset;
        layout(location = 13) in vec4 instanceClip;
        layout(location = 14) in vec4 instanceEdge;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragHeight;
        flat out vec4 fragColor;
        flat out vec4 fragSurface;
        flat out vec4 fragPatternColor;
        flat out vec4 fragOffset;
        flat out vec4 fragClip;
        flat out vec4 fragEdge;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 axes = mat3(instanceModel);
            vec3 squaredScale = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            fragNormal = axes * (vertexNormal / max(squaredScale, vec3(1e-10)));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragHeight = vertexPosition.y;
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            fragPatternColor = instancePatternColor;
            fragOffset = instanceOffset;
            fragClip = instanceClip;
            fragEdge = instanceEdge;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>The vertex stage for surfaces with no pattern, dissolve or clip plane.</summary>
    public const string PlainVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 5) in mat4 instanceModel;
        layout(location = 9) in vec4 instanceColor;
        layout(location = 10) in vec4 instanceSurface;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        // Colour and emission in one: these surfaces are opaque, so the alpha slot is free.
        flat out vec4 fragColor;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 axes = mat3(instanceModel);
            vec3 squaredScale = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            fragNormal = axes * (vertexNormal / max(squaredScale, vec3(1e-10)));
            fragPosition = world.xyz;
            fragColor = vec4(instanceColor.rgb, instanceSurface.x);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>The fragment stage for surfaces with no pattern, dissolve or clip plane: light and fog only.</summary>
    public const string PlainFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec3 color = fragColor.rgb;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 rgb = mix(color * (ambient + sunColor * sun * 0.62), color, clamp(fragColor.a, 0.0, 1.0));

            if (fogRange.y > fogRange.x)
                rgb = mix(rgb, fogColor, clamp((distance(viewPosition, fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));

            finalColor = vec4(rgb, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage of <see cref="PlainFragment"/> for meshes already in world space (<see cref="WorldMeshBatch"/>):
    /// world position, world normal, and the colour with the emission.
    /// </summary>
    public const string PlainWorldVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 viewProjection;

        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;

        void main()
        {
            fragNormal = vertexNormal;
            fragPosition = vertexPosition;
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The plain light and fog worked out at each vertex, for one-sided surfaces a few pixels across, from meshes
    /// already in world space (<see cref="WorldMeshBatch"/>).
    /// </summary>
    public const string VertexLitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 viewProjection;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 fragColor;

        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 color = vertexColor.rgb;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 rgb = mix(color * (ambient + sunColor * sun * 0.62), color, clamp(vertexColor.a, 0.0, 1.0));
            if (fogRange.y > fogRange.x)
                rgb = mix(rgb, fogColor, clamp((distance(viewPosition, vertexPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
            // Opaque: the alpha is one.
            fragColor = vec4(rgb, 1.0);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage of <see cref="VertexLitVertex"/>: the colour as the vertices lit it.</summary>
    public const string VertexLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    public const string Fragment = FragmentStart + """
            if (fragOffset.z > 0.5 && dot(fragClip.xyz, fragPosition) + fragClip.w > 0.0)
                discard;
            float fill = fragSurface.y;
            float height = (fragHeight - heightRange.x) / max(heightRange.y - heightRange.x, 0.0001);
            if (height > fill)
                discard;

""" + FragmentShade;

    /// <summary>
    /// The full fragment stage without the cuts, for patterned surfaces that are not cut open: with no discard, depth is
    /// tested before shading (most of the sea hides behind the island).
    /// </summary>
    public const string PatternFragment = FragmentStart + """
            float fill = 1.0;
            float height = 0.0;

""" + FragmentShade;

    private const string FragmentStart = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragHeight;
        flat in vec4 fragColor;
        flat in vec4 fragSurface;
        flat in vec4 fragPatternColor;
        flat in vec4 fragOffset;
        flat in vec4 fragClip;
        flat in vec4 fragEdge;

        uniform vec2 heightRange;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        float patternMask(int pattern, vec2 uv, float repeat)
        {
            if (pattern == 1)
            {
                float raw = uv.y * repeat;
                float w = fwidth(raw) * 0.75;
                float s = fract(raw);
                return smoothstep(0.5 - w, 0.5 + w, s) * (1.0 - smoothstep(1.0 - w, 1.0, s));
            }
            // A chevron: bands bent back from the middle of U, pointing towards +V.
            float raw = uv.y * repeat + abs(uv.x - 0.5) * 0.9;
            float s = fract(raw);
            float w = fwidth(raw) * 0.75 + 0.001;
            float band = smoothstep(0.15 - w, 0.15 + w, s) * (1.0 - smoothstep(0.45 - w, 0.45 + w, s));
            return band * (1.0 - smoothstep(0.38, 0.40, abs(uv.x - 0.5)));
        }

        void main()
        {

""";

    private const string FragmentShade = """

            vec3 color = fragColor.rgb;
            int pattern = int(fragSurface.z + 0.5);
            if (pattern != 0)
                color = mix(color, fragPatternColor.rgb, patternMask(pattern, fragTexCoord + fragOffset.xy, fragSurface.w) * fragPatternColor.a);

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 rgb = mix(color * (ambient + sunColor * sun * 0.62), color, clamp(fragSurface.x, 0.0, 1.0));

            if (fill < 1.0 && fragEdge.a > 0.0)
                rgb = mix(rgb, fragEdge.rgb, (1.0 - smoothstep(0.0, 0.035, fill - height)) * fragEdge.a);

            if (fogRange.y > fogRange.x)
                rgb = mix(rgb, fogColor, clamp((distance(viewPosition, fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));

            finalColor = vec4(rgb, fragColor.a);
        }
        """;
}
