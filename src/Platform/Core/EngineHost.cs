using Emberkin.Platform.Animation;
using Emberkin.Platform.Ads;
using Emberkin.Platform.AR;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Device;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Platform.Core;

/// <summary>Builds an engine with the platform systems every game needs, each in its place in the frame.</summary>
public static class EngineHost
{
    /// <summary>
    /// A fresh engine on a clean run (see <see cref="PlatformRun"/>). Hosts call <see cref="PlatformRun.Reset"/>
    /// before they apply their own settings, then this.
    /// </summary>
    public static Engine Create(IBackend backend)
    {
        var engine = new Engine(backend).MakeCurrent();
        engine.Ui = new UiSystem(engine);
        engine.Ads = new AdRuntime(engine);
        engine.Modal = new ModalGuard(engine);
        engine.Physics = new PhysicsWorld();
        engine.Tweens = new TweenSystem();
        engine.Animators = new AnimatorSystem();
        engine.Particles = new ParticleSimulation();
        engine.WorldText = new WorldTextLayout();
        engine.Ar = new ArRuntime();
        engine.Permissions = new PermissionRun();

        // Frame order. The interface routes the pointer first, so an ad's or a dialog's buttons work, then
        // the overlays take what is left from the game; those three also run while the game is paused.
        engine.AddSystem(FramePhase.EarlyUpdate, engine.Ui, whilePaused: true);
        engine.AddSystem(FramePhase.EarlyUpdate, engine.Ads, whilePaused: true);
        engine.AddSystem(FramePhase.EarlyUpdate, engine.Modal, whilePaused: true);
        engine.AddSystem(FramePhase.Physics, new PhysicsStep(engine.Physics));
        engine.AddSystem(FramePhase.Tweens, engine.Tweens);
        engine.AddSystem(FramePhase.Animators, engine.Animators);
        engine.AddSystem(FramePhase.PreRender, engine.Ui, whilePaused: true);
        engine.AddSystem(FramePhase.PreRender, engine.Particles);
        engine.AddSystem(FramePhase.PreRender, engine.WorldText);
        engine.AddSystem(FramePhase.EarlyUpdate, new Device.ScreenshotKey(engine), whilePaused: true);
        return engine;
    }
}
