using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;

namespace Emberkin.Platform.Rendering;

/// <summary>What of the scene a pass draws.</summary>
internal enum SceneLayers
{
    All,
    /// <summary>The cameras and the game's own canvases.</summary>
    Game,
    /// <summary>Only the platform's overlay canvases (<see cref="UI.Canvas.FirstOverlayOrder"/> and up).</summary>
    Overlays,
}

/// <summary>Walks the active cameras and canvases once a frame and hands their contents to the backend.</summary>
internal static class SceneRenderer
{
    /// <summary>The frame's picture: the whole scene, or behind a full-window ad the held picture of the game under the overlays.</summary>
    public static void DrawFrame(Engine engine, IRenderer r)
    {
        if (!engine.PausedBehindOverlay)
        {
            r.ReleaseHeldPicture();
            Draw(engine, r);
            return;
        }
        // Behind a full-window ad nothing of the game moves: its picture is drawn once, then shown again under the
        // ad, which a software renderer would otherwise spend most of each ad frame redrawing.
        if (!r.DrawHeldPicture())
        {
            Draw(engine, r, SceneLayers.Game);
            r.HoldPicture();
        }
        Draw(engine, r, SceneLayers.Overlays);
    }

    public static void Draw(Engine engine, IRenderer r, SceneLayers layers = SceneLayers.All)
    {
        var world = engine.Render;
        if (layers == SceneLayers.Overlays)
        {
            var top = r.BeginUi();
            UI.CanvasRenderer.DrawAll(world.Canvases, top, fromOrder: UI.Canvas.FirstOverlayOrder);
            r.EndUi();
            return;
        }
        var light = CurrentLight(world);
        if (UI.CanvasRenderer.AnyBehindScene(world.Canvases))
        {
            var backdrop = r.BeginUi();
            UI.CanvasRenderer.DrawAll(world.Canvases, backdrop, behindScene: true);
            r.EndUi();
        }
        var cams = world.Cameras;
        for (int c = 0; c < cams.Count; c++)
        {
            var cam = cams[c];
            if (!cam.enabled) continue;
            var view = cam.GetView();
            var camLight = cam.lightOverride ?? light;
            r.BeginCamera(view, camLight);
            var list = world.Renderers;
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (!item.enabled || (cam.cullingMask & (1 << item.gameObject.Layer)) == 0) continue;
                item.Render(r, view);
            }
            r.EndCamera();
        }
        var painter = r.BeginUi();
        UI.CanvasRenderer.DrawAll(world.Canvases, painter, belowOrder: layers == SceneLayers.Game ? UI.Canvas.FirstOverlayOrder : int.MaxValue);
        r.EndUi();
    }

    private static LightSetup CurrentLight(RenderWorld world)
    {
        if (world.Lights.Count == 0)
        {
            return new LightSetup
            {
                Direction = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.3f, -1f, 0.5f)),
                Color = Color.white,
                Intensity = 1f,
                Ambient = new Color(0.5f, 0.5f, 0.55f),
            };
        }
        var l = world.Lights[0];
        return new LightSetup { Direction = l.transform.forward, Color = l.color, Intensity = l.intensity, Ambient = l.ambient };
    }
}
