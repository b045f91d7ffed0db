using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Game.Tests.MainScreen;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;

namespace Emberkin.Game.Tests.Training;

/// <summary>The main scene with a placed, happy pet, opened on target training.</summary>
public abstract class FireTrainingTestBase : MainSceneTestBase
{
    protected UITrain Train => UITrain.Instace ?? throw new InvalidOperationException("no target training");

    protected void OpenFireTraining(bool hideTips = true)
    {
        PlayerPrefs.SetString("PetDefaultSkin", "Skin/DragonSkin_1"); // a hatched pet, so there is a model to fly
        LoadPlaced();
        PlayerPrefsKey.GameState = 90;
        Click("ShowTrainList");
        Click("ShowTrain0");
        Engine.Step(FrameTime);
        if (hideTips) Click("HideTrainTip");
        Step(1f); // the lift-off
    }

    protected static int CountNamed(string name)
    {
        int n = 0;
        var all = Engine.Current.Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == name && all[i].activeInHierarchy && !all[i].IsDestroyed) n++;
        return n;
    }

    protected static int Fireballs => Objects.FindObjectsOfType<Fireball>().Count;

    /// <summary>Taps a live target part as the script's "tap-object TargetPart" does and lets the ball fly.</summary>
    protected void HitOne(float flight = 1.2f)
    {
        var why = Host.TapObject(Targets.LivePartName);
        Assert.True(why == null, "tap-object TargetPart: " + why);
        Step(flight);
    }

    /// <summary>A fireball put straight onto a point, as if it had just flown there.</summary>
    protected static Fireball BallAt(Vector3 at)
    {
        var ball = Objects.Instantiate(FireballModel.Fireball);
        ball.Transform.position = at;
        return ball.GetComponent<Fireball>()!;
    }

    protected static GameObject LivePart() =>
        Objects.Find(Targets.LivePartName) ?? throw new InvalidOperationException("no live target part");

    protected static List<string> SoundHistory => AudioManager.Instance!.SoundSource!.History;
}
