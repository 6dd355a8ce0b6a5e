/*
 * Holds the GLSL source of the scene's shader as two stages that must be compiled together. The
 * vertex stage's outputs match the fragment stage's inputs by name and type, so a change to one
 * has to be made in both. Uniform names are likewise a contract with the code that sets them.
 */
namespace LoopLane.Platform;

/// <summary>The lit shader of the 3D scene: one directional light plus ambient, texture × tint × vertex colour.</summary>
internal static class RaylibShaders
{
    /// <summary>
    /// The normal is given w = 0, so it is rotated and scaled but not moved by a translation.
    /// </summary>
    public const string LIT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, so they are normalised again here; lightDir is used as it
    /// comes and must have length 1. A surface facing the light gets ambient plus the full light
    /// colour, one side-on gets ambient alone, and one facing away gets ambient plus 15%. Alpha is
    /// not affected by light.
    /// </summary>
    public const string LIT_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                // A little light from below keeps the dark sides from going flat.
                float fill = max(dot(n, lightDir), 0.0) * 0.15;
                vec3 light = ambient + lightColor * (diffuse + fill);
                finalColor = vec4(texel.rgb * light, texel.a);
            }
            else
            {
                finalColor = texel;
            }
        }
        """;
}
