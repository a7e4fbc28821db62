/*
 * Supplies the GLSL text a renderer compiles, in three vertex and fragment pairs (lit, unlit and
 * depth-only), and the attribute and texture slot numbers that go with it. The lit fragment
 * program is joined from a head with its inputs and shadow lookup, a surface function that picks
 * the base colour, and a main that calls both and does the lighting. A pair is linked by the names
 * of its in and out variables, so a rename in one string must be made in its partner and wherever
 * the uniform is looked up by name.
 */
namespace Glifonia.Engine.Raylib;

/// <summary>
/// The GLSL 3.30 programs of the scene renderer. Attribute names are raylib's, which binds them to fixed
/// locations (position 0, uv 1, normal 2, tangent 4). Lighting is done in world space; uvs arrive with
/// their v already turned to GL's top-down texture rows.
/// </summary>
public static class ShaderSources
{
    /// <summary>
    /// The shaders give no layout qualifiers, so these numbers hold only while the inputs keep the
    /// names raylib binds by default. Location 3 is raylib's vertex colour, which none of these
    /// programs read.
    /// </summary>
    public const int PositionAttribute = 0;
    public const int UvAttribute = 1;
    public const int NormalAttribute = 2;
    public const int TangentAttribute = 4;

    public const int MainSlot = 0;
    public const int BumpSlot = 1;
    /// <summary>
    /// The lit program reads the shadow through a sampler2DShadow, so the depth texture bound here
    /// must have depth comparison switched on; without it GL leaves the lookups undefined.
    /// </summary>
    public const int ShadowSlot = 3;
    /// <summary>A game shader's textures take the slots from here on, in the order it declares them.</summary>
    public const int FirstCustomSlot = 4;

    /// <summary>The lit surface's own: the tinted texture colour is what is lit.</summary>
    public const string PlainSurface = """
        vec4 surface(vec4 color, vec2 uv)
        {
            return color;
        }
        """;

    /// <summary>
    /// Joined once, when the class is initialised. The three parts are compile-time constants, so
    /// the order of declarations does not matter.
    /// </summary>
    public static readonly string LitFragment = LitFragmentWith(PlainSurface);

    /// <summary>The lit fragment program with <paramref name="surface"/> (uniforms and a <c>surface</c> function) in it.</summary>
    public static string LitFragmentWith(string surface) => LitFragmentHead + surface + "\n" + LitFragmentMain;

    /// <summary>
    /// Normals go through matNormal, because under uneven scaling the model matrix would tilt them
    /// off the surface; tangents lie in the surface and take the model matrix itself. The tangent's
    /// w is only a sign for the bitangent and passes unchanged. lightVP is applied to the world
    /// position, so it must not contain the model matrix.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTangent;
        out vec4 fragShadow;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
            fragShadow = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The surface text follows this head, so it can use the names declared here but must not
    /// declare them again, nor carry a #version line. lightReaching divides by w and maps -1..1 to
    /// 0..1, so -0.5 becomes 0.25; points outside the map count as fully lit. The depth offset is
    /// 0.0035 at ndl 0, 0.00205 at 0.5 and 0.0006 at 1.
    /// </summary>
    const string LitFragmentHead = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTangent;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform int useBump;
        uniform int useShadow;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float glossiness;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        float lightReaching(float ndl)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0)
                return 1.0;
            // Grazing surfaces need a larger offset or they shadow themselves in stripes.
            float z = p.z - mix(0.0035, 0.0006, ndl);
            // Each fetch compares four texels and blends the results; four fetches half a texel apart
            // make a tent three texels wide.
            vec2 d = vec2(shadowTexel * 0.5);
            return 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-d.x, -d.y), z))
                + texture(shadowMap, vec3(p.xy + vec2(d.x, -d.y), z))
                + texture(shadowMap, vec3(p.xy + vec2(-d.x, d.y), z))
                + texture(shadowMap, vec3(p.xy + vec2(d.x, d.y), z)));
        }

        """;

    /// <summary>
    /// A tangent near zero length skips the bump map, since normalizing it would divide by zero;
    /// otherwise it is first made perpendicular to the normal. lightDir points away from the light
    /// and is not normalized here, so it must arrive with unit length. With shadowStrength 0.6, a
    /// fully shadowed point keeps 0.4 of the direct light and highlight, and all of the ambient.
    /// Glossiness 0.5 gives an exponent of 52 and a highlight scaled by 0.15.
    /// </summary>
    const string LitFragmentMain = """
        void main()
        {
            vec4 base = surface(texture(texture0, fragTexCoord) * colDiffuse, fragTexCoord);
            vec3 n = normalize(fragNormal);
            if (useBump == 1 && dot(fragTangent.xyz, fragTangent.xyz) > 1e-8)
            {
                vec3 t = normalize(fragTangent.xyz - n * dot(n, fragTangent.xyz));
                vec3 b = cross(n, t) * fragTangent.w;
                vec3 m = texture(texture1, fragTexCoord).xyz * 2.0 - 1.0;
                n = normalize(t * m.x + b * m.y + n * m.z);
            }
            vec3 toLight = -lightDir;
            float ndl = max(dot(n, toLight), 0.0);
            float shade = 1.0;
            // Outside any per-fragment branch: shadow lookups in one gave no shadow at all on llvmpipe. Faces
            // turned from the light get nothing from it anyway, as everything it adds is scaled by ndl.
            if (useShadow == 1)
                shade = mix(1.0, lightReaching(ndl), shadowStrength);
            vec3 toEye = normalize(viewPos - fragPosition);
            vec3 h = normalize(toLight + toEye);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, glossiness)) * glossiness * 0.3 * ndl;
            vec3 rgb = base.rgb * (ambient + lightColor * ndl * shade) + lightColor * spec * shade;
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse;
        }
        """;

    /// <summary>
    /// For shadows, mvp must be the same light matrix times model matrix that LitVertex applies
    /// through lightVP and matModel, or the compared depths will not line up.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The empty main is enough, as GL writes the depth itself. No texture is read, so see-through
    /// texels leave depth like solid ones.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
