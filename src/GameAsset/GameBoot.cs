using Emberkin.Game.Scenes;
using Emberkin.Platform;
using Emberkin.Platform.Backend;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game;

/// <summary>Run settings the host gives the game.</summary>
public sealed class GameOptions
{
    public int? Seed { get; init; }
    /// <summary>Wall-clock start; null reads the real clock.</summary>
    public DateTime? Now { get; init; }
    public string AppId { get; init; } = "com.quorlin.ar.dragon";
    /// <summary>Scene to start in; null starts at the splash.</summary>
    public string? StartScene { get; init; }
}

/// <summary>Wires the game into an engine: resources, scenes, clocks and the profile store.</summary>
public static class GameBoot
{
    public const string SplashScene = "SplashScene";

    public static readonly string[] SceneNames =
        { SplashScene, "LoadingScene", "BornScene", "ARScene", "PhotoForward", "StartScene", "SceneGyro", "HelloAR" };

    public static Engine Create(IBackend backend, IKeyValueStore store, GameOptions options)
    {
        PlayerPrefs.Store = store;
        PlayerPrefsKey.ResetRunState();
        if (options.Seed is { } seed) GameRandom.Seed(seed); else GameRandom.Unseeded();
        WallClock.Clock = options.Now is { } now ? new EngineDrivenClock(now) : new SystemClock();
        var engine = EngineHost.Create(backend);
        Application.identifier = options.AppId;
        Content.GameContent.RegisterAll();
        SceneCatalog.RegisterAll(engine);
        return engine;
    }

    /// <summary>Loads the first scene; call after <see cref="Create"/>.</summary>
    public static void Begin(Engine engine, GameOptions options) =>
        engine.Scenes.LoadNow(options.StartScene ?? SplashScene);
}
