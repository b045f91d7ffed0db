/*
 * Holds GLSL sources as constants: a vertex and fragment pair for lit meshes, and a fragment
 * shader that softens jagged edges in a finished picture. The lit pair passes world-space position
 * and normal from one stage to the next. The smoothing shader reads only its input texture and the
 * size of one texel.
 */
namespace Emberkin.Bench.DrawPath;

/// <summary>
/// Shaders for the plain side, of the same cost per pixel as the engine's: a lit mesh shader (one wrapped light,
/// ambient, rim, highlight) and the edge-smoothing pass over a film.
/// </summary>
public static class PlainShaders
{
    /// <summary>
    /// The position is sent on in world space so that it can be compared with viewPos. The normal
    /// uses a w of 0, which keeps translation out of it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Unlit surfaces return early with the base colour scaled by 1 plus emission. Otherwise the
    /// wrapped light falls from 1 at ndl 1 to about 0.26 at 0 and to 0 at -0.35. The step term
    /// removes the highlight on faces turned away from the light, and the rim grows to 0.3 where
    /// the surface is seen edge-on.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 surface; // gloss, emission, unlit, flipped
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            if (surface.w > 0.5) uv.y = 1.0 - uv.y;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            if (surface.z > 0.5) { finalColor = vec4(base.rgb * (1.0 + surface.y), base.a); return; }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrapped = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 28.0) * surface.x * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.3;
            vec3 lit = base.rgb * (ambient + lightColor * wrapped) + lightColor * highlight * 0.55
                + (ambient + lightColor) * 0.5 * rim + base.rgb * surface.y;
            finalColor = vec4(lit, base.a);
        }
        """;

    /// <summary>
    /// Areas with a brightness range under 0.05 are returned unchanged. Elsewhere dir runs along
    /// the edge: dark above and light below gives (2, 0), which after division by 0.0625 is clamped
    /// to 6 texels, so near samples 1 texel to either side and far adds samples at 3. If far leaves
    /// the brightness range of the neighbourhood it has crossed another edge, and near is used
    /// instead.
    /// </summary>
    public const string SmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            float nw = luma(at(uv - texel)), ne = luma(at(uv + vec2(texel.x, -texel.y)));
            float sw = luma(at(uv + vec2(-texel.x, texel.y))), se = luma(at(uv + texel));
            vec3 centre = at(uv);
            float m = luma(centre);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < 0.05) { finalColor = vec4(centre, 1.0); return; }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (at(uv - dir / 6.0) + at(uv + dir / 6.0));
            vec3 far = 0.5 * near + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;
}
