namespace Kiln.Raylib;

/// <summary>GLSL sources compiled when the renderer starts.</summary>
static class Shaders
{
    public const int MaxLights = 4;

    /// <summary>
    /// The lit vertex stage; instanced, each copy of the mesh brings its own model matrix as an
    /// attribute instead of the matModel and matNormal uniforms.
    /// </summary>
    public static string LitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragUnderside;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
        #else
            mat4 model = matModel;
            mat3 normalMatrix = mat3(matNormal);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragUnderside = vertexNormal.y < -0.5 ? 1.0 : 0.0;
        #ifdef INSTANCED
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The fragment stage for one set of lights, unrolled: a software GL runs a loop over uniform
    /// arrays, its branches and its indexed reads for every pixel, several times slower than the
    /// same lights written out. Without lights the colour is the texel as it is; only materials
    /// with a second texture sample it, and a look without a texture samples none (raylib's
    /// stand-in is one white texel, and a software GL pays for every fetch).
    /// </summary>
    public static string LitFragment(LightSet set)
    {
        var body = new System.Text.StringBuilder();
        for (int i = 0; i < set.Count; i++)
            body.Append(set.Kind(i) == Scene3D.LightKind.Directional
                ? $"    shade(lightVector[{i}], lightColor[{i}], 1.0, n, v, light, shine);\n"
                : $"    shadePoint(lightVector[{i}], lightColor[{i}], lightRange[{i}], n, v, light, shine);\n");
        return "#version 330\n" + (set.Lit ? "#define LIT\n" : "") + (set.Second ? "#define SECOND\n" : "") + (set.Textured ? "#define TEXTURED\n" : "") + """
            in vec3 fragPosition;
            in vec2 fragTexCoord;
            in vec3 fragNormal;
            in float fragUnderside;
            uniform sampler2D texture0;
            uniform sampler2D texture1;
            uniform vec4 colDiffuse;
            uniform float gloss;
            uniform vec3 viewPos;
            uniform vec3 ambient;
            uniform vec3 lightVector[4];
            uniform vec3 lightColor[4];
            uniform float lightRange[4];
            out vec4 finalColor;
            // l: towards the light, unit length. Highlights only where the light reaches the face.
            void shade(vec3 l, vec3 color, float fade, vec3 n, vec3 v, inout vec3 light, inout vec3 shine)
            {
                float diffuse = max(dot(n, l), 0.0);
                light += color * diffuse * fade;
                shine += color * fade * gloss * float(diffuse > 0.0) * pow(max(dot(n, normalize(l + v)), 0.0), 8.0 + 56.0 * gloss);
            }
            void shadePoint(vec3 position, vec3 color, float range, vec3 n, vec3 v, inout vec3 light, inout vec3 shine)
            {
                vec3 toLight = position - fragPosition;
                float d = length(toLight);
                float fade = clamp(1.0 - d / range, 0.0, 1.0);
                shade(toLight / max(d, 0.0001), color, fade * fade, n, v, light, shine);
            }
            void main()
            {
            #if defined(SECOND)
                vec4 texel = fragUnderside > 0.5 ? texture(texture1, fragTexCoord) : texture(texture0, fragTexCoord);
            #elif defined(TEXTURED)
                vec4 texel = texture(texture0, fragTexCoord);
            #else
                vec4 texel = vec4(1.0);
            #endif
                vec4 base = texel * colDiffuse;
            #ifdef LIT
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 light = ambient;
                vec3 shine = vec3(0.0);
            """ + body + """
                finalColor = vec4(base.rgb * light + shine, base.a);
            #else
                finalColor = base;
            #endif
            }
            """;
    }

    public const string FullScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A 3 × 3 tent of bilinear samples 1.5 texels apart: each fetch averages a 2 × 2 block, so nine
    /// fetches weigh a 5 × 5 neighbourhood (software GL pays per fetch).
    /// </summary>
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = vec4(0.0);
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * texel * 1.5) * float((2 - abs(x)) * (2 - abs(y)));
            finalColor = sum / 16.0 * fragColor;
        }
        """;
}
