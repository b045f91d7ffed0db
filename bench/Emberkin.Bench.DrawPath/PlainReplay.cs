/*
 * Draws a recorded command list with direct raylib calls. Draw opens a raylib frame and hands each
 * command to Do, which converts engine types with the Rl and Gl helpers and issues the matching
 * call. Meshes, textures and film targets are created on first use and kept in dictionaries keyed
 * by the engine object, so the first Draw of a list costs more than later ones. The open camera
 * and its target are state carried between commands, and EndCamera closes them. The raylib window
 * must be open from construction until after Dispose.
 */
using Emberkin.Platform.Desktop;
using System.Numerics;
using System.Text;
using Emberkin.Platform.Backend;
using Raylib_cs;
using EngineColor = Emberkin.Platform.Rendering.Color;
using EngineMesh = Emberkin.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Emberkin.Bench.DrawPath;

/// <summary>
/// The same draw list through plain Raylib-cs calls, written out here, doing the same GPU work as the engine:
/// meshes uploaded once with their colours and UVs and drawn with a lit shader of the same cost (one light,
/// ambient, rim, highlight), the same textures (the camera's film drawn as a textured card), the edge-smoothing
/// pass over films that ask for it, the UI with raylib's shape and text functions. So the ratio is the cost
/// of the engine's own layer, not of different pictures.
/// </summary>
public sealed unsafe class PlainReplay : IDisposable
{
    /// <summary>
    /// An entry is made once and never refreshed, so changes to an engine mesh after its first draw
    /// are not seen here.
    /// </summary>
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<Emberkin.Platform.Rendering.RenderTexture, RenderTexture2D> _targets = new();
    private readonly Dictionary<Emberkin.Platform.Rendering.RenderTexture, RenderTexture2D> _smoothed = new();
    private readonly Dictionary<Emberkin.Platform.Rendering.Texture2D, Raylib_cs.Texture2D> _textures = new();
    /// <summary>
    /// One material serves all meshes: its colour and texture are overwritten before each mesh is
    /// drawn.
    /// </summary>
    private readonly Material _material = Raylib.LoadMaterialDefault();
    private readonly Shader _lit = Raylib.LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
    /// <summary>
    /// A null vertex source makes raylib use its default vertex shader.
    /// </summary>
    private readonly Shader _smooth = Raylib.LoadShaderFromMemory(null!, EdgeSmoothing.FragmentSource);
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _surface, _texel;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Font _font;
    private Camera3D _camera;
    /// <summary>
    /// The film the current camera draws into, or null for the window. EndCamera reads it, so it
    /// must not change while a camera is open.
    /// </summary>
    private Emberkin.Platform.Rendering.RenderTexture? _target;
    private bool _inCamera;

    public PlainReplay(string? fontPath)
    {
        // Glyphs are rasterised at 64 pixels and scaled when drawn. Null with a count of 0 loads
        // raylib's default character set.
        _font = fontPath != null ? Raylib.LoadFontEx(fontPath, 64, null, 0) : Raylib.GetFontDefault();
        _material.Shader = _lit;
        _lightDir = Raylib.GetShaderLocation(_lit, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _ambient = Raylib.GetShaderLocation(_lit, "ambient");
        _viewPos = Raylib.GetShaderLocation(_lit, "viewPos");
        _surface = Raylib.GetShaderLocation(_lit, "surface");
        _texel = Raylib.GetShaderLocation(_smooth, "texel");
        // Describes raylib's built-in 1 by 1 white texture. Meshes without a texture use it, so
        // the texture factor is 1 and only the colours count.
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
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
        // Closes a camera that the list left open, so that 3D or texture mode does not run on into
        // EndDrawing.
        EndCamera();
        Raylib.EndDrawing();
    }

    private void Do(in DrawCommand c)
    {
        switch (c.Op)
        {
            case Op.BeginCamera:
                // Must come before _target is replaced: it finishes the previous camera's film,
                // including its smoothing pass.
                EndCamera();
                _inCamera = true;
                var v = c.View;
                _target = v.Target;
                // The film is bound before clearing, so that the clear falls on the film and not
                // on the window.
                if (v.Target != null) Raylib.BeginTextureMode(Target(v.Target));
                if (v.ClearColor) Raylib.ClearBackground(Rl(v.Background));
                else
                {
                    // An overlay camera keeps the picture under it and clears only depth.
                    Rlgl.ColorMask(false, false, false, false);
                    // This call clears colour and depth together. With colour writes masked off
                    // only depth is reset, and the mask must be restored before anything is drawn.
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                }
                // Raylib wants a point to look at, so the forward vector is added to the position
                // before mirroring. An eye at (0, 1, -5) looking along (0, 0, 1) becomes an eye at
                // (0, 1, 5) with its target at (0, 1, 4).
                _camera = new Camera3D(Gl(v.Position), Gl(v.Position + v.Forward), Gl(v.Up), v.FieldOfView, CameraProjection.Perspective);
                Raylib.BeginMode3D(_camera);
                var l = c.Light;
                // The light values stay in the shader until the next BeginCamera, so they are set
                // per camera and not per mesh. The direction is mirrored like the geometry, and
                // intensity is folded into the colour.
                Raylib.SetShaderValue(_lit, _lightDir, Gl(Vector3.Normalize(l.Direction)), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_lit, _lightColor, new Vector3(l.Color.r, l.Color.g, l.Color.b) * l.Intensity, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_lit, _ambient, new Vector3(l.Ambient.r, l.Ambient.g, l.Ambient.b), ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(_lit, _viewPos, _camera.Position, ShaderUniformDataType.Vec3);
                break;
            case Op.Mesh:
                var m = c.Material!;
                // OpenGL keeps a film's bottom row first, so the shader is told, in the fourth
                // surface component, when the texture is a film.
                bool flipped = m.mainTexture is Emberkin.Platform.Rendering.RenderTexture;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(m.color);
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.mainTexture != null ? Texture(m.mainTexture) : _white;
                Raylib.SetShaderValue(_lit, _surface, new Vector4(m.Gloss, m.Emission, m.Unlit ? 1 : 0, flipped ? 1 : 0), ShaderUniformDataType.Vec4);
                // Mirroring on both sides turns the engine transform into one for already mirrored
                // vertices: a translation of (1, 2, 3) becomes (1, 2, -3). The transpose below is
                // needed because raylib lays out its matrix the other way round from
                // System.Numerics.
                var world = MirrorZ * c.World * MirrorZ;
                Raylib.DrawMesh(Upload(c.Mesh!), _material, Matrix4x4.Transpose(world));
                break;
            case Op.Billboard:
                // A billboard becomes a thin untextured box with sides half its size: size 2 gives
                // 1 by 1 by 0.001. The recorded sprite is not used.
                Raylib.DrawCube(Gl(c.A3), c.F1 * 0.5f, c.F1 * 0.5f, 0.001f, Rl(c.C1));
                break;
            case Op.Line3D:
                // Raylib's 3D line takes no width, so F1 is not used here.
                Raylib.DrawLine3D(Gl(c.A3), Gl(c.B3), Rl(c.C1));
                break;
            // The renderer ends an open camera itself when the UI begins; the list may not say so.
            case Op.EndCamera:
            case Op.BeginUi:
                EndCamera();
                break;
            case Op.FillRect: Raylib.DrawRectangleRec(Rl(c.Rect), Rl(c.C1)); break;
            case Op.FillRoundedRect: Raylib.DrawRectangleRounded(Rl(c.Rect), Roundness(c.Rect, c.F1), 12, Rl(c.C1)); break;
            case Op.StrokeRoundedRect: Raylib.DrawRectangleRoundedLinesEx(Rl(c.Rect), Roundness(c.Rect, c.F1), 12, c.F2, Rl(c.C1)); break;
            case Op.FillGradientV: Raylib.DrawRectangleGradientV((int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height, Rl(c.C1), Rl(c.C2)); break;
            case Op.FillCircle: Raylib.DrawCircleV(c.A, c.F1, Rl(c.C1)); break;
            // The stroke is centred on the radius: radius 20 with thickness 4 fills from 18 to 22.
            case Op.StrokeCircle: Raylib.DrawRing(c.A, c.F1 - c.F2 / 2, c.F1 + c.F2 / 2, 0, 360, 36, Rl(c.C1)); break;
            case Op.FillEllipse: Raylib.DrawEllipse((int)c.A.X, (int)c.A.Y, c.F1, c.F2, Rl(c.C1)); break;
            case Op.FillTriangle: Raylib.DrawTriangle(c.A, c.B, c.C, Rl(c.C1)); break;
            // Raylib measures angles from the right, so subtracting 90 moves zero to the top: 0 to
            // 90 becomes -90 to 0, the upper right quarter.
            case Op.FillRing: Raylib.DrawRing(c.A, c.F1, c.F2, c.F3 - 90, c.F4 - 90, 36, Rl(c.C1)); break;
            case Op.Line: Raylib.DrawLineEx(c.A, c.B, c.F1, Rl(c.C1)); break;
            case Op.Text: DrawText(c.Text!, c.A, c.F1, c.C1); break;
            case Op.Texture: DrawTexture(c); break;
            case Op.PushClip: Raylib.BeginScissorMode((int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height); break;
            case Op.PopClip: Raylib.EndScissorMode(); break;
        }
    }

    private void EndCamera()
    {
        // Makes a second call harmless, which matters because BeginCamera, EndCamera, BeginUi and
        // Draw all end up here.
        if (!_inCamera) return;
        _inCamera = false;
        Raylib.EndMode3D();
        if (_target == null) return;
        Raylib.EndTextureMode();
        // Smoothing reads the finished film, so it runs only after 3D mode and texture mode have
        // been closed.
        if (_target.smoothEdges) Smooth(Target(_target), Smoothed(_target));
    }

    private void DrawTexture(in DrawCommand c)
    {
        var tex = Texture(c.Texture!);
        float w = tex.Width, h = tex.Height;
        // Uv holds fractions of the texture, while raylib wants texels.
        var source = new Rectangle(c.Uv.x * w, c.Uv.y * h, c.Uv.width * w, c.Uv.height * h);
        if (c.Texture is Emberkin.Platform.Rendering.RenderTexture)
        {
            // Films are stored upside down, so the range is measured from the other end and a
            // negative height flips it. With h 100, Y 10 and Height 20 become Y 70 and Height -20.
            source.Y = h - source.Y - source.Height;
            source.Height = -source.Height;
        }
        Raylib.DrawTexturePro(tex, source, Rl(c.Rect), Vector2.Zero, 0f, Rl(c.C1));
    }

    private void Smooth(RenderTexture2D source, RenderTexture2D target)
    {
        float w = source.Texture.Width, h = source.Texture.Height;
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_smooth);
        // The size of one texel in UV units: a 200 by 100 film gives (0.005, 0.01).
        Raylib.SetShaderValue(_smooth, _texel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        // The negative source height keeps the copy the same way up as the source film, so both
        // kinds can be sampled alike.
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RlColor.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>A film is drawn from its smoothed copy when it has one; other textures are uploaded once.</summary>
    private Raylib_cs.Texture2D Texture(Emberkin.Platform.Rendering.Texture2D t)
    {
        // The smoothed copy is filled by EndCamera, so a film has to be finished before it is
        // sampled.
        if (t is Emberkin.Platform.Rendering.RenderTexture rt)
            return rt.smoothEdges ? Smoothed(rt).Texture : Target(rt).Texture;
        if (_textures.TryGetValue(t, out var tex)) return tex;
        // Every format other than RGB24 is read as four bytes per pixel.
        var format = t.format == Emberkin.Platform.Rendering.TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;
        // The pixels are pinned while raylib uploads them. The image only borrows the managed
        // array, so it is not unloaded.
        fixed (byte* pixels = t.Pixels)
        {
            var image = new Image { Data = pixels, Width = t.width, Height = t.height, Mipmaps = 1, Format = format };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = tex;
        return tex;
    }

    private RenderTexture2D Smoothed(Emberkin.Platform.Rendering.RenderTexture t)
    {
        if (!_smoothed.TryGetValue(t, out var rt))
        {
            _smoothed[t] = rt = Raylib.LoadRenderTexture(t.width, t.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        }
        return rt;
    }

    private static float Roundness(Emberkin.Platform.Rendering.Rect r, float radius)
    {
        // Raylib takes roundness as a fraction of half the shorter side. A 100 by 40 rectangle
        // with radius 10 gives 20 / 40 = 0.5. The minimum of 1 avoids dividing by zero for an
        // empty rectangle.
        float shortest = MathF.Max(1, MathF.Min(r.width, r.height));
        return Math.Clamp(radius * 2f / shortest, 0f, 1f);
    }

    private void DrawText(string text, Vector2 at, float size, EngineColor c)
    {
        // Raylib reads a C string, and GetBytes adds no terminator, so the zero is appended here.
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) Raylib.DrawTextEx(_font, (sbyte*)p, at, size, 0, Rl(c));
    }

    private RenderTexture2D Target(Emberkin.Platform.Rendering.RenderTexture t)
    {
        if (!_targets.TryGetValue(t, out var rt))
        {
            // The size is taken from the film at its first use and kept from then on.
            _targets[t] = rt = Raylib.LoadRenderTexture(t.width, t.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        }
        return rt;
    }

    private Raylib_cs.Mesh Upload(EngineMesh m)
    {
        if (_meshes.TryGetValue(m, out var mesh)) return mesh;
        int n = m.vertices.Length;
        mesh = new Raylib_cs.Mesh(n, m.triangles.Length / 3);
        // The arrays have to be allocated before the typed views further down can be taken over
        // them.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<RlColor>();
        for (int i = 0; i < n; i++)
        {
            verts[i] = Gl(m.vertices[i]);
            // Optional arrays may be shorter than the vertex array or empty; the missing entries
            // get an upward normal, a zero UV or white.
            normals[i] = i < m.normals.Length ? Gl(m.normals[i]) : Vector3.UnitY;
            uvs[i] = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
            colors[i] = i < m.colors.Length ? Rl(m.colors[i]) : RlColor.White;
        }
        var idx = mesh.IndicesAs<ushort>();
        // Mirroring Z turns the winding round.
        for (int t = 0; t + 2 < m.triangles.Length; t += 3)
        {
            // The last two corners are swapped, so 0, 1, 2 is stored as 0, 2, 1. Indices are 16
            // bits wide, which limits a mesh to 65536 vertices.
            idx[t] = (ushort)m.triangles[t];
            idx[t + 1] = (ushort)m.triangles[t + 2];
            idx[t + 2] = (ushort)m.triangles[t + 1];
        }
        // UploadMesh writes the GPU buffer ids into the struct, so the mesh may be cached only
        // after this call.
        Raylib.UploadMesh(ref mesh, false);
        _meshes[m] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        // These calls need the OpenGL context, so Dispose has to run before the window closes.
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        foreach (var t in _smoothed.Values) Raylib.UnloadRenderTexture(t);
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_smooth);
        Raylib.UnloadFont(_font);
    }
}
