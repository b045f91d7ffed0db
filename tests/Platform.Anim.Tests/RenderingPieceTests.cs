/*
 * Tests the parts that produce something to draw: mesh primitives, blend shapes, particles, lines
 * and text labels. The mesh tests work on the vertex and index arrays alone. The others first
 * build an AnimFixture, then create components, step time through the fixture where it matters,
 * and read either the component's state or what it handed to a RecordingRenderer. Expected counts
 * and positions follow from rate, lifetime and elapsed time, with ranges that absorb a frame of
 * rounding.
 */
using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Xunit;

namespace Emberkin.Platform.Anim.Tests;

public class RenderingPieceTests
{
    public static TheoryData<string> Primitives => new() { "box", "sphere", "capsule", "cylinder", "cone", "plane", "torus" };

    /// <summary>
    /// Torus is the fallback arm, so a misspelt or newly added kind would silently test a torus;
    /// give a new primitive its own arm as well as an entry in Primitives.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 2, 3), Color.white),
        "sphere" => MeshFactory.Sphere(0.5f, Color.white),
        "capsule" => MeshFactory.Capsule(0.3f, 1.2f, Color.white),
        "cylinder" => MeshFactory.Cylinder(0.4f, 1f, Color.white),
        "cone" => MeshFactory.Cone(0.4f, 1f, Color.white),
        "plane" => MeshFactory.Plane(2, 2, Color.white, 3),
        _ => MeshFactory.Torus(0.5f, 0.15f, Color.white),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_face_outwards_with_colours_for_every_vertex(string kind)
    {
        var m = Make(kind);
        Assert.Equal(m.vertices.Length, m.colors.Length);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(0, m.triangles.Length % 3);
        int facing = 0, tris = 0;
        // Three indices make one triangle. The cross product of two of its edges gives the side it
        // faces by winding, which must agree with the stored normals.
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var b = m.vertices[m.triangles[i + 1]];
            var c = m.vertices[m.triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // the poles of a UV sphere collapse
            // Counted only after the collapsed triangles are skipped, so the final comparison
            // covers just the triangles that have an area.
            tris++;
            // The sum of the corner normals need not be of unit length, since only the sign of the
            // dot product is used.
            var n = m.normals[m.triangles[i]] + m.normals[m.triangles[i + 1]] + m.normals[m.triangles[i + 2]];
            if (Vector3.Dot(face, n) > 0) facing++;
        }
        Assert.Equal(tris, facing);
    }

    [Fact]
    public void A_default_sphere_is_modest_and_mirrored_parts_keep_their_winding()
    {
        int tris = MeshFactory.Sphere(1, Color.white).triangles.Length / 3;
        Assert.InRange(tris, 300, 500);
        var b = new MeshBuilder();
        // Scaling one axis by -1 reverses the turn of each triangle. Unless Append also swaps the
        // index order, the faces would point against their normals and the check below would fail.
        b.Append(MeshFactory.Cone(0.2f, 0.5f, Color.white), Matrix4x4.CreateScale(-1, 1, 1));
        var m = b.Build("mirrored");
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var face = Vector3.Cross(m.vertices[m.triangles[i + 1]] - a, m.vertices[m.triangles[i + 2]] - a);
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, m.normals[m.triangles[i]]) > 0);
        }
    }

    [Fact]
    public void Blend_shape_weights_morph_a_copy_and_leave_the_shared_mesh_alone()
    {
        _ = new AnimFixture();
        var mesh = MeshFactory.Sphere(1, Color.white, 8, 6);
        var deltas = new Vector3[mesh.vertexCount];
        // Each delta pushes its vertex out along the normal by half the radius, so full weight
        // would give a sphere of radius 1.5.
        for (int i = 0; i < deltas.Length; i++) deltas[i] = mesh.normals[i] * 0.5f;
        mesh.BlendShapes.Add(new BlendShape("Belly", deltas));
        var r = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        // With no weight set there is nothing to morph, and the shared mesh itself is returned
        // without a copy.
        Assert.Same(mesh, r.BakedMesh);
        r.SetBlendShapeWeight(0, 50);
        r.SetBlendShapeWeight(7, 100); // out of range: ignored
        var baked = r.BakedMesh!;
        Assert.NotSame(mesh, baked);
        // Weights run in percent: 50 adds half of the 0.5 delta to radius 1, giving 1.25. The
        // shared mesh still measures 1, so other users of it see no change.
        Assert.Equal(1.25f, baked.vertices[10].Length(), 3);
        Assert.Equal(1f, mesh.vertices[10].Length(), 3);
        // Reading the property again with the same weights must return the same mesh with the same
        // version, which shows that it is not baked anew on each read.
        int version = baked.Version;
        Assert.Same(baked, r.BakedMesh);
        Assert.Equal(version, baked.Version);
    }

    /// <summary>
    /// Builds a particle system whose settings are in place before it wakes. The object is inactive
    /// while the component is added and set up, so play on awake and bursts at time 0 see the final
    /// values; on an active object the hooks would run inside AddComponent, before setup.
    /// </summary>
    private static ParticleSystem Particles(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var p = go.AddComponent<ParticleSystem>();
        setup(p);
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void Bursts_and_rate_emit_and_particles_die_at_the_end_of_their_life()
    {
        var f = new AnimFixture();
        var p = Particles(p =>
        {
            p.rateOverTime = 20;
            p.looping = false;
            p.duration = 1f;
            p.startLifetime = 0.5f;
            p.bursts.Add((0f, 12));
        });
        Assert.True(p.isPlaying);
        // The burst at time 0 is already out when the object is activated, before a frame is
        // stepped.
        Assert.Equal(12, p.particleCount);
        f.Seconds(0.25);
        // A quarter second at 20 a second adds 5 to the burst of 12, so about 17.
        Assert.InRange(p.particleCount, 16, 18);
        // At 0.6 s, particles from the last 0.5 s are alive: 20 times 0.5 is 10.
        f.Seconds(0.35); // the burst has died; only the steady stream of the last half second remains
        Assert.InRange(p.particleCount, 9, 11);
        // Emission ends at 1 s and the last particle dies by about 1.5 s, so at 1.6 s the system
        // has stopped by itself.
        f.Seconds(1.0);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_Clear_removes_them_at_once()
    {
        var f = new AnimFixture();
        var p = Particles(p => { p.rateOverTime = 0; p.startLifetime = 1f; p.bursts.Add((0f, 5)); });
        f.Frames(2);
        p.Stop();
        // After Stop the system still counts as playing while particles live; only emission has
        // ended.
        Assert.True(p.isPlaying);
        Assert.False(p.isEmitting);
        Assert.Equal(5, p.particleCount);
        p.Clear();
        // The playing state is checked after one more frame, once the system has been updated with
        // no particles left.
        f.Frames(1);
        Assert.False(p.isPlaying);
        // Play starts again from time 0, so the burst of 5 fires a second time, at once.
        p.Play();
        Assert.Equal(5, p.particleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_fade_out_and_draw_as_billboards()
    {
        var f = new AnimFixture();
        var p = Particles(p =>
        {
            p.rateOverTime = 0;
            p.startSpeed = 0f;
            p.gravityModifier = 1f;
            p.startLifetime = 2f;
            p.startColor = new Color(1, 0.5f, 0.5f);
            p.bursts.Add((0f, 3));
        });
        f.Seconds(1.0);
        var rec = new RecordingRenderer();
        p.Render(rec, default);
        Assert.Equal(3, rec.Billboards.Count);
        // Free fall from rest for 1 s covers half of 9.81, about 4.9 units; the range allows for
        // the error of stepping in frames.
        Assert.InRange(rec.Billboards[0].pos.Y, -5.5f, -4.5f);
        // One second is half of the two-second life, so the fade has brought alpha to about a
        // half.
        Assert.InRange(rec.Billboards[0].color.a, 0.4f, 0.6f);
    }

    [Fact]
    public void Play_on_awake_is_optional()
    {
        _ = new AnimFixture();
        var p = Particles(p => p.playOnAwake = false);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Line_renderer_draws_each_segment_with_its_width_and_colour()
    {
        _ = new AnimFixture();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0) });
        line.startWidth = 0.2f;
        line.endWidth = 0f;
        line.startColor = Color.red;
        line.endColor = Color.red;
        var rec = new RecordingRenderer();
        line.Render(rec, default);
        // Three points make two segments. The width tapers from 0.2 to 0 along the line, so the
        // first segment must be drawn wider than the second.
        Assert.Equal(2, rec.Lines.Count);
        Assert.Equal(Vector3.UnitX, rec.Lines[0].b);
        Assert.True(rec.Lines[0].width > rec.Lines[1].width);
        Assert.Equal(Color.red, rec.Lines[1].color);
    }

    [Fact]
    public void Text_mesh_follows_its_point_on_screen_and_hides_behind_the_camera()
    {
        var f = new AnimFixture();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var label = new GameObject("Score").AddComponent<TextMesh>();
        label.text = "+10";
        // Straight ahead of a camera left at the origin, so the label must land in the middle of
        // the screen's width.
        label.transform.position = new Vector3(0, 0, 5);
        f.Frames(2);
        Assert.True(label.Label!.enabled);
        Assert.Equal("+10", label.Label.text);
        var rt = label.Label.gameObject.GetComponent<UI.RectTransform>()!;
        Assert.Equal(Screen.width / 2f, rt.anchoredPosition.X, 1);
        // The same point mirrored behind the camera would still project to the middle of the
        // screen, so the label has to be disabled explicitly.
        label.transform.position = new Vector3(0, 0, -5);
        f.Frames(1);
        Assert.False(label.Label.enabled);
        Objects.Destroy(label.gameObject);
        f.Frames(1);
        // Destroying the world object must take the label's own screen object with it, or the text
        // would stay on screen.
        Assert.True(label.Label.gameObject.IsDestroyed);
    }
}
