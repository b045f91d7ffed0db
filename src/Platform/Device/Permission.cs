using Emberkin.Platform.Core;

namespace Emberkin.Platform.Device;

/// <summary>The three answers a permission request can get. They may arrive on any thread.</summary>
public sealed class PermissionCallbacks
{
    public event Action<string>? PermissionGranted;
    public event Action<string>? PermissionDenied;
    public event Action<string>? PermissionDeniedAndDontAskAgain;

    internal void Deliver(PermissionAnswer answer, string permission)
    {
        var handler = answer switch
        {
            PermissionAnswer.Granted => PermissionGranted,
            PermissionAnswer.Denied => PermissionDenied,
            _ => PermissionDeniedAndDontAskAgain,
        };
        handler?.Invoke(permission);
    }
}

public enum PermissionAnswer { Granted, Denied, DeniedForever }

/// <summary>
/// Runtime permissions as a phone asks for them. The answer comes from the in-window dialog or, when the run
/// presets one, at once; a grant and a "don't ask again" are remembered for the run. Callbacks are delivered
/// from a worker thread, as the phone does, so callers must hand the answer over to the main thread; the request
/// (or the dialog's button) waits for that hand-off, so the game sees the answer on the same frame every run.
/// </summary>
public static class Permission
{
    public const string Camera = "android.permission.CAMERA";

    private static PermissionRun State
    {
        get
        {
            var s = Engine.Current.Permissions;
            if (!s.PresetApplied)
            {
                s.PresetApplied = true;
                if (PlatformSettings.CameraPermission == CameraPermissionMode.Granted) s.Remembered[Camera] = PermissionAnswer.Granted;
                if (PlatformSettings.CameraPermission == CameraPermissionMode.DeniedForever) s.Remembered[Camera] = PermissionAnswer.DeniedForever;
            }
            return s;
        }
    }

    public static bool HasUserAuthorizedPermission(string permission) =>
        State.Remembered.TryGetValue(permission, out var a) && a == PermissionAnswer.Granted;

    /// <summary>The player allowed it on the app's settings page: a grant from now on, whatever was refused before.</summary>
    internal static void GrantFromSettings(string permission) => State.Remembered[permission] = PermissionAnswer.Granted;

    /// <summary>Asks for a permission; the answer reaches <paramref name="callbacks"/> later, off the main thread.</summary>
    public static void RequestUserPermission(string permission, PermissionCallbacks? callbacks = null)
    {
        if (string.IsNullOrWhiteSpace(permission))
        {
            Log.Warning("A permission was requested without a name; it is refused.");
            Deliver(PermissionAnswer.Denied, permission ?? "", callbacks);
            return;
        }
        var s = State;
        if (s.Remembered.TryGetValue(permission, out var known))
        {
            Deliver(known, permission, callbacks);
            return;
        }
        if (permission == Camera && PlatformSettings.CameraPermission == CameraPermissionMode.Denied)
        {
            Deliver(PermissionAnswer.Denied, permission, callbacks);
            return;
        }
        PermissionDialog.Ask(permission, answer => Answer(permission, answer, callbacks));
    }

    private static void Answer(string permission, PermissionAnswer answer, PermissionCallbacks? callbacks)
    {
        // A plain "deny" is not remembered: the next request asks again, as phones do.
        if (answer != PermissionAnswer.Denied) State.Remembered[permission] = answer;
        Deliver(answer, permission, callbacks);
    }

    private static void Deliver(PermissionAnswer answer, string permission, PermissionCallbacks? callbacks)
    {
        if (callbacks == null) return;
        var s = State;
        var straggler = WorkerHandOff.Deliver("Permission", permission, () => callbacks.Deliver(answer, permission));
        if (straggler != null) lock (s.Gate) s.Stragglers.Add(straggler);
    }

    /// <summary>
    /// Waits for callbacks that outlived their hand-off (one that blocks); every other answer has reached its
    /// callbacks by the time the request or the dialog's button returns.
    /// </summary>
    public static bool WaitForCallbacks(TimeSpan timeout)
    {
        var s = State;
        Thread[] pending;
        lock (s.Gate)
        {
            pending = s.Stragglers.ToArray();
            s.Stragglers.Clear();
        }
        var deadline = DateTime.UtcNow + timeout;
        foreach (var t in pending)
        {
            var left = deadline - DateTime.UtcNow;
            if (!t.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero)) return false;
        }
        return true;
    }

    /// <summary>Whether the permission dialog is on screen.</summary>
    public static bool DialogOpen => PermissionDialog.IsOpen;
}
