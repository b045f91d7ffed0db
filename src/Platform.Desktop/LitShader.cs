/*
 * Compiles the GLSL pair below into a raylib shader and feeds its uniforms. The constructor needs
 * a live OpenGL context and looks up the uniform locations once. SetScene then sends the light and
 * eye for a camera, and SetSurface the material values ahead of a draw. Uniforms keep their values
 * between draws, so SetSurface compares with what it sent last; writing those uniforms by another
 * route would leave that record stale.
 */
using System.Numerics;
using Raylib_cs;

namespace Emberkin.Platform.Desktop;

/// <summary>
/// The one mesh shader: a directional light wrapped softly round the form, ambient fill, a rim that lifts
/// silhouettes off the room, and a gentle highlight scaled by the material's gloss.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib looks for when it loads a shader, so
    /// renaming one here leaves it unbound. The normal is multiplied with w = 0, which keeps
    /// translation out of it.
    /// </summary>
    internal const string VertexSource = """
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
    /// An unlit surface returns early with its base colour scaled by 1 + emission. Otherwise the
    /// wrap carries light past the edge: ndl = 0 still gives 0.35 / 1.35, about 0.26, and darkness
    /// starts at ndl = -0.35. The step term removes the highlight from faces turned away from the
    /// light. With paint on, a white vertex scales the texture by 1.05 and a black one by 0.35.
    /// </summary>
    internal const string FragmentSource = """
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
        uniform vec4 surface; // x gloss, y emission, z unlit, w texture stored bottom row first
        uniform vec2 uvOffset;
        uniform float paint; // 1: the texture repaints the mesh, its vertex colours keep only their lightness
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord + uvOffset;
            if (surface.w > 0.5) uv.y = 1.0 - uv.y;
            vec4 vertex = fragColor;
            if (paint > 0.5) vertex.rgb = vec3(0.35 + 0.7 * dot(fragColor.rgb, vec3(0.299, 0.587, 0.114)));
            vec4 base = texture(texture0, uv) * colDiffuse * vertex;
            if (surface.z > 0.5)
            {
                finalColor = vec4(base.rgb * (1.0 + surface.y), base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float wrapped = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            vec3 h = normalize(l + v);
            float highlight = pow(max(dot(n, h), 0.0), 28.0) * surface.x * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.3;
            vec3 lit = base.rgb * (ambient + lightColor * wrapped);
            lit += lightColor * highlight * 0.55;
            lit += (ambient + lightColor) * 0.5 * rim;
            lit += base.rgb * surface.y;
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _surface, _uvOffset, _paint;
    /// <summary>
    /// Paint is sent as 0 or 1, so -1 matches neither and the first SetSurface uploads it.
    /// </summary>
    private float _lastPaint = -1;
    /// <summary>
    /// The z and w flags are 0 or 1, so this start value also forces a first upload.
    /// </summary>
    private Vector4 _lastSurface = new(-1);
    private Vector2 _lastOffset = new(-1);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compilation fails raylib can hand back its default shader, which passes the
        // validity test; comparing ids catches that case before meshes are drawn without lighting.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new DisplayUnavailableException("The graphics driver could not build the mesh shader (OpenGL 3.3 is needed).");
        }
        // Names must match the GLSL exactly: an unknown one yields location -1, and values sent
        // there are ignored without an error.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        _paint = Raylib.GetShaderLocation(Shader, "paint");
    }

    public Shader Shader { get; }

    /// <summary>Per-camera values, already in raylib's space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        // The direction is the way the light travels; the fragment shader negates and normalises
        // it, so its length is free but must not be zero.
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw values; unchanged ones are not sent again.</summary>
    public void SetSurface(float gloss, float emission, bool unlit, Vector2 uvOffset, bool flippedY = false, bool paint = false)
    {
        float p = paint ? 1f : 0f;
        if (p != _lastPaint)
        {
            Raylib.SetShaderValue(Shader, _paint, p, ShaderUniformDataType.Float);
            _lastPaint = p;
        }
        // The order must match the shader's surface comment. Gloss 0.5 on a plain lit mesh with a
        // render target as texture gives (0.5, 0, 0, 1), and the shader then reads v = 0.2 at 0.8.
        var s = new Vector4(gloss, emission, unlit ? 1f : 0f, flippedY ? 1f : 0f);
        if (s != _lastSurface)
        {
            Raylib.SetShaderValue(Shader, _surface, s, ShaderUniformDataType.Vec4);
            _lastSurface = s;
        }
        if (uvOffset != _lastOffset)
        {
            // The shader adds this offset before it flips v, so scrolling follows the mesh's own
            // coordinates whichever way up the texture is stored.
            Raylib.SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
            _lastOffset = uvOffset;
        }
    }

    /// <summary>
    /// Needs the OpenGL context still alive, so call it before the window closes.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
