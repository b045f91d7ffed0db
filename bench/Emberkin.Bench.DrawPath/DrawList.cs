/*
 * Captures a frame's drawing calls as a flat list while still drawing them for real.
 * RecordingRenderer wraps another renderer and also acts as the painter, so calls in the UI pass
 * come through it too. Each recorded call goes to Add, which keeps the DrawCommand only while
 * Armed is true, and is then passed on with the same arguments. The caller clears Commands, sets
 * Armed around the frame it wants and reads the list afterwards. A reader of the list must go by
 * Op, which decides what the shared fields of a record mean.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Rendering;

namespace Emberkin.Bench.DrawPath;

/// <summary>
/// BeginFrame, EndFrame and text measuring have no value here, so a replay must open and close the
/// frame itself.
/// </summary>
public enum Op
{
    BeginCamera, Mesh, Billboard, Line3D, EndCamera, BeginUi, EndUi,
    FillRect, FillRoundedRect, StrokeRoundedRect, FillGradientV, FillCircle, StrokeCircle, FillEllipse,
    FillTriangle, FillRing, Line, Text, Texture, PushClip, PopClip,
}

/// <summary>One call the engine made on the renderer or its painter, with everything needed to make it again.</summary>
public struct DrawCommand
{
    /// <summary>
    /// Decides which other fields count; those the call did not set stay at their defaults.
    /// </summary>
    public Op Op;
    public CameraView View;
    public LightSetup Light;
    /// <summary>
    /// Held by reference, like Material and Texture: a replay draws these objects as they are then,
    /// not as they were when recorded.
    /// </summary>
    public Mesh? Mesh;
    public Matrix4x4 World;
    public Material? Material;
    public Sprite? Sprite;
    public Texture2D? Texture;
    public string? Text;
    public Vector3 A3, B3;
    /// <summary>
    /// A is the centre of circles, ellipses and rings, the top left of text, and the first point of
    /// lines and triangles.
    /// </summary>
    public Vector2 A, B, C;
    public Rect Rect, Uv;
    /// <summary>
    /// Meaning depends on Op: a ring uses all four as inner radius, outer radius, start and end
    /// degrees, a rounded stroke uses F1 as radius and F2 as thickness, and text uses F1 as its
    /// size.
    /// </summary>
    public float F1, F2, F3, F4;
    public Color C1, C2;
}

/// <summary>
/// Passes every call on to the window's renderer and, for the one frame it is armed, writes them down.
/// </summary>
public sealed class RecordingRenderer : IRenderer, IPainter
{
    private readonly IRenderer _inner;
    /// <summary>
    /// The inner renderer's painter, null until the first BeginUi.
    /// </summary>
    private IPainter? _painter;

    public RecordingRenderer(IRenderer inner) => _inner = inner;

    public bool Armed { get; set; }
    /// <summary>
    /// The same list for the recorder's whole life, so whoever wants to keep a frame must copy it
    /// before the next Clear.
    /// </summary>
    public List<DrawCommand> Commands { get; } = new();

    private void Add(DrawCommand c)
    {
        // The record is built by the caller even when recording is off; only storing it is
        // skipped.
        if (Armed) Commands.Add(c);
    }

    public void BeginFrame() => _inner.BeginFrame();
    public void EndFrame() => _inner.EndFrame();
    public DrawCounts LastFrameCounts => _inner.LastFrameCounts;

    public void BeginCamera(in CameraView view, in LightSetup light)
    {
        Add(new DrawCommand { Op = Op.BeginCamera, View = view, Light = light });
        _inner.BeginCamera(view, light);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        Add(new DrawCommand { Op = Op.Mesh, Mesh = mesh, World = world, Material = material });
        _inner.DrawMesh(mesh, world, material);
    }

    public void DrawBillboard(Vector3 position, float size, Color color, Sprite? sprite)
    {
        Add(new DrawCommand { Op = Op.Billboard, A3 = position, F1 = size, C1 = color, Sprite = sprite });
        _inner.DrawBillboard(position, size, color, sprite);
    }

    public void DrawLine3D(Vector3 a, Vector3 b, float width, Color color)
    {
        Add(new DrawCommand { Op = Op.Line3D, A3 = a, B3 = b, F1 = width, C1 = color });
        _inner.DrawLine3D(a, b, width, color);
    }

    public void EndCamera()
    {
        Add(new DrawCommand { Op = Op.EndCamera });
        _inner.EndCamera();
    }

    public IPainter BeginUi()
    {
        Add(new DrawCommand { Op = Op.BeginUi });
        _painter = _inner.BeginUi();
        // Returning the inner painter here would let the UI calls bypass the recorder.
        return this;
    }

    public void EndUi()
    {
        Add(new DrawCommand { Op = Op.EndUi });
        _inner.EndUi();
    }

    /// <summary>
    /// Painting before any BeginUi throws here instead of failing on a null painter.
    /// </summary>
    private IPainter P => _painter ?? throw new InvalidOperationException("painting outside the UI pass");

    public void FillRect(Rect r, Color c) { Add(new DrawCommand { Op = Op.FillRect, Rect = r, C1 = c }); P.FillRect(r, c); }
    public void FillRoundedRect(Rect r, float radius, Color c) { Add(new DrawCommand { Op = Op.FillRoundedRect, Rect = r, F1 = radius, C1 = c }); P.FillRoundedRect(r, radius, c); }
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { Add(new DrawCommand { Op = Op.StrokeRoundedRect, Rect = r, F1 = radius, F2 = thickness, C1 = c }); P.StrokeRoundedRect(r, radius, thickness, c); }
    public void FillGradientV(Rect r, Color top, Color bottom) { Add(new DrawCommand { Op = Op.FillGradientV, Rect = r, C1 = top, C2 = bottom }); P.FillGradientV(r, top, bottom); }
    public void FillCircle(Vector2 centre, float radius, Color c) { Add(new DrawCommand { Op = Op.FillCircle, A = centre, F1 = radius, C1 = c }); P.FillCircle(centre, radius, c); }
    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) { Add(new DrawCommand { Op = Op.StrokeCircle, A = centre, F1 = radius, F2 = thickness, C1 = c }); P.StrokeCircle(centre, radius, thickness, c); }
    public void FillEllipse(Vector2 centre, float rx, float ry, Color c) { Add(new DrawCommand { Op = Op.FillEllipse, A = centre, F1 = rx, F2 = ry, C1 = c }); P.FillEllipse(centre, rx, ry, c); }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Add(new DrawCommand { Op = Op.FillTriangle, A = a, B = b, C = c, C1 = color }); P.FillTriangle(a, b, c, color); }
    public void FillRing(Vector2 centre, float inner, float outer, float startDeg, float endDeg, Color c) { Add(new DrawCommand { Op = Op.FillRing, A = centre, F1 = inner, F2 = outer, F3 = startDeg, F4 = endDeg, C1 = c }); P.FillRing(centre, inner, outer, startDeg, endDeg, c); }
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) { Add(new DrawCommand { Op = Op.Line, A = a, B = b, F1 = thickness, C1 = c }); P.Line(a, b, thickness, c); }
    /// <summary>
    /// A span cannot be stored in the record and its memory may be reused after the call, so the
    /// characters are copied to a string.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color c) { Add(new DrawCommand { Op = Op.Text, Text = text.ToString(), A = topLeft, F1 = size, C1 = c }); P.DrawText(text, topLeft, size, c); }
    /// <summary>
    /// Measuring only answers a question and draws nothing, so it leaves no record.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => P.MeasureText(text, size);
    public bool MeasuresGlyphs => P.MeasuresGlyphs;
    public void DrawTexture(Texture2D texture, Rect dest, Rect sourceUv, Color tint) { Add(new DrawCommand { Op = Op.Texture, Texture = texture, Rect = dest, Uv = sourceUv, C1 = tint }); P.DrawTexture(texture, dest, sourceUv, tint); }
    public void PushClip(Rect r) { Add(new DrawCommand { Op = Op.PushClip, Rect = r }); P.PushClip(r); }
    public void PopClip() { Add(new DrawCommand { Op = Op.PopClip }); P.PopClip(); }
}
