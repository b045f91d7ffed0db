/*
 * Builds the hatching egg and its cushion from code. Build puts together a small hierarchy and
 * gives it an animator; the object names Egg, Top and Crack match the Bones array, whose indices
 * the clips use to pose them. Both shells and the crack line take their points from Surface, so
 * their edges coincide. Meshes and the controller are made on first use, kept in static fields and
 * shared by later eggs.
 */
using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game.Content;

/// <summary>
/// The speckled dragon egg on its cushion, split along a zigzag crack into two shells. Its animator wobbles
/// on "Click" and "Click2", cracks on "Click3" and opens on "Born".
/// </summary>
public static class EggModel
{
    /// <summary>
    /// Middle works out as 0.2 + 1.05 / 2 = 0.725, the height of the egg's centre above the
    /// cushion's origin.
    /// </summary>
    public const float Height = 1.05f, Radius = 0.4f, CushionTop = 0.2f, Middle = CushionTop + Height / 2f;
    /// <summary>
    /// Columns must stay even: the zigzag flips direction from one column to the next, and an odd
    /// count would put two equal neighbours at the seam.
    /// </summary>
    private const int Columns = 28, Rows = 22, CrackRow = 10;

    /// <summary>
    /// Clips address these by position: 0 carries the whole egg, 1 the upper shell, 2 the crack
    /// line. A new order or name needs the same change in the clips and in Build.
    /// </summary>
    private static readonly string[] Bones = { "Egg", "Top", "Crack" };
    private static readonly Material Shell = new("EggShell", Color.white) { Gloss = 0.2f, mainTexture = EggShellTexture.Speckles };
    private static readonly Material Soft = new("Cushion", Color.white) { Gloss = 0.1f };
    private static Mesh? _top, _bottom, _cushion;
    private static AnimatorController? _controller;

    /// <summary>The egg object "BornObj": collider on layer "Default", animator, cushion, shells and crack.</summary>
    public static GameObject Build(Transform? parent)
    {
        _top ??= ShellMesh(top: true);
        _bottom ??= ShellMesh(top: false);
        _controller ??= BuildController();

        // The object's origin is the egg's middle, so pointing at "BornObj" points at the egg itself.
        var root = new GameObject("BornObj") { Layer = 0 };
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.localPosition = new Vector3(0, Middle, 0);
        var egg = new GameObject("Egg").Transform;
        egg.SetParent(root.Transform, false);
        // This drops the pivot by 0.525 to the egg's base, so the egg rocks and swells about the
        // point that rests on the cushion, not about its middle.
        egg.localPosition = new Vector3(0, CushionTop - Middle, 0);
        // The lower shell hangs straight from Egg, so it stays behind when the Top bone flies off.
        Renderer(egg, "Bottom", _bottom, Shell, Vector3.Zero);
        var top = new GameObject("Top").Transform;
        top.SetParent(egg, false);
        Renderer(top, "TopShell", _top, Shell, Vector3.Zero);
        var crack = new GameObject("Crack").Transform;
        crack.SetParent(egg, false);
        var line = crack.gameObject.AddComponent<LineRenderer>();
        // Local space lets the line follow the wobble, and its points are in the same space as the
        // shell meshes.
        line.useWorldSpace = false;
        line.SetPositions(CrackLine());
        line.widthMultiplier = 0.025f;
        line.startColor = line.endColor = Color.Hex("#8A5A4A");
        // Hidden at first; from then on the hook of the playing clip decides, through ShowCrack.
        line.enabled = false;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.center = Vector3.Zero;
        // Leaves a margin of 0.05 round the shell: radius 0.45, height 1.15.
        collider.radius = Radius + 0.05f;
        collider.height = Height + 0.1f;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = _controller;
        return root;
    }

    /// <summary>The soft pedestal the egg sits on; it stays when the egg has gone, under the new pet.</summary>
    public static GameObject BuildCushion(Transform? parent)
    {
        _cushion ??= CushionMesh();
        var go = new GameObject("Cushion");
        if (parent != null) go.Transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = _cushion;
        r.material = Soft;
        return go;
    }

    private static void Renderer(Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    /// <summary>A point of the egg's surface: rounder below, narrower towards the top.</summary>
    private static Vector3 Surface(int row, int col, out Vector3 normal)
    {
        float phi = MathF.PI * row / Rows;
        float theta = 2f * MathF.PI * col / Columns;
        // Row 0 is the top pole and row 22 the base. On the crack row, columns shift up and down
        // by 0.09 radians, less than the 0.143 between rows, so the zigzag can't cross a
        // neighbouring row. Its points lie about 0.55 and 0.65 above the base.
        if (row == CrackRow) phi += (col % 2 == 0 ? 1f : -1f) * 0.09f;
        float y = MathF.Cos(phi);
        // The taper grows from nothing at the widest level, where y is 0, to 18 percent at the top
        // pole, so the two halves join without a step.
        float ring = MathF.Sin(phi) * (1f - 0.18f * MathF.Max(0f, y));
        var p = new Vector3(ring * MathF.Cos(theta) * Radius, (y + 1f) * 0.5f * Height, ring * MathF.Sin(theta) * Radius);
        // This is the gradient of a plain ellipsoid round the egg's centre. It depends on the
        // position alone, so both shells get equal normals along the crack and no lighting edge
        // shows while the egg is closed.
        normal = Vector3.Normalize(new Vector3(p.X / (Radius * Radius), (p.Y - Height * 0.5f) / (Height * Height * 0.25f), p.Z / (Radius * Radius)));
        return p;
    }

    /// <summary>A warm shade towards the base grounds the egg; the speckles come from the shell's texture.</summary>
    private static Color Shade(Vector3 p) => Color.Lerp(Palette.EggShade, Color.white, Math.Clamp(p.Y / (Height * 0.35f), 0f, 1f));

    private static Mesh ShellMesh(bool top)
    {
        var b = new MeshBuilder();
        // Both ranges include CrackRow, so each shell has its own copy of the same zigzag edge and
        // they meet without a gap.
        int from = top ? 0 : CrackRow, to = top ? CrackRow : Rows;
        for (int row = from; row <= to; row++)
        {
            for (int col = 0; col <= Columns; col++)
            {
                // The last column repeats the position of column 0 but keeps u = 1. Without that
                // extra column, the final strip would run the texture backwards from 27/28 to 0.
                var p = Surface(row, col % Columns, out var n);
                b.AddVertex(p, n, Shade(p), new Vector2(col / (float)Columns, row / (float)Rows));
            }
        }
        for (int row = 0; row < to - from; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                // Indices count from the shell's own first row, with 29 vertices to a row: row 1,
                // column 2 gives a = 31 and c = 60, the vertex directly below.
                int a = row * (Columns + 1) + col;
                int c = a + Columns + 1;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
        return b.Build(top ? "EggTop" : "EggBottom");
    }

    /// <summary>
    /// Traces the crack row with 29 points, the last equal to the first so the loop closes. Each is
    /// lifted 0.012 along the normal, which keeps the line from sinking into the shell.
    /// </summary>
    private static Vector3[] CrackLine()
    {
        var points = new Vector3[Columns + 1];
        for (int col = 0; col <= Columns; col++)
        {
            var p = Surface(CrackRow, col % Columns, out var n);
            points[col] = p + n * 0.012f;
        }
        return points;
    }

    private static Mesh CushionMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshFactory.Ellipsoid(new Vector3(0.78f, 0.14f, 0.78f), Color.Hex("#DCC8F6"), 24, 10), Matrix4x4.CreateTranslation(0, 0.08f, 0));
        b.Append(MeshFactory.Torus(0.7f, 0.1f, Color.Hex("#C3A8EF"), 28, 10), Matrix4x4.CreateTranslation(0, 0.08f, 0));
        for (int i = 0; i < 4; i++)
        {
            // Places the gold balls at 45, 135, 225 and 315 degrees, so the first sits at about x
            // = z = 0.57.
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            b.Append(MeshFactory.Sphere(0.06f, Palette.Gold, 8, 6), Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.8f, 0.06f, MathF.Sin(a) * 0.8f));
        }
        return b.Build("EggCushion");
    }

    /// <summary>
    /// Searches inactive children too, and does nothing if the egg has no line.
    /// </summary>
    private static void ShowCrack(Animator a, bool show)
    {
        var line = a.GetComponentInChildren<LineRenderer>(true);
        if (line != null) line.enabled = show;
    }

    /// <summary>
    /// Each clip carries its own crack flag in the hook, so the line's visibility follows from the
    /// clip and needs no separate reset.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, bool crack, ClipSampler sampler) =>
        new(name, length, loop, Bones, sampler) { ScaledBones = Bones, Hook = (a, _, _) => ShowCrack(a, crack) };

    /// <summary>
    /// A sine swing that fades linearly to zero at the clip's end, so the return to idle starts
    /// from rest. With length 0.7, 12 degrees and speed 22, t = 0.35 gives 12 * 0.99 * 0.5, about
    /// 5.9 degrees.
    /// </summary>
    private static float Wobble(float t, float length, float degrees, float speed) =>
        degrees * MathF.Sin(t * speed) * MathF.Max(0f, 1f - t / length);

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Egg");
        foreach (var trigger in new[] { "Click", "Click2", "Click3", "Born" })
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var l = c.AddLayer("Base Layer");
        var idle = l.AddState("Idle", Clip("EggIdle", 3f, true, false, (p, t) =>
        {
            // One sway and two breaths fit the 3 seconds exactly, so the loop has no jump. The
            // sides shrink by the root of the stretch, which keeps the volume constant.
            p.Rotate(0, 0, 0, 2f * MathF.Sin(t * MathF.PI * 2f / 3f));
            float breathe = 1f + 0.012f * MathF.Sin(t * MathF.PI * 4f / 3f);
            p.Scale(0, new Vector3(1f / MathF.Sqrt(breathe), breathe, 1f / MathF.Sqrt(breathe)));
        }), "Idle");
        var wobble1 = l.AddState("Wobble", Clip("EggWobble", 0.7f, false, false, (p, t) =>
            p.Rotate(0, 0, 0, Wobble(t, 0.7f, 12f, 22f))), "Tap");
        var wobble2 = l.AddState("Wobble2", Clip("EggWobble2", 0.8f, false, false, (p, t) =>
        {
            p.Rotate(0, Wobble(t, 0.8f, 6f, 18f), 0, Wobble(t, 0.8f, 18f, 26f));
            // The hop peaks at 0.06 after 0.15 seconds. The t < 0.3 test is needed because the
            // sine turns positive again from 0.6, which would start a second hop.
            p.Move(0, new Vector3(0, 0.06f * MathF.Max(0f, MathF.Sin(t * MathF.PI / 0.3f)) * (t < 0.3f ? 1f : 0f), 0));
        }), "Tap");
        var crack = l.AddState("Crack", Clip("EggCrack", 0.6f, false, true, (p, t) =>
        {
            p.Rotate(0, 0, 0, Wobble(t, 0.6f, 10f, 48f));
            float swell = 1f + 0.08f * MathF.Sin(MathF.Min(1f, t / 0.6f) * MathF.PI);
            p.Scale(0, new Vector3(swell, 1f / swell, swell));
        }), "Crack");
        // The tremble completes one full period in 0.25 seconds, the clip's length, so it repeats
        // smoothly.
        var cracked = l.AddState("Cracked", Clip("EggCracked", 0.25f, true, true, (p, t) =>
            p.Rotate(0, 0, 0, 1.5f * MathF.Sin(t * MathF.PI * 8f))), "Crack");
        var open = l.AddState("Open", Clip("EggOpen", 0.8f, false, true, (p, t) =>
        {
            // The motion takes 0.5 seconds and then holds for the remaining 0.3. The lid's height
            // 0.7k - 0.35k² reaches 0.35 at k = 1, just as its rise slows to nothing.
            float k = MathF.Min(1f, t / 0.5f);
            p.Move(1, new Vector3(0.15f * k, 0.7f * k - 0.35f * k * k, -0.1f * k));
            p.Rotate(1, -50f * k, 0, -35f * k);
            // The floor of 0.01 keeps the scale from reaching zero.
            p.Scale(1, new Vector3(MathF.Max(0.01f, 1f - k)));
            p.Scale(2, new Vector3(MathF.Max(0.01f, 1f - k)));
            p.Scale(0, new Vector3(1f + 0.06f * MathF.Sin(k * MathF.PI), 1f - 0.08f * MathF.Sin(k * MathF.PI), 1f + 0.06f * MathF.Sin(k * MathF.PI)));
        }), "Born");
        idle.AddTransition(wobble1).If("Click").Fade(0.05f);
        idle.AddTransition(wobble2).If("Click2").Fade(0.05f);
        wobble1.AddTransition(wobble2).If("Click2").Fade(0.05f);
        wobble1.AddExitTransition(idle, 1f, 0.15f);
        wobble2.AddExitTransition(idle, 1f, 0.15f);
        // Crack and Open can be entered from any state, so Click3 and Born don't depend on a
        // wobble having finished. Cracked and Open have no exit transition and hold until such a
        // trigger comes.
        l.AddAnyStateTransition(crack).If("Click3").Fade(0.05f);
        crack.AddExitTransition(cracked, 1f, 0.05f);
        l.AddAnyStateTransition(open).If("Born").Fade(0f);
        return c;
    }
}
