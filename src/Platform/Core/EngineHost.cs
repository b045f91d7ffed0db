using Emberkin.Platform.Backend;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Core;

/// <summary>Builds an engine with the platform systems every game needs.</summary>
public static class EngineHost
{
    public static Engine Create(IBackend backend)
    {
        var engine = new Engine(backend).MakeCurrent();
        engine.AddSystem(FramePhase.EarlyUpdate, new UiSystem(engine));
        var ui = engine.GetSystem<UiSystem>()!;
        engine.AddSystem(FramePhase.PreRender, ui);
        UiSystem.Focused = null;
        return engine;
    }
}
