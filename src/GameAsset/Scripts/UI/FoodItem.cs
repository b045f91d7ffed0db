using System.Globalization;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.UI;
using GameInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// One food button of the feeding panel: its price, its meter value and its lock, decided once when the button
/// first starts in a scene.
/// </summary>
public sealed class FoodItem : Behaviour
{
    public const string LockedKeyPrefix = "FoodLocked";
    public const string VideoNumKey = "FoodVideoNum";

    public Text? priceTxt;
    public UnlockFoodType unlockType;
    public int foodId;
    public int experience;
    public GameObject? FeedButton;
    public GameObject? lockedButton;
    public int price;
    public int unlockNum;

    /// <summary>Pixels a press on the feed button must travel before it becomes a drag of the food.</summary>
    public const float DragStartPixels = 24f;

    private Vector2 _pressAt;
    private bool _tracking;
    // A drag that comes back over the button and lifts there must not also throw a food.
    private bool _swallowClick;
    private bool _draggedThisPress;

    public string LockedKey => LockedKeyPrefix + foodId.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (priceTxt != null) priceTxt.text = price.ToString(CultureInfo.InvariantCulture);
        if (ReadLocked() == 0 && OpensNow()) PlayerPrefs.SetInt(LockedKey, 1);
        bool open = ReadLocked() == 1;
        FeedButton?.SetActive(open);
        lockedButton?.SetActive(!open);
    }

    /// <summary>1 once unlocked; anything else stored reads as still locked.</summary>
    private int ReadLocked() => PlayerPrefsKey.ReadIntInRange(LockedKey, 0, 0, 1);

    private bool OpensNow() => unlockType switch
    {
        UnlockFoodType.Nono => true,
        UnlockFoodType.Year => PlayerPrefsKey.PlayerLevel >= unlockNum,
        UnlockFoodType.Video => PlayerPrefsKey.ReadIntInRange(VideoNumKey, 0, 0, int.MaxValue) >= unlockNum,
        _ => false,
    };

    // A press on the feed button that slides away is a drag: the food is bought and the finger carries it on.
    protected override void Update()
    {
        var pressed = Engine.Current.GetSystem<UiSystem>()?.Pressed;
        bool onMe = pressed != null && FeedButton != null && pressed.gameObject == FeedButton;
        if (!onMe || !GameInput.GetMouseButton(0))
        {
            _tracking = false;
            _draggedThisPress = false;
            return;
        }
        if (_draggedThisPress) return;
        var at = new Vector2(GameInput.mousePosition.X, GameInput.mousePosition.Y);
        if (!_tracking)
        {
            _tracking = true;
            _swallowClick = false;
            _pressAt = at;
            return;
        }
        if (Vector2.DistanceSquared(at, _pressAt) < DragStartPixels * DragStartPixels) return;
        _tracking = false;
        _draggedThisPress = true;
        _swallowClick = true;
        OnBeginDrag();
    }

    public void OnBeginDrag()
    {
        Log.Info("OnBeginDrag");
        FoodBeginDrag();
        if (FeedController.main?.currentFood?.GetComponent<FoodAction>() is { } drag) drag.isClickCube = true;
    }

    public void FoodClick()
    {
        if (_swallowClick)
        {
            _swallowClick = false;
            return;
        }
        if (FeedController.main is not { } feed) return;
        feed.currentSelectFoodId = foodId;
        feed.FoodClick(foodId, price, experience);
    }

    public void FoodBeginDrag()
    {
        if (FeedController.main is not { } feed) return;
        feed.currentSelectFoodId = foodId;
        feed.FoodBeginDrag(foodId, price);
    }

    public void FoodEndDrag() { }

    /// <summary>Only a food waiting for the pet's age says what it needs; other locks stay quiet.</summary>
    public void UnlockButtonClick()
    {
        if (unlockType != UnlockFoodType.Year || PlayerPrefsKey.PlayerLevel >= unlockNum) return;
        FeedController.main?.ShowLockedPanel(foodId, (int)unlockType, unlockNum);
    }
}
