namespace Kiln.Raylib;

/// <summary>GLSL sources compiled when the renderer starts.</summary>
static class Shaders
{
    public const int MaxLights = 4;

    public const string LitVertex = """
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
        out float fragUnderside;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUnderside = vertexNormal.y < -0.5 ? 1.0 : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
            float total = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                {
                    float w = exp(-float(x * x + y * y) / 4.5);
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * texel) * w;
                    total += w;
                }
            finalColor = sum / total * fragColor;
        }
        """;
}
