using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Shows which way to look when target training's current target is outside the view. The targets' ring is
/// fixed in the room and wider than a tall window shows, so without it a player can count a target that
/// nothing on screen explains.
/// </summary>
public sealed class TargetHint : Behaviour
{
    /// <summary>Distance of the badge's centre from the sides and the bottom, in canvas units.</summary>
    public const float EdgeInset = 56f;
    /// <summary>From the top, below the exit button and the counters.</summary>
    public const float TopInset = 150f;

    public UITrain? Train;
    public OffscreenArrow? Arrow;

    private RectTransform? _area;

    protected override void Awake() => _area = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (Arrow == null) return;
        bool show = false;
        var target = Train?.Target;
        var camera = Camera.main;
        var area = _area != null ? _area.rect : default;
        if (target != null && !target.gameObject.IsDestroyed && camera != null && area.width > 0 && area.height > 0
            && camera.pixelWidth > 0 && camera.pixelHeight > 0)
        {
            var p = camera.WorldToScreenPoint(target.position);
            var view = new Vector3(2f * p.X / camera.pixelWidth - 1f, 2f * p.Y / camera.pixelHeight - 1f, p.Z);
            show = TryPlace(view, new Vector2(area.width / 2f, area.height / 2f), out var at, out var way);
            if (show)
            {
                Arrow.rectTransform.anchoredPosition = at;
                Arrow.Direction = way;
            }
        }
        Arrow.enabled = show;
    }

    /// <summary>
    /// Where the badge goes (from the centre of the area, canvas units, y up) and which way it points, for a
    /// target at <paramref name="view"/>: x and y from −1 to 1 across the view, z its depth in front of the
    /// camera. False when the target's centre is in view, so there is nothing to point at.
    /// </summary>
    public static bool TryPlace(Vector3 view, Vector2 half, out Vector2 at, out Vector2 way)
    {
        at = Vector2.Zero;
        way = Vector2.UnitX;
        // a point behind the camera projects mirrored through the centre; the projection counts depths
        // nearer than this as just in front
        bool behind = view.Z <= -1e-6f;
        if (!behind && MathF.Abs(view.X) <= 1f && MathF.Abs(view.Y) <= 1f) return false;
        var d = behind ? new Vector2(-view.X * half.X, -view.Y * half.Y) : new Vector2(view.X * half.X, view.Y * half.Y);
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || d.LengthSquared() < 1e-8f) d = behind ? -Vector2.UnitY : Vector2.UnitX;
        way = Vector2.Normalize(d);
        float right = MathF.Max(0f, half.X - EdgeInset), top = MathF.Max(0f, half.Y - TopInset);
        float bottom = MathF.Max(0f, half.Y - EdgeInset);
        float reach = float.MaxValue;
        if (way.X > 1e-6f) reach = MathF.Min(reach, right / way.X);
        else if (way.X < -1e-6f) reach = MathF.Min(reach, right / -way.X);
        if (way.Y > 1e-6f) reach = MathF.Min(reach, top / way.Y);
        else if (way.Y < -1e-6f) reach = MathF.Min(reach, bottom / -way.Y);
        at = way * reach;
        return true;
    }
}
