using Emberkin.Platform.Core;

namespace Emberkin.Platform.Device;

/// <summary>
/// Keeps touches from reaching the game while a platform dialog is open. It runs after the interface has
/// routed the pointer, so the dialog's own buttons still work.
/// </summary>
internal sealed class ModalGuard : IFrameSystem
{
    private readonly Engine _engine;

    internal ModalGuard(Engine engine) => _engine = engine;

    public void Tick(FramePhase phase, float deltaTime)
    {
        if (PermissionDialog.IsOpen || ShareSheet.IsOpen || AppSettingsDialog.IsOpen) _engine.Input.ConsumeAll();
    }
}
