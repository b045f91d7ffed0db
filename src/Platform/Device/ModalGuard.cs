using Emberkin.Platform.Core;

namespace Emberkin.Platform.Device;

/// <summary>
/// Keeps touches from reaching the game while a platform dialog is open. It runs after the interface has
/// routed the pointer, so the dialog's own buttons still work.
/// </summary>
internal sealed class ModalGuard : IFrameSystem
{
    private readonly Engine _engine;

    private ModalGuard(Engine engine) => _engine = engine;

    public static void Install()
    {
        var engine = Engine.Current;
        if (engine.GetSystem<ModalGuard>() == null) engine.AddSystem(FramePhase.EarlyUpdate, new ModalGuard(engine));
    }

    public void Tick(FramePhase phase, float deltaTime)
    {
        if (PermissionDialog.IsOpen || ShareSheet.IsOpen || AppSettingsDialog.IsOpen) _engine.Input.ConsumePointer();
    }
}
