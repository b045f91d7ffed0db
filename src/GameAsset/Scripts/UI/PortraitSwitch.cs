using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>
/// Hands a panel's portrait or landscape layout to its builder's <see cref="Apply"/> whenever the window turns. A
/// panel starts in its wide layout; nothing is called until the window is first seen tall.
/// </summary>
public sealed class PortraitSwitch : Behaviour
{
    public Action<bool>? Apply;
    /// <summary>
    /// The narrowest window, as width over height, that still gets the wide layout: above 1 for a layout that
    /// needs more room across than a square window's canvas has.
    /// </summary>
    public float WideFrom = 1f;
    private bool _portrait;

    private bool Tall => Screen.width < Screen.height * WideFrom;

    // Checked on enable too: a hidden panel misses the turn and must not show one frame of the old layout.
    protected override void OnEnable() => Check();
    protected override void Update() => Check();

    private void Check()
    {
        // nothing to hand the layout to yet (added to a live object before Apply is set): the turn is not spent
        bool tall = Tall;
        if (Apply == null || _portrait == tall) return;
        _portrait = tall;
        Apply(tall);
    }
}
