namespace PaperFold.Platform.Raylib;

/// <summary>GLSL 330 sources of the engine's shaders (see <see cref="ShaderNames"/>).</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Shared vertex stage: world position and normal for lighting, tiled main UVs, plain overlay UVs,
    /// and whether the model matrix mirrors (a negative scale), which turns the winding round.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec2 fragUv;
        out vec2 fragUv2;
        out vec3 fragNormal;
        out vec3 fragPos;
        out vec3 fragLocalNormal;
        flat out float fragMirrored;
        void main()
        {
            fragMirrored = determinant(mat3(matModel)) < 0.0 ? 1.0 : 0.0;
            fragUv = vertexTexCoord * uvScale;
            fragLocalNormal = vertexNormal;
            fragUv2 = vertexTexCoord2;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Soft directional light shared by the lit shaders. A face turned fully to the light shows its
    /// authored colour; faces turned away fall to the ambient level. The scene is drawn through a z
    /// mirror, which swaps GL's winding: gl_FrontFacing is true on the faces the engine calls back
    /// faces, and their normal is turned round so both sides of a sheet take light. A mirrored model
    /// matrix swaps the winding once more (its normal matrix already mirrors the normals):
    /// seenFromBehind() answers for both.
    /// </summary>
    private const string Lighting = """
        in vec2 fragUv;
        in vec2 fragUv2;
        in vec3 fragNormal;
        in vec3 fragPos;
        flat in float fragMirrored;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 finalColor;
        bool seenFromBehind()
        {
            return gl_FrontFacing != (fragMirrored > 0.5);
        }
        vec3 facingNormal()
        {
            vec3 n = normalize(fragNormal);
            return seenFromBehind() ? -n : n;
        }
        vec3 shade(vec3 albedo)
        {
            vec3 n = facingNormal();
            float ndl = dot(n, -lightDir);
            float wrapped = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            vec3 light = ambient + (lightColor - ambient) * wrapped;
            vec3 v = normalize(viewPos - fragPos);
            vec3 h = normalize(v - lightDir);
            // The 32nd power by five squarings: a software rasteriser's pow is exp2(log2) per pixel.
            float s = max(dot(n, h), 0.0);
            s *= s;
            s *= s;
            s *= s;
            s *= s;
            s *= s;
            float sheen = s * 0.06;
            return albedo * light + lightColor * sheen;
        }
        """;

    /// <summary>
    /// Paper. With <c>reverseSide</c> set, the sheet is coloured on one face and white on the other:
    /// the mesh's two coincident sheets would fight for depth, so only the one facing the camera is
    /// kept, and it is the white reverse when its own normal's z sign equals <c>reverseSide</c>
    /// (+1: the back sheet, −1: the front sheet). The overlay shows on both faces. With <c>printed</c>
    /// set the main texture is a printed sheet (see <see cref="ShaderNames.Printed"/>).
    /// </summary>
    public const string Paper = "#version 330\n" + Lighting + """
        in vec3 fragLocalNormal;
        uniform sampler2D texture0;
        uniform sampler2D secondTex;
        uniform float reverseSide;
        uniform float printed;
        const vec3 reverseWhite = vec3(0.97, 0.955, 0.93);
        void main()
        {
            vec4 tint = colDiffuse;
            bool reverse = false;
            if (reverseSide != 0.0)
            {
                if (seenFromBehind()) discard;
                float sheet = fragLocalNormal.z < 0.0 ? -1.0 : 1.0;
                reverse = sheet == reverseSide;
                if (reverse) tint = vec4(reverseWhite, colDiffuse.a);
            }
            vec4 paper = texture(texture0, fragUv);
            // A printed sheet keeps the bare grain in alpha, so its reverse stays white paper.
            if (printed != 0.0) paper = reverse ? vec4(paper.aaa, 1.0) : vec4(paper.rgb, 1.0);
            vec4 base = paper * tint;
            vec4 over = texture(secondTex, fragUv2);
            if (base.a < 0.004) discard;
            vec3 albedo = mix(base.rgb, over.rgb, over.a);
            finalColor = vec4(shade(albedo), base.a);
        }
        """;

    /// <summary>Lit like the paper it lies on, so the drawing does not change shade when it moves onto the sheet.</summary>
    public const string Pattern = "#version 330\n" + Lighting + """
        uniform sampler2D texture0;
        uniform sampler2D alphaMap;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * colDiffuse;
            c.a *= texture(alphaMap, fragUv2).a;
            if (c.a < 0.004) discard;
            finalColor = vec4(shade(c.rgb), c.a);
        }
        """;

    public const string Lit = "#version 330\n" + Lighting + """
        uniform sampler2D texture0;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * colDiffuse;
            if (c.a < 0.004) discard;
            finalColor = vec4(shade(c.rgb), c.a);
        }
        """;

    /// <summary>
    /// <see cref="Lit"/> for a surface known to be opaque everywhere (its colour's alpha and every
    /// texel's are 1): nothing to discard, and drawn with blending off, which gives the same pixels
    /// without reading the target. Keeping discard out lets a software rasteriser write depth early.
    /// </summary>
    public const string LitOpaque = "#version 330\n" + Lighting + """
        uniform sampler2D texture0;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * colDiffuse;
            finalColor = vec4(shade(c.rgb), 1.0);
        }
        """;

    public const string Unlit = """
        #version 330
        in vec2 fragUv;
        in vec2 fragUv2;
        in vec3 fragNormal;
        in vec3 fragPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragUv) * colDiffuse;
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;
}
