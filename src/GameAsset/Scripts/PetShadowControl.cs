using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Keeps the pet's blob shadow under it on the floor, except while it flies in training or makes its entrance.</summary>
public sealed class PetShadowControl : Behaviour
{
    public Transform? PlayerTrans;
    public Transform? trans;
    public Vector3 SetVec;

    protected override void Start() => trans = transform;

    protected override void FixedUpdate()
    {
        var pets = PlayerManager.Instance;
        if (pets?.Player == null || trans == null) return;
        PlayerTrans ??= pets.Player.Transform;
        switch (pets.PetCurrentState)
        {
            case PlayerManager.PetState.TrainFly:
                return;
            case PlayerManager.PetState.EnterGame:
                trans.position = pets.ShadowPos;
                return;
        }
        var p = PlayerTrans.position;
        var own = trans.position;
        if (own.X == p.X && own.Z == p.Z) return;
        trans.position = p;
        SetVec = p;
    }
}
