namespace Emberkin.Platform.Device;

/// <summary>What one engine run remembers of its permission answers, and the deliveries still on their way.</summary>
internal sealed class PermissionRun
{
    public readonly Dictionary<string, PermissionAnswer> Remembered = new(StringComparer.Ordinal);
    public readonly object Gate = new();
    /// <summary>Answers whose callbacks outlived their hand-off.</summary>
    public readonly List<Thread> Stragglers = new();
    public bool PresetApplied;
}
