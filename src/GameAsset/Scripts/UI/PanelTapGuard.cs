using Emberkin.Platform;
using Emberkin.Platform.Core;

namespace Emberkin.Game;

/// <summary>
/// Notes when its panel closes: a tap in the half second after that still belongs to the closing and must not
/// reach the room behind (a coin, the pet).
/// </summary>
public sealed class PanelTapGuard : Behaviour
{
    protected override void OnDisable() => PlayerPrefsKey.PreviousTime = Time.time;
}
