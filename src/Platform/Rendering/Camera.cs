/*
 * Describes a viewpoint and converts between screen pixels and world space. An active camera sits
 * in the engine's render list, kept sorted by depth, and GetView packs its settings into the
 * CameraView that renderers take. ScreenRay is the shared base of ScreenPointToRay and
 * ScreenToWorldPoint, and WorldToScreenPoint runs the same mapping backwards, so a change to
 * viewport offset, field of view or aspect must reach both.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;

namespace Emberkin.Platform.Rendering;

/// <summary>A perspective camera. Screen points are pixels from the bottom-left, y up.</summary>
public sealed class Camera : Component
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.2f, 0.22f, 0.28f);
    public bool clearColor { get; set; } = true;
    private int _depth;

    /// <summary>Cameras draw from the lowest depth up; a change after the camera is active re-sorts them.</summary>
    public int depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            // A camera not yet listed needs no sorting here, because OnAttachedActivated sorts
            // when it joins.
            if (!Engine.HasCurrent) return;
            var list = Engine.Current.Render.Cameras;
            if (list.Contains(this)) SortByDepth(list);
        }
    }
    public int cullingMask { get; set; } = ~0;
    public RenderTexture? targetTexture { get; set; }
    /// <summary>Lighting for this camera's view alone; null uses the scene's light.</summary>
    public LightSetup? lightOverride { get; set; }
    public bool enabled { get; set; } = true;

    /// <summary>Normalised viewport (0–1, bottom-left origin).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// The list is in depth order, so among several tagged, active cameras the lowest depth wins;
    /// null when none qualifies.
    /// </summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Engine.Current.Render.Cameras)
            {
                if (c.enabled && c.gameObject.CompareTag("MainCamera") && c.gameObject.activeInHierarchy) return c;
            }
            return null;
        }
    }

    internal override void OnAttachedActivated()
    {
        var list = Engine.Current.Render.Cameras;
        RenderWorld.AddUnique(list, this);
        SortByDepth(list);
    }

    /// <summary>
    /// List.Sort is not stable, so cameras of equal depth have no guaranteed order.
    /// </summary>
    private static void SortByDepth(List<Camera> list) => list.Sort(static (a, b) => a._depth.CompareTo(b._depth));

    internal override void OnAttachedDeactivated() => Engine.Current.Render.Cameras.Remove(this);
    internal override void OnAttachedDestroyed() => Engine.Current.Render.Cameras.Remove(this);

    /// <summary>
    /// A target texture's own size replaces the screen's, and rect then plays no part.
    /// </summary>
    public int pixelWidth => targetTexture?.width ?? (int)(Screen.width * rect.width);
    public int pixelHeight => targetTexture?.height ?? (int)(Screen.height * rect.height);
    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    public CameraView GetView()
    {
        float sw = targetTexture?.width ?? Screen.width;
        float sh = targetTexture?.height ?? Screen.height;
        // Viewport counts from the top while rect counts from the bottom, hence 1 - y - height: y
        // = 0 and height 0.25 on a 600-pixel screen start at 450. A target texture is covered
        // whole.
        return new CameraView
        {
            Position = transform.position,
            Forward = transform.forward,
            Up = transform.up,
            FieldOfView = fieldOfView,
            Near = nearClipPlane,
            Far = farClipPlane,
            Viewport = targetTexture != null ? new Rect(0, 0, sw, sh)
                : new Rect(rect.x * sw, (1 - rect.y - rect.height) * sh, rect.width * sw, rect.height * sh),
            ClearColor = clearColor,
            Background = backgroundColor,
            Target = targetTexture,
        };
    }

    /// <summary>The view matrix of a left-handed camera looking down +Z.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            // Matrices here act on row vectors, so this rotates first and then translates, and the
            // inverse undoes both. Scale is left out.
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var v);
            return v;
        }
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var (origin, dir) = ScreenRay(new Vector2(screen.X, screen.Y));
        return new Ray(origin, dir);
    }

    private (Vector3 origin, Vector3 dir) ScreenRay(Vector2 screen)
    {
        float w = pixelWidth, h = pixelHeight;
        float ox = targetTexture != null ? 0 : rect.x * Screen.width;
        float oy = targetTexture != null ? 0 : rect.y * Screen.height;
        // Pixels become -1 to 1 across the viewport, then a point on the plane one unit ahead,
        // where half the view's height is tan(fieldOfView / 2).
        float nx = (screen.X - ox) / w * 2f - 1f;
        float ny = (screen.Y - oy) / h * 2f - 1f;
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, transform.rotation));
        return (transform.position, dir);
    }

    /// <summary>Screen pixels (bottom-left origin) and the distance along the view axis in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float tan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float z = local.Z;
        // A point level with the camera would divide by zero. Behind the camera x and y come out
        // mirrored, so callers need to check that the returned z is positive.
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = local.X / (safeZ * tan * aspect);
        // With a 90-degree field of view on 800 × 600, a point 5 up and 10 ahead gives ny = 0.5,
        // which lands at x = 400, y = 450.
        float ny = local.Y / (safeZ * tan);
        float ox = targetTexture != null ? 0 : rect.x * Screen.width;
        float oy = targetTexture != null ? 0 : rect.y * Screen.height;
        return new Vector3(ox + (nx + 1f) * 0.5f * pixelWidth, oy + (ny + 1f) * 0.5f * pixelHeight, z);
    }

    /// <summary>The world point at screen (x, y) and distance z along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (origin, dir) = ScreenRay(new Vector2(screen.X, screen.Y));
        // dir has unit length, so off the axis it gains less depth per unit: at 60 degrees along
        // is 0.5, and a depth of 10 needs 20 units of ray.
        float along = Vector3.Dot(dir, transform.forward);
        return origin + dir * (screen.Z / (along < 1e-6f ? 1e-6f : along));
    }
}
