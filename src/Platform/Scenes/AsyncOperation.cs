namespace Emberkin.Platform.Scenes;

/// <summary>A background scene load; with activation held it stops at 0.9 until allowed.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    internal bool Cancelled { get; set; }
}
