using System.Globalization;
using Emberkin.Platform.Core;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// A coin label: shows the balance and follows every change, also while hidden, so it is right when it shows
/// again. The text is rebuilt only when the shown number changes.
/// </summary>
public sealed class CrystalText : Behaviour
{
    public Text? crystalTxt;

    private PlayerPrefsKey.StateChange? _handler;
    private int _shown = -1;

    protected override void Start()
    {
        if (_handler != null) return;
        _handler = CoinChange;
        PlayerPrefsKey.CoinChange += _handler;
    }

    protected override void OnEnable() => CoinChange(0);

    protected override void OnDestroy()
    {
        if (_handler != null) PlayerPrefsKey.CoinChange -= _handler;
        _handler = null;
    }

    /// <summary>Reads the balance again from the store: the number passed along is not needed.</summary>
    public void CoinChange(int num)
    {
        if (crystalTxt == null) return;
        int balance = Math.Max(PlayerPrefsKey.GetGameCoins(), 0);
        if (balance == _shown) return;
        _shown = balance;
        crystalTxt.text = balance.ToString(CultureInfo.InvariantCulture);
    }
}
