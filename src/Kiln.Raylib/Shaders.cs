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

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragUnderside;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform int useSecond;
        uniform int lit;
        uniform float gloss;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform int lightCount;
        uniform int lightKind[4];
        uniform vec3 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        out vec4 finalColor;
        void main()
        {
            vec4 texel = (useSecond == 1 && fragUnderside > 0.5) ? texture(texture1, fragTexCoord) : texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse;
            if (lit == 0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 light = ambient;
            vec3 shine = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float fade = 1.0;
                if (lightKind[i] == 0) l = -normalize(lightVector[i]);
                else
                {
                    vec3 toLight = lightVector[i] - fragPosition;
                    float d = length(toLight);
                    l = toLight / max(d, 0.0001);
                    fade = clamp(1.0 - d / lightRange[i], 0.0, 1.0);
                    fade *= fade;
                }
                float diffuse = max(dot(n, l), 0.0);
                light += lightColor[i] * diffuse * fade;
                if (diffuse > 0.0 && gloss > 0.0)
                    shine += lightColor[i] * fade * gloss * pow(max(dot(n, normalize(l + v)), 0.0), 8.0 + 56.0 * gloss);
            }
            finalColor = vec4(base.rgb * light + shine, base.a);
        }
        """;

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
