using System.Numerics;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Platform.AR;

/// <summary>
/// The furnished room that stands in for the camera image. It is built once per run, survives scene loads,
/// and is drawn only for the cameras that film it (the AR camera and the device cameras), so other scenes'
/// cameras never see it even though it stays loaded.
/// </summary>
public sealed class VirtualRoom : Renderer
{
    /// <summary>The layer the room is on, so device cameras can film it and nothing else.</summary>
    public const int Layer = 29;

    private static readonly Color NightSky = new(0.22f, 0.27f, 0.45f);

    private readonly List<(Mesh mesh, Material material)> _parts = new(12);
    private readonly List<Camera> _viewers = new(4);
    private Material? _window;
    private Material? _shade;
    private Material? _sunbeam;

    static VirtualRoom() => LayerMask.Define(Layer, "VirtualRoom");

    public VirtualRoom() => sortingOrder = -1000;

    /// <summary>The room of this run, built on first use.</summary>
    public static VirtualRoom Ensure()
    {
        var existing = Objects.FindObjectOfType<VirtualRoom>();
        if (existing != null) return existing;
        var go = new GameObject("VirtualRoom") { Layer = Layer };
        Objects.DontDestroyOnLoad(go);
        var room = go.AddComponent<VirtualRoom>();
        room.Build();
        return room;
    }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var (mesh, _) in _parts) n += mesh.triangles.Length / 3;
            return n;
        }
    }

    /// <summary>Lets a camera see the room.</summary>
    public void AddViewer(Camera camera)
    {
        // Cameras of rigs that were thrown away (a scene's second copy of a surviving rig) go first.
        _viewers.RemoveAll(static c => c.IsDestroyed);
        if (!_viewers.Contains(camera)) _viewers.Add(camera);
    }

    public void RemoveViewer(Camera camera) => _viewers.Remove(camera);

    public bool IsViewer(Camera camera) => _viewers.Contains(camera);

    private void Build()
    {
        var matte = new Material("RoomMatte", Color.white) { Gloss = 0.06f };
        // Walls glow a little: the light bouncing round a sunny room, which a single sun cannot give.
        var walls = new Material("RoomWalls", Color.white) { Gloss = 0.02f, Emission = 0.15f };
        var wood = new Material("RoomWood", Color.white) { Gloss = 0.3f };
        var fabric = new Material("RoomFabric", Color.white) { Gloss = 0.04f };
        _window = new Material("RoomWindow", Color.white) { Unlit = true };
        _shade = new Material("RoomLampShade", Color.white) { Gloss = 0f, Emission = 0.55f };
        _sunbeam = new Material("RoomSunbeam", new Color(1f, 0.93f, 0.72f, 0.2f)) { Unlit = true };

        // Near things first, the big surfaces behind them last: on a software renderer every pixel the depth
        // test turns away before shading is time saved, and the floor and walls fill most of the view.
        Add(fabric, RoomFurniture.BuildSofa, "RoomSofa");
        Add(wood, RoomFurniture.BuildTable, "RoomTable");
        Add(matte, RoomFurniture.BuildPlant, "RoomPlant");
        Add(wood, RoomFurniture.LampStand, "RoomLampStand");
        Add(_shade, RoomFurniture.LampShade, "RoomLampShade");
        Add(wood, RoomFurniture.WallDecor, "RoomDecor");
        Add(matte, RoomShell.WindowFrame, "RoomWindowFrame");
        Add(_window, RoomShell.WindowView, "RoomWindowView");
        Add(fabric, RoomFurniture.BuildRug, "RoomRug");
        Add(wood, RoomShell.Floor, "RoomFloor");
        Add(walls, RoomShell.Walls, "RoomWalls");
        Add(_sunbeam, Sunbeam, "RoomSunbeam");
        ArRuntime.Current.LightsChanged += ApplyLights;
        ApplyLights(ArRuntime.Current.LightsOn);
    }

    private void Add(Material material, Action<RoomMeshBuilder> build, string name)
    {
        var b = new RoomMeshBuilder();
        build(b);
        _parts.Add((b.ToMesh(name), material));
    }

    /// <summary>A pool of window light on the floor, drawn over the planks.</summary>
    private static void Sunbeam(RoomMeshBuilder b)
    {
        var w = RoomLayout.Window;
        var sun = RoomLayout.SunDirection;
        float y = 0.03f;
        Vector3 Onto(float x, float h) => new Vector3(x, h, RoomLayout.HalfDepth) + sun * ((h - y) / -sun.Y);
        b.Quad(Onto(w.MinX, w.MinZ), Onto(w.MaxX, w.MinZ), Onto(w.MaxX, w.MaxZ), Onto(w.MinX, w.MaxZ), Vector3.UnitY, Color.white);
    }

    private void ApplyLights(bool on)
    {
        if (_window == null || _shade == null || _sunbeam == null) return;
        _window.color = on ? Color.white : NightSky;
        _shade.Emission = on ? 0.55f : 0.05f;
        _sunbeam.color = _sunbeam.color.WithAlpha(on ? 0.2f : 0f);
    }

    public override void Render(IRenderer renderer, in CameraView view)
    {
        if (!Watching(view)) return;
        var world = transform.localToWorldMatrix;
        for (int i = 0; i < _parts.Count; i++)
        {
            var (mesh, material) = _parts[i];
            if (material.color.a <= 0.001f) continue;
            renderer.DrawMesh(mesh, world, material);
        }
    }

    private bool Watching(in CameraView view)
    {
        for (int i = 0; i < _viewers.Count; i++)
        {
            var c = _viewers[i];
            if (c.IsDestroyed || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            if (!ReferenceEquals(view.Target, c.targetTexture)) continue;
            var t = c.transform;
            if (view.Position == t.position && view.Forward == t.forward) return true;
        }
        return false;
    }
}
