using Emberkin.Platform.Core;

namespace Emberkin.Platform.Tweening;

/// <summary>Tween operations that are not tied to one transform.</summary>
public static class Tweens
{
    /// <summary>Drives any float from its current value to <paramref name="to"/>, owned by <paramref name="owner"/>.</summary>
    public static Tweener To(object owner, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var t = TweenSystem.Current.Rent(TweenKind.Float, null);
        t.Owner = owner;
        t.Getter = getter;
        t.Setter = setter;
        t.Goal = new System.Numerics.Vector3(to, 0, 0);
        t.Duration = duration;
        return new Tweener(t);
    }

    public static int Kill(object target, bool complete = false) => TweenSystem.Current.Kill(target, complete);
    public static int Pause(object target) => TweenSystem.Current.SetPaused(target, true);
    public static int Play(object target) => TweenSystem.Current.SetPaused(target, false);
    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);
    public static void KillAll() => TweenSystem.Current.KillAll();
}
