using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

// Ball play's pay-out: a rally's coins, dropped where the player can tap them once the panel is back up.
public sealed partial class UIGameController
{
    /// <summary>
    /// Where on the screen coins land while this panel is open (shares of the window from the bottom-left); a
    /// rally's coins also keep above where the panel's body rests, wherever the window's shape puts it.
    /// </summary>
    public Rect CoinView = new(0.06f, 0.12f, 0.88f, 0.68f);
    /// <summary>How far above the body's resting top a coin's face stays, as a share of the window's height.</summary>
    public float CoinClearance = 0.04f;

    private void Pay()
    {
        // Never more pieces than coins: a piece worth nothing would be a coin that pays nothing.
        int coins = clickNum * currentReward;
        if (coins <= 0) return;
        if (_dropper != null) _dropper.InView = ViewAboveBody();
        DropCrystal.main?.RewardDropCrystal(coins, Math.Min(CoinPieces, coins));
    }

    /// <summary>
    /// <see cref="CoinView"/> less what the body covers once back at rest: a rally pays while the body is still
    /// ducked, and coins it then comes back over could not be tapped.
    /// </summary>
    private Rect ViewAboveBody()
    {
        var body = MoveBG?.gameObject.GetComponent<RectTransform>();
        if (body == null || Screen.height <= 0 || body.CanvasRect.height <= 0f) return CoinView;
        float scale = body.ScreenRect.height / body.CanvasRect.height;
        float restTop = body.ScreenRect.y - (MoveDefaultPos.Y - MoveBG!.localPosition.Y) * scale;
        float bottom = Math.Clamp(1f - restTop / Screen.height + CoinClearance, CoinView.y, CoinView.yMax);
        return new Rect(CoinView.x, bottom, CoinView.width, CoinView.yMax - bottom);
    }
}
