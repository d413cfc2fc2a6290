namespace Sawmill.Engine.Raylib;

/// <summary>GLSL 330 source of the shader every mesh is drawn with.</summary>
/// <remarks>
/// Hemisphere ambient (sky above, ground below) plus one sun, so shapes read as solid under any colour. The fragment
/// stage also cuts the dissolve (by the mesh's local height) and the clip plane, draws the scrolling pattern and
/// blends distant surfaces into the fog colour.
/// </remarks>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragHeight;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragHeight = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragHeight;

        uniform vec4 baseColor;
        uniform float emission;
        uniform vec2 heightRange;
        uniform float fill;
        uniform vec4 edgeColor;
        uniform vec4 clipPlane;
        uniform int clipOn;
        uniform int pattern;
        uniform vec4 patternColor;
        uniform float patternRepeat;
        uniform vec2 uvOffset;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        float patternMask(vec2 uv)
        {
            if (pattern == 1)
            {
                float s = fract(uv.y * patternRepeat);
                float w = fwidth(uv.y * patternRepeat) * 0.75;
                return smoothstep(0.5 - w, 0.5 + w, s) * (1.0 - smoothstep(1.0 - w, 1.0, s));
            }
            if (pattern == 2)
            {
                // A chevron: bands bent back from the middle of U, pointing towards +V.
                float raw = uv.y * patternRepeat + abs(uv.x - 0.5) * 0.9;
                float s = fract(raw);
                float w = fwidth(raw) * 0.75 + 0.001;
                float band = smoothstep(0.15 - w, 0.15 + w, s) * (1.0 - smoothstep(0.45 - w, 0.45 + w, s));
                float side = 1.0 - smoothstep(0.38, 0.40, abs(uv.x - 0.5));
                return band * side;
            }
            return 0.0;
        }

        void main()
        {
            if (clipOn == 1 && dot(clipPlane.xyz, fragPosition) + clipPlane.w > 0.0)
                discard;
            float height = (fragHeight - heightRange.x) / max(heightRange.y - heightRange.x, 0.0001);
            if (height > fill)
                discard;

            vec4 color = baseColor;
            if (pattern != 0)
                color.rgb = mix(color.rgb, patternColor.rgb, patternMask(fragTexCoord + uvOffset) * patternColor.a);

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 lit = color.rgb * (ambient + sunColor * sun * 0.62);
            vec3 rgb = mix(lit, color.rgb, clamp(emission, 0.0, 1.0));

            if (fill < 1.0 && edgeColor.a > 0.0)
            {
                float edge = 1.0 - smoothstep(0.0, 0.035, fill - height);
                rgb = mix(rgb, edgeColor.rgb, edge * edgeColor.a);
            }

            if (fogRange.y > fogRange.x)
            {
                float d = distance(viewPosition, fragPosition);
                rgb = mix(rgb, fogColor, clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
            }

            finalColor = vec4(rgb, color.a);
        }
        """;
}
