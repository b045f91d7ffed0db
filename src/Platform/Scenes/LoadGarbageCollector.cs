namespace Emberkin.Platform.Scenes;

/// <summary>
/// Building a scene leaves megabytes of garbage (generated meshes, pictures, layouts) that a game allocating
/// nothing per frame would otherwise keep committed for the rest of the run. Once right after the switch and once
/// when the scene's first frames have made what they make lazily, a full collection gives that memory back to the
/// system. Both fall in the frames a load already costs, before the scene is steady.
/// </summary>
internal sealed class LoadGarbageCollector
{
    /// <summary>Frames after a switch for the second collection: the scene's Start and first draws are behind it.</summary>
    public const int SettledFrames = 20;

    private int _framesSinceLoad = -1;

    public bool Enabled { get; set; }

    public int Collections { get; private set; }

    public void SceneSwitched()
    {
        if (!Enabled) return;
        Collect();
        _framesSinceLoad = 0;
    }

    public void Frame()
    {
        if (_framesSinceLoad < 0 || ++_framesSinceLoad < SettledFrames) return;
        _framesSinceLoad = -1;
        Collect();
    }

    private void Collect()
    {
        Collections++;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
