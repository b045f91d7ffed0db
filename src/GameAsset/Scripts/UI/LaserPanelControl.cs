using System.Numerics;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>Keeps the laser's floor panel under the pet, so a hold around it always finds a surface.</summary>
public sealed class LaserPanelControl : Behaviour
{
    public Transform? PlayerTrans;
    public Transform? trans;
    public Vector3 SetVec;

    protected override void Awake() => trans = transform;

    protected override void FixedUpdate()
    {
        var pet = PlayerManager.Instance?.Player;
        if (pet == null || trans == null) return;
        PlayerTrans ??= pet.Transform;
        var p = PlayerTrans.position;
        var own = trans.position;
        if (own.X == p.X && own.Z == p.Z) return;
        SetVec = p;
        trans.position = p;
    }
}
