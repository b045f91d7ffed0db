using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform.Core;
using Emberkin.Platform.Device;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Photo;

/// <summary>The photo screens with a pictures folder of the test's own and a hatched pet to pose.</summary>
public abstract class PhotoTestBase : MainSceneTestBase
{
    protected readonly string Pictures = Path.Combine(Path.GetTempPath(), "emberkin-photos-" + Guid.NewGuid().ToString("N"));

    protected PhotoTestBase()
    {
        Gallery.Folder = Pictures;
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1");
    }

    public override void Dispose()
    {
        if (Directory.Exists(Pictures)) Directory.Delete(Pictures, true);
        base.Dispose();
    }

    protected string[] Saved() => Directory.Exists(Pictures) ? Directory.GetFiles(Pictures) : Array.Empty<string>();

    protected static string ToastText => Objects.FindObjectOfType<Toast>()?.text ?? "";

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds. The PNG is written on a worker, so the frame it lands on
    /// varies; what it does does not.
    /// </summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("still waiting for " + what);
            Engine.Step(FrameTime);
            Thread.Sleep(1);
        }
    }

    protected void LoadStudio()
    {
        Engine.Scenes.LoadNow("PhotoForward");
        Engine.Step(FrameTime);
    }
}
