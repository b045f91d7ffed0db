/*
 * Turns the engine's draw calls into raylib calls. A frame runs from BeginFrame through camera
 * spans holding meshes, billboards and lines, then BeginUi and EndUi, to EndFrame and Present.
 * Meshes are drawn at once, while billboards, lines and UI gather in raylib's batch, which is
 * flushed at camera and UI boundaries because the GPU state changes there. A few flags carry the
 * state between calls, so that a camera left open is closed and an undrawn window is cleared
 * before it shows. Positions and matrices pass through Handedness on their way to raylib.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;
using Raylib_cs;
using EngineColor = Emberkin.Platform.Rendering.Color;
using EngineMesh = Emberkin.Platform.Rendering.Mesh;
using EngineMaterial = Emberkin.Platform.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Emberkin.Platform.Desktop;

/// <summary>Draws the engine's per-frame draw calls with raylib: lit meshes per camera, particles, lines, then the UI.</summary>
internal sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Counted in frames, not time: at 60 frames a second the mesh and texture caches are swept
    /// every ten seconds.
    /// </summary>
    private const int SweepEveryFrames = 600;

    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly SpriteBaker _baker = new();
    private readonly FontSet _fonts;
    private readonly RaylibPainter _painter;
    /// <summary>
    /// What untextured meshes and ribbons sample. Filtered like the game's own textures, unlike raylib's default one:
    /// a software renderer compiles each shader again for every kind of texture sampling it meets, and each copy
    /// costs a compile and memory.
    /// </summary>
    private readonly RlTexture _white;
    private readonly RlTexture _softDot;
    private readonly EdgeSmoothing _smoothing = new();
    private readonly DrawCounter _counter = new();
    private readonly HeldPicture _held = new();
    /// <summary>
    /// Kept from BeginCamera so that EndCamera can smooth its edges; null when the camera draws to
    /// the window. A skipped camera leaves the old value here, which EndCamera does not read
    /// because it returns first.
    /// </summary>
    private RenderTexture? _cameraTarget;
    /// <summary>
    /// One material shared by all meshes. DrawMesh overwrites its albedo texture and colour before
    /// each draw, which works because raylib draws a mesh immediately.
    /// </summary>
    private Raylib_cs.Material _material;
    /// <summary>
    /// Already in GL space. Only billboards and ribbons read it, to face the eye; the projection
    /// and view matrices are loaded separately in BeginCamera.
    /// </summary>
    private Camera3D _camera;
    /// <summary>
    /// _inCamera is set even for a skipped camera, so Begin and End still pair up; _skipCamera then
    /// tells EndCamera that no matrix was pushed and no target bound.
    /// </summary>
    private bool _inCamera, _skipCamera, _cameraOnTarget, _frameOpen;
    /// <summary>Nothing has drawn to the window yet this frame, so it still holds an old picture.</summary>
    private bool _windowUntouched;
    private int _frames;

    /// <summary>
    /// Needs an open raylib window, since the shader and textures are created in its GL context.
    /// The painter comes last because it borrows the fonts, textures and counter.
    /// </summary>
    public RaylibRenderer(string? fontPath)
    {
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = MakeWhite();
        _softDot = MakeSoftDot();
        _fonts = new FontSet(fontPath);
        _painter = new RaylibPainter(_fonts, _textures, _counter);
    }

    public IPainter Painter => _painter;
    internal RaylibPainter OwnPainter => _painter;
    public DrawCounts LastFrameCounts => _counter.LastFrame;
    public bool FontIsBuiltIn => _fonts.IsBuiltIn;
    internal GpuTextureCache Textures => _textures;

    public void BeginFrame()
    {
        // A frame the host never presented is finished here, so raylib's begin/end stay paired.
        if (_frameOpen) Raylib.EndDrawing();
        Raylib.BeginDrawing();
        _frameOpen = true;
        _windowUntouched = true;
        if (++_frames % SweepEveryFrames == 0)
        {
            _meshes.Sweep();
            _textures.Sweep();
        }
        // Must run before any camera opens: baking binds its own texture and loads its own
        // matrices. Sprites that DrawBillboard missed in the last frame are ready from this one.
        _baker.BakePending(_painter);
    }

    /// <summary>Shows the frame (swap and event poll). Safe to call when no frame was begun.</summary>
    public void Present()
    {
        if (_inCamera) EndCamera();
        Raylib.EndDrawing();
        _frameOpen = false;
        _counter.FramePresented();
        _textures.FrameDone();
    }

    public void BeginCamera(in CameraView view, in LightSetup light)
    {
        if (_inCamera) EndCamera();
        _inCamera = true;
        var vp = view.Viewport;
        // Written as a negated test so that NaN sizes are skipped too. A height of 0.5 would
        // truncate to 0 below and make the aspect ratio divide by zero.
        _skipCamera = !(vp.width >= 1 && vp.height >= 1);
        if (_skipCamera) return;
        // Anything still batched belongs to the previous target and matrices, so it has to be
        // drawn before they change.
        Rlgl.DrawRenderBatchActive();
        _counter.Flushed();

        int fbw, fbh;
        _cameraOnTarget = view.Target != null;
        _cameraTarget = view.Target;
        if (view.Target != null)
        {
            var rt = _textures.Target(view.Target);
            Raylib.BeginTextureMode(rt);
            TargetBlend.Begin();
            fbw = rt.Texture.Width;
            fbh = rt.Texture.Height;
        }
        else
        {
            fbw = Raylib.GetRenderWidth();
            fbh = Raylib.GetRenderHeight();
        }

        int x = (int)vp.x, w = (int)vp.width, h = (int)vp.height;
        // The viewport's y counts from the top, GL's from the bottom: on a surface 720 high, y 100
        // with height 200 gives 720 - 300 = 420.
        int glY = fbh - ((int)vp.y + h);
        if (view.Target == null && _windowUntouched)
        {
            // A first camera that repaints the whole window makes the frame's own clear redundant (a full
            // multisampled clear is a noticeable cost on software renderers).
            bool coversWindow = x <= 0 && glY <= 0 && x + w >= fbw && glY + h >= fbh && view.ClearColor;
            // A full-size camera without ClearColor still needs this, as its own clear resets only
            // depth and would leave the old picture showing.
            if (!coversWindow) ClearWindow();
            _windowUntouched = false;
        }
        Rlgl.Viewport(x, glY, w, h);
        Clear(view, x, glY, w, h, fbw, fbh);

        // Fallbacks keep the frustum valid: near 0 and far 0 become 0.01 and 1000.01.
        float near = view.Near > 1e-4f ? view.Near : 0.01f;
        float far = view.Far > near ? view.Far : near + 1000f;
        float fov = Math.Clamp(view.FieldOfView, 1f, 179f);
        // Multiplying by pi/360 gives half the vertical angle in radians. With near 0.1 and 60
        // degrees, top is 0.1 * tan(30°) = 0.058, and a 1280x720 viewport makes right 0.103.
        double top = near * Math.Tan(fov * Math.PI / 360.0);
        double right = top * w / h;
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Popped in EndCamera, which puts back the window's or target's own projection. The
        // model-view matrix is not saved, only reset to identity there.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Normalising a zero vector would give NaN and spoil the whole view matrix, so tiny
        // vectors fall back to a fixed axis.
        var forward = view.Forward.LengthSquared() > 1e-8f ? Vector3.Normalize(view.Forward) : Vector3.UnitZ;
        var up = view.Up.LengthSquared() > 1e-8f ? Vector3.Normalize(view.Up) : Vector3.UnitY;
        var viewMatrix = Handedness.ViewToGl(view.Position, forward, up);
        Rlgl.MultMatrixf((float*)&viewMatrix);
        Rlgl.EnableDepthTest();

        var eye = Handedness.ToGl(view.Position);
        _camera = new Camera3D(eye, eye + Handedness.ToGl(forward), Handedness.ToGl(up), fov, CameraProjection.Perspective);
        var dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        _shader.SetScene(Handedness.ToGl(dir), Rgb(light.Color) * light.Intensity, Rgb(light.Ambient), eye);
    }

    private static void Clear(in CameraView view, int x, int y, int w, int h, int fbw, int fbh)
    {
        // A GL clear ignores the viewport, so a camera covering only part of the surface needs the
        // scissor, or it would wipe its neighbours' pictures.
        bool partial = x > 0 || y > 0 || w < fbw || h < fbh;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (view.ClearColor)
        {
            var b = view.Background;
            // The background's own alpha is ignored: a cleared render target starts opaque.
            Raylib.ClearBackground(new RlColor(b.R8, b.G8, b.B8, (byte)255));
        }
        else
        {
            // An overlay camera keeps the picture under it and clears only depth.
            Rlgl.ColorMask(false, false, false, false);
            // This call clears colour and depth together, so only the closed colour mask protects
            // the picture. The mask must open again afterwards, or later draws would leave no
            // colour.
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (partial) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Draws immediately, so meshes land before the billboards and ribbons batched in the same
    /// camera, whatever the call order. A mesh the cache cannot supply is left out.
    /// </summary>
    public void DrawMesh(EngineMesh mesh, in Matrix4x4 world, EngineMaterial material)
    {
        if (!_inCamera || _skipCamera) return;
        if (!_meshes.TryGet(mesh, out var uploaded)) return;
        var tex = _white;
        var offset = Vector2.Zero;
        bool flipped = false;
        if (material.mainTexture != null)
        {
            // A camera's render target is stored upside down; the shader turns it the right way up.
            tex = _textures.Get(material.mainTexture, out flipped);
            offset = material.GetTextureOffset("_MainTex");
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(material.color);
        _shader.SetSurface(material.Gloss, material.Emission, material.Unlit, offset, flipped, material.PaintsOver && material.mainTexture != null);
        Raylib.DrawMesh(uploaded, _material, Handedness.ModelToGl(world));
        _counter.Mesh(uploaded.TriangleCount);
    }

    public void DrawBillboard(Vector3 position, float size, EngineColor color, Sprite? sprite)
    {
        if (!_inCamera || _skipCamera || size <= 0 || color.a <= 0) return;
        var tex = _softDot;
        bool flipped = false;
        // The sprite's own texture wins, then its baked picture, then the soft dot. A miss in the
        // baker also queues the sprite for painting, if there is room.
        if (sprite?.texture != null) tex = _textures.Get(sprite.texture, out flipped);
        else if (sprite?.Draw != null && _baker.TryGet(sprite, out var baked)) tex = baked;
        // A negative source height makes raylib sample the texture upside down, which sets a
        // flipped one upright.
        var source = new Rectangle(0, 0, tex.Width, flipped ? -tex.Height : tex.Height);
        Raylib.DrawBillboardRec(_camera, tex, source, Handedness.ToGl(position), new Vector2(size, size), Rl(color));
        _counter.Batched(tex.Id, 2);
    }

    public void DrawLine3D(Vector3 a, Vector3 b, float width, EngineColor color)
    {
        if (!_inCamera || _skipCamera || color.a <= 0) return;
        var ga = Handedness.ToGl(a);
        var gb = Handedness.ToGl(b);
        var c = Rl(color);
        // Perpendicular both to the line and to the view of its midpoint. It shrinks to zero when
        // the line has no length or points straight at the eye.
        var side = Vector3.Cross(gb - ga, _camera.Position - (ga + gb) * 0.5f);
        float length = side.Length();
        // Very thin lines are drawn as plain GL lines. The length test also guards the division
        // that scales the ribbon.
        if (width <= 0.002f || length < 1e-6f)
        {
            Raylib.DrawLine3D(ga, gb, c);
            _counter.Batched(_white.Id, 0);
            return;
        }
        // A ribbon facing the camera, so wide lines keep their width from any angle.
        side *= width * 0.5f / length;
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        // By now side is half the width long, so width 0.1 puts the corners 0.05 to each side. The
        // corners go around the outline; swapping the last two would cross the ribbon over itself.
        Quad(ga - side, ga + side, gb + side, gb - side);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _counter.Batched(_white.Id, 2);
    }

    public void EndCamera()
    {
        if (!_inCamera) return;
        _inCamera = false;
        if (_skipCamera) return;
        // Particles and lines are batched: draw them two-sided and without writing depth, over the solid meshes.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Culling and depth state count when the batch is drawn, not when it is filled, so this
        // flush has to sit between switching them off and on.
        Rlgl.DrawRenderBatchActive();
        _counter.Flushed();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (_cameraOnTarget)
        {
            TargetBlend.End();
            Raylib.EndTextureMode();
            // Comes after EndTextureMode, so the target is no longer bound for drawing when its
            // picture is processed.
            if (_cameraTarget is { smoothEdges: true } target && _smoothing.Usable)
            {
                _smoothing.Apply(_textures.Target(target), _textures.SmoothedTarget(target));
                _counter.Mesh(2);
                _counter.Flushed();
            }
        }
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void ClearWindow()
    {
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        _windowUntouched = false;
    }

    /// <summary>
    /// Closes an open camera and clears an undrawn window, so the UI does not sit on an old
    /// picture. Culling stays off until EndUi, so the two calls must pair.
    /// </summary>
    public IPainter BeginUi()
    {
        if (_inCamera) EndCamera();
        if (_windowUntouched) ClearWindow();
        Rlgl.DrawRenderBatchActive();
        _counter.Flushed();
        Rlgl.DisableBackfaceCulling();
        return _painter;
    }

    public void EndUi()
    {
        _painter.ResetClip();
        Rlgl.DrawRenderBatchActive();
        _counter.Flushed();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Finishes the drawing without showing it; Present does the swap. A frame in which nothing was
    /// drawn ends up black.
    /// </summary>
    public void EndFrame()
    {
        if (_inCamera) EndCamera();
        if (_windowUntouched) ClearWindow();
        Rlgl.DrawRenderBatchActive();
    }

    public bool HoldPicture()
    {
        if (_inCamera) EndCamera();
        return _held.Take(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public bool DrawHeldPicture()
    {
        if (_inCamera) EndCamera();
        if (!_held.Show(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return false;
        // Without this, BeginUi or EndFrame would clear away the picture just shown. When nothing
        // could be shown the flag stays as it was, and the window is still cleared later.
        _windowUntouched = false;
        _counter.Mesh(2);
        _counter.Flushed();
        return true;
    }

    public void ReleaseHeldPicture()
    {
        if (_held.HasTarget) _held.Release();
    }

    /// <summary>The frame drawn so far, as RGB24 with the top row first.</summary>
    public Rendering.Texture2D Capture()
    {
        // Batched shapes are not in the framebuffer yet and would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var result = new Rendering.Texture2D(Math.Max(1, image.Width), Math.Max(1, image.Height), TextureFormat.RGB24);
            // Without readable RGBA pixels the caller gets the new texture with nothing copied
            // into it, not null.
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return result;
            var src = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var dst = result.Pixels;
            // Drops each alpha byte: the third pixel moves from source bytes 8-10 to 6-8.
            for (int i = 0, j = 0; i < src.Length; i += 4, j += 3)
            {
                dst[j] = src[i];
                dst[j + 1] = src[i + 1];
                dst[j + 2] = src[i + 2];
            }
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);
    private static RlColor Rl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static RlTexture MakeWhite()
    {
        uint pixel = 0xFFFFFFFF;
        return GpuTextureCache.LoadBilinear(&pixel, 1, 1);
    }

    private static RlTexture MakeSoftDot()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres, so the dot is symmetric: x = 0 gives -0.984 and x = 63
                // gives +0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * size + x) * 4;
                // White even where fully transparent, so filtering at the rim does not darken the
                // tint.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // A smoothstep falloff: halfway out, t = 0.5 gives 0.25 * 2 = 0.5, stored as 127.
                // Beyond radius 1 the clamp makes it 0.
                pixels[i + 3] = (byte)(t * t * (3f - 2f * t) * 255f);
            }
        }
        fixed (byte* p = pixels) return GpuTextureCache.LoadBilinear(p, size, size);
    }

    public void Dispose()
    {
        // Closes any open camera and the frame while the textures they use still exist.
        if (_frameOpen) Present();
        _held.Dispose();
        _baker.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _smoothing.Dispose();
        Raylib.UnloadTexture(_softDot);
        Raylib.UnloadTexture(_white);
        // Frees only the map array. UnloadMaterial would also unload the shader and the last
        // mesh's texture, which have their own owners here.
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
