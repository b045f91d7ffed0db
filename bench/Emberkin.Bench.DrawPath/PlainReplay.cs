using System.Numerics;
using System.Text;
using Emberkin.Platform.Backend;
using Raylib_cs;
using EngineColor = Emberkin.Platform.Rendering.Color;
using EngineMesh = Emberkin.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Emberkin.Bench.DrawPath;

/// <summary>
/// The same draw list through plain Raylib-cs calls, written out here: meshes uploaded once and drawn with
/// raylib's default material, the UI with raylib's shape and text functions, render targets as raylib's.
/// What the engine's renderer adds on top (its lit shader, sprite baking, edge smoothing, batching of the
/// UI on the font atlas) is left out, so the ratio is the cost of that layer.
/// </summary>
public sealed unsafe class PlainReplay : IDisposable
{
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<Emberkin.Platform.Rendering.RenderTexture, RenderTexture2D> _targets = new();
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private readonly Font _font;
    private Camera3D _camera;
    private bool _onTarget;

    public PlainReplay(string? fontPath)
    {
        _font = fontPath != null ? Raylib.LoadFontEx(fontPath, 64, null, 0) : Raylib.GetFontDefault();
    }

    private static RlColor Rl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
    private static Rectangle Rl(Emberkin.Platform.Rendering.Rect r) => new(r.x, r.y, r.width, r.height);
    // The engine's world is left-handed; raylib's is right-handed: mirror Z on the way in.
    private static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public void Draw(List<DrawCommand> commands)
    {
        Raylib.BeginDrawing();
        foreach (var c in commands) Do(c);
        Raylib.EndDrawing();
    }

    private void Do(in DrawCommand c)
    {
        switch (c.Op)
        {
            case Op.BeginCamera:
                var v = c.View;
                _onTarget = v.Target != null;
                if (v.Target != null) Raylib.BeginTextureMode(Target(v.Target));
                if (v.ClearColor) Raylib.ClearBackground(Rl(v.Background));
                _camera = new Camera3D(Gl(v.Position), Gl(v.Position + v.Forward), Gl(v.Up), v.FieldOfView, CameraProjection.Perspective);
                Raylib.BeginMode3D(_camera);
                break;
            case Op.Mesh:
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(c.Material!.color);
                var world = MirrorZ * c.World * MirrorZ;
                Raylib.DrawMesh(Upload(c.Mesh!), _material, Matrix4x4.Transpose(world));
                break;
            case Op.Billboard:
                Raylib.DrawCube(Gl(c.A3), c.F1 * 0.5f, c.F1 * 0.5f, 0.001f, Rl(c.C1));
                break;
            case Op.Line3D:
                Raylib.DrawLine3D(Gl(c.A3), Gl(c.B3), Rl(c.C1));
                break;
            case Op.EndCamera:
                Raylib.EndMode3D();
                if (_onTarget) Raylib.EndTextureMode();
                break;
            case Op.FillRect: Raylib.DrawRectangleRec(Rl(c.Rect), Rl(c.C1)); break;
            case Op.FillRoundedRect: Raylib.DrawRectangleRounded(Rl(c.Rect), Roundness(c.Rect, c.F1), 12, Rl(c.C1)); break;
            case Op.StrokeRoundedRect: Raylib.DrawRectangleRoundedLinesEx(Rl(c.Rect), Roundness(c.Rect, c.F1), 12, c.F2, Rl(c.C1)); break;
            case Op.FillGradientV: Raylib.DrawRectangleGradientV((int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height, Rl(c.C1), Rl(c.C2)); break;
            case Op.FillCircle: Raylib.DrawCircleV(c.A, c.F1, Rl(c.C1)); break;
            case Op.StrokeCircle: Raylib.DrawRing(c.A, c.F1 - c.F2 / 2, c.F1 + c.F2 / 2, 0, 360, 36, Rl(c.C1)); break;
            case Op.FillEllipse: Raylib.DrawEllipse((int)c.A.X, (int)c.A.Y, c.F1, c.F2, Rl(c.C1)); break;
            case Op.FillTriangle: Raylib.DrawTriangle(c.A, c.B, c.C, Rl(c.C1)); break;
            case Op.FillRing: Raylib.DrawRing(c.A, c.F1, c.F2, c.F3 - 90, c.F4 - 90, 36, Rl(c.C1)); break;
            case Op.Line: Raylib.DrawLineEx(c.A, c.B, c.F1, Rl(c.C1)); break;
            case Op.Text: DrawText(c.Text!, c.A, c.F1, c.C1); break;
            case Op.Texture: Raylib.DrawRectangleRec(Rl(c.Rect), Rl(c.C1)); break;
            case Op.PushClip: Raylib.BeginScissorMode((int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height); break;
            case Op.PopClip: Raylib.EndScissorMode(); break;
        }
    }

    private static float Roundness(Emberkin.Platform.Rendering.Rect r, float radius)
    {
        float shortest = MathF.Max(1, MathF.Min(r.width, r.height));
        return Math.Clamp(radius * 2f / shortest, 0f, 1f);
    }

    private void DrawText(string text, Vector2 at, float size, EngineColor c)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) Raylib.DrawTextEx(_font, (sbyte*)p, at, size, 0, Rl(c));
    }

    private RenderTexture2D Target(Emberkin.Platform.Rendering.RenderTexture t)
    {
        if (!_targets.TryGetValue(t, out var rt)) _targets[t] = rt = Raylib.LoadRenderTexture(t.width, t.height);
        return rt;
    }

    private Raylib_cs.Mesh Upload(EngineMesh m)
    {
        if (_meshes.TryGetValue(m, out var mesh)) return mesh;
        int n = m.vertices.Length;
        mesh = new Raylib_cs.Mesh(n, m.triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < n; i++)
        {
            verts[i] = Gl(m.vertices[i]);
            normals[i] = i < m.normals.Length ? Gl(m.normals[i]) : Vector3.UnitY;
        }
        var idx = mesh.IndicesAs<ushort>();
        // Mirroring Z turns the winding round.
        for (int t = 0; t + 2 < m.triangles.Length; t += 3)
        {
            idx[t] = (ushort)m.triangles[t];
            idx[t + 1] = (ushort)m.triangles[t + 2];
            idx[t + 2] = (ushort)m.triangles[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        _meshes[m] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        Raylib.UnloadFont(_font);
    }
}
