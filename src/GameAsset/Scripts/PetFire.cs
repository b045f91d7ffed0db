using System.Numerics;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>
/// The pet's fire breath. A request only starts the animation; the ball leaves the mouth when the animation
/// breathes, so taps faster than the animation never make more fireballs than it shows.
/// </summary>
public sealed class PetFire : Behaviour
{
    public const string AttackTag = "Attack Fire";

    public Animator? anim;
    public float FireBallSpeed = 500f;
    public Transform? FirePoint;
    public Prefab? FireBall;
    public AudioClip? FireSound;
    public Vector2 ScreenPoint;
    public float RayDistance;

    private PrefabPool? _balls, _explosions;

    protected override void Start() => anim = GetComponent<Animator>();

    /// <summary>Asks for a breath aimed through screen point (x, y), <paramref name="distance"/> from the camera.</summary>
    public void Fire(float x, float y, float distance)
    {
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger("FlyFire");
        ScreenPoint = new Vector2(x, y);
        RayDistance = distance;
    }

    /// <summary>Called by the fire animation at the moment of breathing.</summary>
    public void FireAttack(int type)
    {
        if (type != 1 || FireBall == null || FirePoint == null || !Breathing()) return;
        AudioManager.Instance?.PlaySound(FireSound, false, false);
        if (_balls?.Prefab != FireBall) _balls = new PrefabPool(FireBall);
        var ball = _balls.Take(FirePoint.position);
        var fireball = ball.GetComponent<Fireball>();
        if (fireball?.explotion != null)
        {
            if (_explosions?.Prefab != fireball.explotion) _explosions = new PrefabPool(fireball.explotion);
            fireball.Explosions = _explosions;
        }
        var camera = Camera.main;
        if (camera != null) FirePoint.LookAt(camera.ScreenPointToRay(new Vector3(ScreenPoint, 0)).GetPoint(RayDistance));
        ball.GetComponent<Rigidbody>()?.AddForce(FirePoint.forward * FireBallSpeed);
    }

    private bool Breathing()
    {
        anim ??= GetComponent<Animator>();
        if (anim == null) return false;
        for (int layer = 0; layer < 2 && layer < anim.layerCount; layer++)
        {
            if (anim.GetCurrentAnimatorStateInfo(layer).IsTag(AttackTag)) return true;
            if (anim.GetNextAnimatorStateInfo(layer).IsTag(AttackTag)) return true;
        }
        return false;
    }
}
