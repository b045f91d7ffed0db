using System.Numerics;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// Smooths the stair-steps of a picture filmed without multisampling (the AR room at half the window's size):
/// once per filming, each pixel is blended along the edge it lies on, found from the luma of its corners.
/// Stretched with bilinear filtering afterwards, furniture edges read as lines rather than steps.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    internal const string FragmentSource = """
        #version 330
        // raylib's own vertex stage feeds these.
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
            float nw = luma(at(uv + vec2(-1.0, -1.0) * texel));
            float ne = luma(at(uv + vec2(1.0, -1.0) * texel));
            float sw = luma(at(uv + vec2(-1.0, 1.0) * texel));
            float se = luma(at(uv + vec2(1.0, 1.0) * texel));
            vec3 centre = at(uv);
            float m = luma(centre);
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            if (hi - lo < 0.05) { finalColor = vec4(centre, 1.0); return; }
            // Across the luma gradient is along the edge: blend that way, further for flatter edges.
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (at(uv - dir / 6.0) + at(uv + dir / 6.0));
            vec3 far = 0.5 * near + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null!, FragmentSource);
        Usable = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _texel = Usable ? Raylib.GetShaderLocation(_shader, "texel") : -1;
        if (!Usable) Log.Warning("Edge smoothing is not available on this graphics driver; the room is drawn as filmed.");
    }

    public bool Usable { get; }

    /// <summary>Draws <paramref name="source"/> smoothed into <paramref name="target"/> of the same size and orientation.</summary>
    public void Apply(RenderTexture2D source, RenderTexture2D target)
    {
        float w = source.Texture.Width, h = source.Texture.Height;
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        // Targets are stored bottom row first: drawn flipped into another target, the copy keeps that order.
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (Usable) Raylib.UnloadShader(_shader);
    }
}
