using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>On a food: its burst when eaten, its own removal, and the timeout of the throw that launched it.</summary>
public sealed class DestoryFood : Behaviour
{
    /// <summary>Seconds the burst shows before the food object goes.</summary>
    public const float BurstSeconds = 5f;

    public GameObject? FoodObj;
    public GameObject? DestoryParticle;
    public bool isDestroy;

    public void ShowDestoryParticle()
    {
        if (isDestroy) return;
        isDestroy = true;
        FoodObj?.SetActive(false);
        DestoryParticle?.SetActive(true);
        Invoke(nameof(DestroyFood), BurstSeconds);
    }

    public void DestroyFood() => Objects.Destroy(gameObject);

    public void ArmFlightTimeout(float seconds) => Invoke(nameof(FlightTimedOut), seconds);

    public void FlightTimedOut() => FeedController.main?.FlightTimedOut(gameObject);

    // With the panel closed its controller no longer steps: the food finishes its own flight and is eaten as usual.
    protected override void FixedUpdate()
    {
        if (FeedController.main is { } feed && !feed.isActiveAndEnabled && feed.currentFood == gameObject)
            feed.Fly(Time.fixedDeltaTime);
    }
}
