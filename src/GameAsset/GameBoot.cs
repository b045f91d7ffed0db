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
    public const string LoadingScene = "LoadingScene";

    public static readonly string[] SceneNames =
        { SplashScene, LoadingScene, "BornScene", "ARScene", "PhotoForward", "StartScene", "SceneGyro", "HelloAR" };

    /// <summary>What the pet can be doing, as the frame statistics name it.</summary>
    public static readonly string[] ActivityNames = { "Idle", "Feed", "Game", "TrainFly", "TrainLaser", "TrainJump", "EnterGame" };

    // Indexed by the state's value, so naming the current one allocates nothing.
    private static readonly string[] StateNames = BuildStateNames();

    /// <summary>The pet's current activity, or null while no pet is on screen.</summary>
    public static string? CurrentActivity()
    {
        var pets = PlayerManager.Instance;
        if (pets == null) return null;
        int state = (int)pets.PetCurrentState;
        return state >= 0 && state < StateNames.Length ? StateNames[state] : null;
    }

    private static string[] BuildStateNames()
    {
        var values = Enum.GetValues<PlayerManager.PetState>();
        var names = new string[values.Length];
        foreach (var v in values) names[(int)v] = Array.Find(ActivityNames, n => n == v.ToString())!;
        return names;
    }

    public static Engine Create(IBackend backend, IKeyValueStore store, GameOptions options)
    {
        PlayerPrefs.Store = store;
        PlayerPrefsKey.ResetRunState();
        if (options.Seed is { } seed) GameRandom.Seed(seed); else GameRandom.Unseeded();
        WallClock.Clock = options.Now is { } now ? new EngineDrivenClock(now) : new SystemClock();
        ProfileRepair.Run();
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
