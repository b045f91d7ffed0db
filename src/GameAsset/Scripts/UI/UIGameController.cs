using System.Collections;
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
using PInput = Emberkin.Platform.Input.Input;
using PTime = Emberkin.Platform.Time;

namespace Emberkin.Game;

/// <summary>Raised after a toy is bought, so every toy button shows what it now is.</summary>
public delegate void ToyBuy();

/// <summary>
/// Ball play: a toy is lobbed from the throwing point to the pet's head, headed back, and a tap while the
/// countdown ring is inside its window sends it to the pet again. Each hit fills the play meter; the rally's hits
/// are paid out as coins dropped around the pet.
/// </summary>
public sealed partial class UIGameController : Behaviour
{
    /// <summary>The ring's x scale below which a tap is a hit.</summary>
    public const float HitScale = 0.75f;
    public const float RingEndScale = 0.5f;
    public const float MeterMax = 100;
    public const int MeterDefault = 100;
    /// <summary>Along z, how close the toy gets to the head before the pet jumps and heads it.</summary>
    public const float HeadMargin = 0.1f;
    public const int CoinPieces = 3;
    public const float FallSpeed = 2f;
    public const float DuckSeconds = 0.3f;

    public static UIGameController? main { get; private set; }
    public static event ToyBuy? ToyStateChange;

    public Transform? MoveBG;
    public Vector3 MoveBGStartPos;
    public Vector3 MoveDefaultPos;
    public Transform? toyStartPos;
    public Transform? Player;
    public Transform? playerTrans;
    public Animator? playerAnim;
    public GameObject? currentToy;
    public int currentToyPrice;
    public Transform[] toyItemTrans = Array.Empty<Transform>();
    public GameObject? downObj;
    public GameObject? crystalObj;
    public GameObject? ballPrograssObj;
    public Transform? ballPrograssCircle;
    public GameObject? clickOk;
    public int clickNum;
    public Text? clickNumTxt;
    public Slider? gameSlider;
    public GameObject? selectArrow;
    public int currentSelectToyId;
    public int currentExp;
    public int currentReward;
    public GameObject? UnlockPanel;
    public GameObject? descriptTxt;
    public GameObject? unlockBtn;
    public GameObject? buyBtn;
    public Text? unlockNumTxt;
    public Text? priceTxt;
    public Transform? toyTrans;
    public bool IsMove;
    public bool IsBack;
    public bool IsJump;
    public bool IsBackIdle = true;
    public float time = 3f;
    public float g = -10f;
    public Vector3 speed;
    public Vector3 Gravity;
    public float dTime;
    public ToysSpin? ToyRotate;
    public GameObject? Circle;
    public Vector3 pointA;
    public Vector3 pointB;
    public AudioClip? ButtonClip;
    public AudioClip? ClickBallChip;
    public GameObject? dingqiuFx;
    /// <summary>How far the panel body slides down during a rally, so the pet and the toy are in view above it.</summary>
    public float RallyDuck;

    // A dropped toy waits on the floor before it goes; kept so closing the panel can finish its rally.
    private GameObject? _fallingToy;
    private bool _fallPaid;
    private Coroutine? _fallRoutine;
    private int _tapFrame = -1;
    private bool _tapPending;
    private readonly WaitForSeconds _fallWait = new(1f);
    private readonly WaitForSeconds _removeWait = new(2f);
    private readonly Action _ringDone;
    private Rect _coinViewBefore;
    private DropCrystal? _dropper;

    public UIGameController() => _ringDone = GameEnd;

    /// <summary>True while a toy is thrown, headed or on its way back.</summary>
    public bool InRally => currentToy != null;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    protected override void OnEnable()
    {
        BindPet();
        Player?.GetComponentInChildren<PetDressControl>()?.SetTargetEnd();
        Player?.DOKill();
        playerAnim?.SetBool("Turn", false);
        ShowMeter();
        _dropper = DropCrystal.main;
        if (_dropper != null)
        {
            _coinViewBefore = _dropper.InView;
            _dropper.InView = CoinView;
        }
        if (MoveBG == null) return;
        if (MoveDefaultPos.Y == 0f) MoveDefaultPos = MoveBG.localPosition;
        MoveBG.localPosition = MoveBGStartPos;
        MoveBG.DOLocalMoveY(MoveDefaultPos.Y, 0.5f).SetEase(Ease.OutBounce);
    }

    /// <summary>Closing the panel ends a rally as its end would: the hits so far are paid and nothing stays in the air.</summary>
    protected override void OnDisable()
    {
        if (currentToy != null) GameEnd();
        if (_fallingToy != null) FinishFall();
        if (_dropper != null) _dropper.InView = _coinViewBefore;
        _dropper = null;
    }

    private void BindPet()
    {
        toyStartPos ??= DontDestroyAR.Instance?.GamePoint;
        var pet = PlayerManager.Instance?.Player;
        if (pet == null) return;
        if (Player == null || Player.IsDestroyed)
        {
            Player = pet.transform;
            playerTrans = Player.Find("ToyEndPos") ?? Player.FindDeep("ToyEndPos");
            dingqiuFx = playerTrans != null && playerTrans.childCount > 0 ? playerTrans.GetChild(0).gameObject : null;
            playerAnim = null;
        }
        playerAnim ??= Player.GetComponentInChildren<Animator>();
    }

    /// <summary>Starts a rally with a toy; playing costs nothing.</summary>
    public void ToyClick(int toyId, int exp, int reward)
    {
        UnlockPanel?.SetActive(false);
        currentSelectToyId = toyId;
        currentExp = exp;
        currentReward = reward;
        SetArrowPos();
        LoadToy(toyId);
    }

    public void LoadToy(int toyId)
    {
        // The toy row is hidden during a rally; a second call (a script, a stale press) must not leave a toy behind.
        if (currentToy != null) return;
        BindPet();
        if (toyStartPos == null || playerTrans == null)
        {
            Log.Warning("Ball play has no throwing point or no pet to throw to.");
            return;
        }
        if (Resources.Load(Toys.PathOf(toyId)) is not Prefab template)
        {
            Log.Warning("No toy at '" + Toys.PathOf(toyId) + "'.");
            return;
        }
        downObj?.SetActive(false);
        crystalObj?.SetActive(false);
        ballPrograssObj?.SetActive(true);
        Duck(true);
        clickNum = 0;
        currentToy = Objects.Instantiate(template);
        toyTrans = currentToy.transform;
        toyTrans.position = toyStartPos.position;
        Circle = toyTrans.Find("Cirle")?.gameObject;
        StartMove();
    }

    public void StartMove()
    {
        if (toyTrans == null || playerTrans == null) return;
        ToyRotate = toyTrans.GetComponentInChildren<ToysSpin>();
        if (ToyRotate != null) ToyRotate.enabled = true;
        Circle?.SetActive(false);
        Aim(playerTrans.position, toyTrans.position);
        IsBackIdle = false;
    }

    public void Forward()
    {
        if (toyTrans == null || playerTrans == null) return;
        if (Circle != null && Circle.activeSelf) Circle.SetActive(false);
        Aim(playerTrans.position, toyTrans.position);
    }

    public void Back()
    {
        if (toyTrans == null || toyStartPos == null) return;
        PlaySound(ClickBallChip);
        if (dingqiuFx != null)
        {
            dingqiuFx.SetActive(false);
            dingqiuFx.SetActive(true);
            CancelInvoke(nameof(HideEffect));
            Invoke(nameof(HideEffect), 1f);
        }
        Aim(toyStartPos.position, toyTrans.position);
        IsJump = false;
        if (ballPrograssCircle == null) return;
        ballPrograssCircle.DOKill();
        ballPrograssCircle.gameObject.SetActive(true);
        ballPrograssCircle.DOScale(new Vector3(RingEndScale), time).OnComplete(_ringDone);
    }

    /// <summary>A launch that reaches <paramref name="a"/> from <paramref name="b"/> after exactly <see cref="time"/> seconds.</summary>
    private void Aim(Vector3 a, Vector3 b)
    {
        pointA = a;
        pointB = b;
        var d = a - b;
        speed = new Vector3(d.X / time, d.Y / time - g * time / 2f, d.Z / time);
        Gravity = Vector3.Zero;
        dTime = 0f;
        IsMove = true;
    }

    protected override void Update()
    {
        // Frames are shorter than a physics step: a press in a frame without a step waits for the next one.
        if (PInput.GetMouseButtonDown(0) && _tapFrame != PTime.frameCount) _tapPending = true;
    }

    protected override void FixedUpdate()
    {
        bool tap = _tapPending;
        _tapPending = false;
        if (PInput.GetMouseButtonDown(0) && _tapFrame != PTime.frameCount)
        {
            _tapFrame = PTime.frameCount;
            tap = true;
        }
        if (IsMove && !IsBackIdle) Step(PTime.fixedDeltaTime, tap);
    }

    /// <summary>One physics step of the rally: the tap, the flight, the jump cue, the header and the end.</summary>
    public void Step(float dt, bool tap)
    {
        if (!IsMove || IsBackIdle || toyTrans == null) return;
        if (tap && IsBack)
        {
            if (ballPrograssCircle != null && ballPrograssCircle.localScale.X < HitScale)
            {
                ShowClickOk();
                IsMove = false;
                IsBack = false;
                Forward();
            }
            else
            {
                BallFallGround();
                return;
            }
        }

        dTime += dt;
        Gravity.Y = g * dTime;
        toyTrans.position += speed * dt + Gravity * dt;
        var at = toyTrans.position;

        if (IsBack)
        {
            bool reached = (pointA.Z > pointB.Z && at.Z >= pointA.Z) || (pointA.Z < pointB.Z && at.Z <= pointA.Z);
            if (at.Y <= pointA.Y && reached) GameEnd();
            return;
        }
        bool near = (pointB.Z < pointA.Z && at.Z + HeadMargin >= pointA.Z) || (pointA.Z < pointB.Z && at.Z - HeadMargin <= pointA.Z);
        if (!IsJump && near)
        {
            IsJump = true;
            playerAnim?.SetTrigger("Jump");
        }
        if (at.Y <= pointA.Y && near)
        {
            IsMove = false;
            IsBack = true;
            Back();
        }
    }

    public void ShowClickOk()
    {
        PlaySound(ClickBallChip);
        UpdateGameSlider();
        ResetRing();
        clickOk?.SetActive(true);
        clickNum++;
        if (clickNumTxt != null)
        {
            clickNumTxt.text = clickNum.ToString(CultureInfo.InvariantCulture);
            clickNumTxt.gameObject.SetActive(true);
        }
        CancelInvoke(nameof(HideClickOk));
        Invoke(nameof(HideClickOk), 1f);
    }

    public void HideClickOk()
    {
        clickOk?.SetActive(false);
        clickNumTxt?.gameObject.SetActive(false);
    }

    public void HideEffect() => dingqiuFx?.SetActive(false);

    public void UpdateGameSlider()
    {
        PlayerPrefsKey.GameState = (int)Math.Min(MeterMax, (long)ReadMeter() + currentExp);
        ShowMeter();
    }

    private void ShowMeter()
    {
        if (gameSlider != null) gameSlider.value = ReadMeter() * 0.01f;
    }

    private static int ReadMeter() => PlayerPrefsKey.GameState;

    /// <summary>Ends the rally at once and pays for its hits; harmless when no toy is in play.</summary>
    public void GameEnd()
    {
        if (currentToy == null) return;
        ResetRing();
        downObj?.SetActive(true);
        crystalObj?.SetActive(true);
        ballPrograssObj?.SetActive(false);
        Duck(false);
        Objects.Destroy(currentToy);
        currentToy = null;
        toyTrans = null;
        IsMove = false;
        IsBack = false;
        IsBackIdle = true;
        Pay();
    }

    /// <summary>A tap too early: the toy drops to the floor, the hits are paid a second later and the toy goes after two more.</summary>
    public void BallFallGround()
    {
        if (currentToy == null) return;
        if (_fallingToy != null) FinishFall();
        ResetRing();
        ballPrograssObj?.SetActive(false);
        IsMove = false;
        IsBack = false;
        IsBackIdle = true;
        _fallingToy = currentToy;
        _fallPaid = false;
        currentToy = null;
        var toy = _fallingToy.transform;
        toyTrans = null;
        float floor = Player != null ? Player.position.Y : toy.position.Y;
        toy.DOMove(new Vector3(toy.position.X, floor, toy.position.Z), FallSpeed).SetSpeedBased().SetEase(Ease.Linear);
        ToyRotate?.Pause();
        _fallRoutine = StartCoroutine(Fall());
    }

    private IEnumerator Fall()
    {
        yield return _fallWait;
        PayFall();
        yield return _removeWait;
        RemoveFallen();
    }

    private void PayFall()
    {
        if (_fallPaid) return;
        _fallPaid = true;
        downObj?.SetActive(true);
        crystalObj?.SetActive(true);
        Duck(false);
        Pay();
    }

    private void RemoveFallen()
    {
        if (_fallingToy != null) Objects.Destroy(_fallingToy);
        _fallingToy = null;
    }

    private void FinishFall()
    {
        if (_fallRoutine != null) StopCoroutine(_fallRoutine);
        _fallRoutine = null;
        PayFall();
        RemoveFallen();
    }

    private void Duck(bool down)
    {
        if (MoveBG == null || RallyDuck <= 0f || MoveDefaultPos.Y == 0f) return;
        MoveBG.DOKill();
        MoveBG.DOLocalMoveY(MoveDefaultPos.Y - (down ? RallyDuck : 0f), DuckSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>The ring back to full size and out of sight; its countdown must not end a later rally.</summary>
    private void ResetRing()
    {
        if (ballPrograssCircle == null) return;
        ballPrograssCircle.DOKill();
        ballPrograssCircle.localScale = Vector3.One;
        ballPrograssCircle.gameObject.SetActive(false);
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (clip != null) AudioManager.Instance?.PlaySound(clip, true, false);
    }
}
