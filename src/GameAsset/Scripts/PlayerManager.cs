using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Holds the pet, its shadow and entrance effect, and what the pet is doing now.</summary>
public sealed class PlayerManager : Behaviour
{
    public enum PetState
    {
        EnterGame = 0,
        Idle = 1,
        TrainFly = 2,
        TrainLaser = 3,
        Feed = 4,
        Game = 5,
        TrainJump = 6,
    }

    public static PlayerManager? Instance { get; private set; }

    public GameObject? Player;
    /// <summary>Where the pet was placed; the shadow waits there during the entrance.</summary>
    public Vector3 ShadowPos;
    public GameObject? BornEffect;
    public GameObject? PetShadow;
    public PetState PetCurrentState = PetState.Idle;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetPlayer(GameObject player) => Player = player;

    public void ShowShadow() => PetShadow?.SetActive(true);

    public void HideShadow() => PetShadow?.SetActive(false);
}
