using Emberkin.Game.Content;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;

namespace Emberkin.Game.Scenes;

/// <summary>The main scene's coin dropper with its coin template and the pick-up sound.</summary>
public static class CoinDropBuilder
{
    /// <summary>Close enough to the pet that the coins land in view around it; far enough that it hides none of them.</summary>
    public const float DropRadius = 2f;

    public static DropCrystal Build()
    {
        var go = new GameObject(nameof(DropCrystal));
        go.SetActive(false);
        var dropper = go.AddComponent<DropCrystal>();
        var template = Objects.Instantiate(Resources.Load<Prefab>(CoinModel.Path)
                                           ?? throw new InvalidOperationException("The coin model is not registered."), go.Transform);
        template.SetActive(false);
        dropper.coinObj = template;
        dropper.m_Radius = DropRadius;
        dropper.CoinLift = CoinModel.Lift;
        dropper.coinChip = Resources.Load<AudioClip>("Sound/Coin");
        go.SetActive(true);
        return dropper;
    }
}
