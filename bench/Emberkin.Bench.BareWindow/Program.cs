/*
 * Opens a raylib window, uploads one lit shader and four generated meshes, draws them for a
 * bounded number of frames and releases everything. Main runs the whole sequence in order: the
 * window must be open before any shader or mesh is loaded, because those calls need its OpenGL
 * context. The process returns 0 after drawing and 1 when no window opens.
 */
using System.Numerics;
using Raylib_cs;

namespace Emberkin.Bench.BareWindow;

/// <summary>
/// The memory floor the game is measured against: raylib's window with the game's size and flags, a lit shader
/// and a few meshes, drawn for a number of frames, then closed. Usage: [FRAMES] (default 600).
/// </summary>
public static class Program
{
    /// <summary>
    /// The attribute and uniform names are the ones raylib looks up and fills by itself. Renaming
    /// one would leave it unset.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The wrapped term lets light reach past the edge of the lit side: a dot product of 1 gives 1,
    /// 0 gives about 0.26, and -0.35 or less gives 0. Brightness then runs from 0.35 to 1.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            float wrapped = clamp((dot(normalize(fragNormal), normalize(-lightDir)) + 0.35) / 1.35, 0.0, 1.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * wrapped), colDiffuse.a);
        }
        """;

    public static int Main(string[] args)
    {
        // Missing, unreadable, zero and negative counts all fall back to 600.
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Emberkin bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare-window: no window could be opened");
            return 1;
        }
        Raylib.SetTargetFPS(0);

        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        int lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        // Set once, since a uniform keeps its value in the shader program between frames.
        Raylib.SetShaderValue(shader, lightDir, Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f)), ShaderUniformDataType.Vec3);
        var models = new[]
        {
            Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.8f, 24, 24)),
            Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1.2f, 1.2f, 1.2f)),
            Raylib.LoadModelFromMesh(Raylib.GenMeshTorus(0.4f, 1.4f, 24, 32)),
            Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(8f, 8f, 4, 4)),
        };
        var tints = new[] { Color.Orange, Color.SkyBlue, Color.Pink, Color.Beige };
        for (int i = 0; i < models.Length; i++)
        {
            // Materials is a raw pointer, hence unsafe. The four models share one shader, so it is
            // unloaded once, after them.
            unsafe { models[i].Materials[0].Shader = shader; }
        }
        var camera = new Camera3D(new Vector3(0, 3, 7), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            float turn = frame * 0.02f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 34, 48, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawModel(models[3], new Vector3(0, -1, 0), 1f, tints[3]);
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3((i - 1) * 2.4f, 0, 0);
                // DrawModelEx takes degrees, so radians are multiplied by 57.3: frame 100 gives 2
                // radians, about 114.6 degrees.
                Raylib.DrawModelEx(models[i], at, Vector3.UnitY, turn * 57.3f, Vector3.One, tints[i]);
            }
            Raylib.EndMode3D();
            Raylib.DrawText("bare window", 12, 12, 20, Color.RayWhite);
            Raylib.EndDrawing();
        }

        foreach (var model in models) Raylib.UnloadModel(model);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }
}
