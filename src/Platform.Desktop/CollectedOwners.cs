namespace Emberkin.Platform.Desktop;

/// <summary>GPU copies outlive nothing: once the engine object behind one is collected, the copy is freed.</summary>
internal static class CollectedOwners
{
    public static void Sweep<T>(List<T> entries, Func<T, bool> ownerAlive, Action<T> release)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (ownerAlive(entries[i])) continue;
            release(entries[i]);
            entries[i] = entries[^1];
            entries.RemoveAt(entries.Count - 1);
        }
    }
}
