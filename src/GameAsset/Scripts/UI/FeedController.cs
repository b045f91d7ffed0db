using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// The feeding panel: buys a food, throws it along a ballistic arc from the AR rig's throwing point to the pet's
/// mouth, and raises the food meter when the pet eats it. One per main scene, reachable through <see cref="main"/>.
/// </summary>
public sealed class FeedController : Behaviour
{
    /// <summary>Seconds after a throw when its food, if still flying, is taken away unfed.</summary>
    public const float FlightTimeoutSeconds = 8f;

    public static FeedController? main;

    public Transform? MoveBG;
    public Vector3 MoveBGStartPos;
    public Vector3 MoveDefaultPos;
    public Transform? foodStartPos;
    public Transform? playerTrans;
    public Animator? playerAnim;
    public Transform[] foodStartTrans = Array.Empty<Transform>();
    public GameObject? currentFood;
    public Slider? foodSlider;
    public GameObject? selectArrow;
    public int currentSelectFoodId;
    public int currentExp;
    public float jumpOffset = 2f;
    public float time = 3f;
    public float g = -10f;
    public bool IsMove;
    public Vector3 speed;
    public Vector3 Gravity;
    public float dTime;
    public GameObject? UnlockPanel;
    public Text? unlockNumTxt;
    public AudioClip? ButtonClip;
    public AudioClip? EatClip;
    public bool isEat;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    protected override void OnEnable()
    {
        BindPet();
        if (MoveBG == null) return;
        if (MoveDefaultPos.Y == 0f) MoveDefaultPos = MoveBG.localPosition;
        MoveBG.localPosition = MoveBGStartPos;
        MoveBG.DOLocalMoveY(MoveDefaultPos.Y, 0.5f).SetEase(Ease.OutBounce);
    }

    private void BindPet()
    {
        foodStartPos ??= DontDestroyAR.Instance?.FeedPoint;
        var pet = PlayerManager.Instance?.Player;
        if (pet == null) return;
        playerTrans = pet.transform.FindDeep("FoodEndPos") ?? playerTrans;
        playerAnim = pet.GetComponentInChildren<Animator>() ?? playerAnim;
        pet.GetComponentInChildren<PetDressControl>()?.SetTargetEnd();
        pet.transform.DOKill();
        playerAnim?.SetBool("Turn", false);
        if (foodSlider != null) foodSlider.value = PlayerPrefsKey.FeedState * 0.01f;
    }

    protected override void FixedUpdate() => Fly(Time.fixedDeltaTime);

    /// <summary>Advances the food in flight by one physics step (the food drives it itself while the panel is closed).</summary>
    public void Fly(float dt)
    {
        if (!IsMove || currentFood == null || playerTrans == null || foodStartPos == null) return;
        dTime += dt;
        Gravity.Y = g * dTime;
        var food = currentFood.transform;
        var rotation = food.rotation;
        food.position += Vector3.Transform(speed * dt, rotation) + Vector3.Transform(Gravity * dt, rotation);

        float m = playerTrans.position.Z, s = foodStartPos.position.Z, f = food.position.Z;
        if ((m < s && f - jumpOffset <= m) || (m > s && f + jumpOffset >= m)) Eat();
    }

    public void FoodClick(int foodId, int price, int exp)
    {
        UnlockPanel?.SetActive(false);
        // An equal balance is enough.
        if (PlayerPrefsKey.GetGameCoins() < price) ARSceneUI.main?.NoEnoughCoin();
        else if (CanServe(foodId))
        {
            currentExp = exp;
            PlayerPrefsKey.AddGameCoins(-price);
            LoadFood(foodId);
            AutoFeed();
        }
        SetArrowPos();
    }

    /// <summary>Buys a food and leaves it at its spawn point, to be dragged; the next food loaded feeds it.</summary>
    public void FoodBeginDrag(int foodId, int price)
    {
        if (PlayerPrefsKey.GetGameCoins() < price || !CanServe(foodId)) return;
        PlayerPrefsKey.AddGameCoins(-price);
        LoadFood(foodId);
    }

    public void FoodDrag() { }

    public void FoodEndDrag(int foodId) { }

    /// <summary>Whether a food can be served now; nothing is charged for one that cannot.</summary>
    private bool CanServe(int foodId)
    {
        if (foodStartPos == null || playerTrans == null)
        {
            Log.Warning("Feeding has no throwing point or pet to feed; no food is served.");
            return false;
        }
        if (Resources.Load(Foods.PathOf(foodId)) is Prefab) return true;
        Log.Warning("No food at '" + Foods.PathOf(foodId) + "'; nothing is charged.");
        return false;
    }

    public void LoadFood(int foodId)
    {
        if (currentFood != null) DestoryFood();
        if (!CanServe(foodId) || foodStartPos == null || playerTrans == null || Resources.Load(Foods.PathOf(foodId)) is not Prefab template) return;
        var start = foodStartPos.position;
        var at = new Vector3(SpawnX(foodId, start), start.Y, start.Z);
        var food = Objects.Instantiate(template);
        food.transform.position = at;
        currentFood = food;
        g = -1f - 2f * Vector3.Distance(at, playerTrans.position);
    }

    /// <summary>The world x under the food's button, at the depth the camera sees the throwing point.</summary>
    private float SpawnX(int foodId, Vector3 start)
    {
        var cam = Camera.main;
        if (cam == null || foodId < 0 || foodId >= foodStartTrans.Length || foodStartTrans[foodId] == null) return start.X;
        var slot = foodStartTrans[foodId].gameObject.GetComponent<RectTransform>();
        if (slot == null) return start.X;
        var screen = Engine.Current.Input.WindowToScreen(slot.ScreenRect.center);
        float depth = cam.WorldToScreenPoint(start).Z;
        return cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth)).X;
    }

    public void AutoFeed()
    {
        if (currentFood == null || playerTrans == null) return;
        float t = time;
        var delta = playerTrans.position - currentFood.transform.position;
        // The vertical term divides the rise by twice the flight time: the arc the game has always thrown.
        speed = new Vector3(delta.X / t, delta.Y / (2f * t) - g * t / 2f, delta.Z / t);
        Gravity = Vector3.Zero;
        dTime = 0f;
        IsMove = true;
        // The timeout belongs to this throw: it can only take away the food it launched.
        currentFood.GetComponent<DestoryFood>()?.ArmFlightTimeout(FlightTimeoutSeconds);
    }

    public void Eat()
    {
        if (!isEat)
        {
            isEat = true;
            playerAnim?.SetTrigger("Eat");
        }
        if (currentFood == null || playerTrans == null || foodStartPos == null) return;
        float m = playerTrans.position.Z, s = foodStartPos.position.Z, f = currentFood.transform.position.Z;
        if ((m < s && f <= m) || (m > s && f >= m))
        {
            IsMove = false;
            isEat = false;
            DestoryFood();
        }
    }

    /// <summary>A throw's timeout: only the food it launched, if that one is still in play, goes.</summary>
    public void FlightTimedOut(GameObject food)
    {
        if (currentFood == food) DestoryFood();
    }

    public void DestoryFood()
    {
        if (IsMove)
        {
            IsMove = false;
            isEat = false;
            if (currentFood != null) Objects.Destroy(currentFood);
        }
        else if (currentFood != null)
        {
            UpdateFeedSlider();
            AudioManager.Instance?.PlaySound(EatClip, true, false);
            currentFood.GetComponent<DestoryFood>()?.ShowDestoryParticle();
        }
        currentFood = null;
    }

    public void UpdateFeedSlider()
    {
        PlayerPrefsKey.FeedState = Math.Min(100, PlayerPrefsKey.FeedState + currentExp);
        if (foodSlider != null) foodSlider.value = PlayerPrefsKey.FeedState * 0.01f;
    }

    public void SetArrowPos()
    {
        AudioManager.Instance?.PlaySound(ButtonClip, true, false);
        if (selectArrow == null || currentSelectFoodId < 0 || currentSelectFoodId >= foodStartTrans.Length) return;
        var slot = foodStartTrans[currentSelectFoodId];
        if (slot == null) return;
        // The arrow keeps its place above whichever slot holds it.
        selectArrow.transform.SetParent(slot, false);
    }

    public void ShowLockedPanel(int id, int type, int num)
    {
        currentSelectFoodId = id;
        if (unlockNumTxt != null) unlockNumTxt.text = num.ToString(CultureInfo.InvariantCulture);
        UnlockPanel?.SetActive(true);
        SetArrowPos();
    }

    public void ShowCanUnlockPanel(int num)
    {
        currentSelectFoodId = num;
        SetArrowPos();
    }

    /// <summary>Closes the level notice.</summary>
    public void HideLockedPanel()
    {
        AudioManager.Instance?.PlaySound(ButtonClip, true, false);
        UnlockPanel?.SetActive(false);
    }
}
