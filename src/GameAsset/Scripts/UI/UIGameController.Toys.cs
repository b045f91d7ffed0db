/*
 * Shows the panel for a locked toy, either with its unlock number or with its price, and sells it.
 * Both faces record the selected toy, which SetArrowPos and BuyToy then rely on.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Platform.Storage;

namespace Emberkin.Game;

// The toy row's side of ball play: the selection, the two faces of the panel for a locked toy, and buying it.
public sealed partial class UIGameController
{
    public void SetArrowPos()
    {
        PlaySound(ButtonClip);
        if (selectArrow == null || currentSelectToyId < 0 || currentSelectToyId >= toyItemTrans.Length) return;
        var slot = toyItemTrans[currentSelectToyId];
        var arrow = selectArrow.transform;
        var y = arrow.localPosition.Y;
        // The arrow moves under the chosen slot and is centred on it, but keeps the height it had,
        // so it does not jump up or down between toys.
        arrow.SetParent(slot, false);
        arrow.localPosition = new Vector3(0, y, 0);
    }

    public void ShowLockedPanel(int id, int num)
    {
        UnlockPanel?.SetActive(true);
        currentSelectToyId = id;
        if (unlockNumTxt != null) unlockNumTxt.text = num.ToString(CultureInfo.InvariantCulture);
        descriptTxt?.SetActive(true);
        unlockBtn?.SetActive(true);
        buyBtn?.SetActive(false);
        SetArrowPos();
    }

    public void ShowBuyButton(int id, int price)
    {
        UnlockPanel?.SetActive(true);
        currentSelectToyId = id;
        // Kept for BuyToy, which takes no arguments and charges this amount.
        currentToyPrice = price;
        if (priceTxt != null) priceTxt.text = price.ToString(CultureInfo.InvariantCulture);
        descriptTxt?.SetActive(false);
        unlockBtn?.SetActive(false);
        buyBtn?.SetActive(true);
        SetArrowPos();
    }

    public void HideUnlockPanel()
    {
        PlaySound(ButtonClip);
        UnlockPanel?.SetActive(false);
    }

    /// <summary>Buys the selected toy; a balance equal to the price is enough.</summary>
    public void BuyToy()
    {
        PlaySound(ButtonClip);
        // At a price of 50, 49 coins are refused and 50 pass, leaving 0.
        if (PlayerPrefsKey.GetGameCoins() < currentToyPrice)
        {
            ARSceneUI.main?.NoEnoughCoin();
            return;
        }
        PlayerPrefsKey.AddGameCoins(-currentToyPrice);
        PlayerPrefs.SetInt(GameItem.LockKey(currentSelectToyId), 1);
        UnlockPanel?.SetActive(false);
        // Raised after the toy's key is written, so buttons that read it again find the toy
        // bought.
        ToyStateChange?.Invoke();
    }
}
