using System.Globalization;
using System.Numerics;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;

namespace Emberkin.Game;

/// <summary>
/// One dropped coin: it flies to its landing point on a short arc, waits there turning slowly, and pays its value
/// when tapped. A coin lent out by a <see cref="DropCrystal"/> goes back to it instead of being destroyed.
/// </summary>
public sealed class CoinController : Behaviour
{
    public const float FlightSeconds = 1f;
    /// <summary>How long the burst of a collected coin shows before the coin goes.</summary>
    public const float CollectedSeconds = 1f;
    public const string CollectedName = "CoinBurst";
    /// <summary>A waiting coin sways this far either way about the vertical, so its face stays readable.</summary>
    public const float SwayDegrees = 28f;
    public const float SwaySeconds = 1.3f;

    public GameObject? TailParticle;
    public GameObject? ClickParticle;
    public BoxCollider? coinCollider;
    public GameObject? coinObj;
    public TextMesh? coinText;
    public int coinValue = 1;
    /// <summary>The part of the coin that sways while it waits.</summary>
    public Transform? Spin;

    private readonly List<Vector3> _waypoints = new(3);
    private Action? _moveEnd;
    private int _shownValue = int.MinValue;

    /// <summary>The dropper this coin returns to, if it was lent out by one.</summary>
    internal DropCrystal? Owner { get; set; }

    /// <summary>Where the coin's flight ends (or ended).</summary>
    public Vector3 Landing { get; private set; }

    /// <summary>Picked up and paid; it only shows its burst until it goes.</summary>
    public bool IsCollected { get; private set; }

    protected override void OnEnable()
    {
        if (Spin == null) return;
        Spin.localEulerAngles = new Vector3(0, -SwayDegrees, 0);
        Spin.DOLocalRotate(new Vector3(0, SwayDegrees, 0), SwaySeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Spin?.DOKill();
        transform.DOKill();
    }

    public void SetCoinPostion(Vector3 targetPos, int coinValue)
    {
        this.coinValue = coinValue;
        // The label is only rebuilt when a reused coin carries another value.
        if (coinText != null && coinValue != _shownValue)
        {
            coinText.text = coinValue.ToString(CultureInfo.InvariantCulture);
            _shownValue = coinValue;
        }
        var start = transform.position;
        Landing = targetPos;
        FaceTheCamera(targetPos);
        _waypoints.Clear();
        _waypoints.Add(start + new Vector3(0, 0.2f, 0));
        _waypoints.Add((start + targetPos) / 2f + new Vector3(0, 1f, 0));
        _waypoints.Add(targetPos);
        ShowEffect(TailParticle, true);
        transform.DOKill();
        transform.DOPath(_waypoints, FlightSeconds, PathType.Linear, 10).SetEase(Ease.OutQuad).OnComplete(_moveEnd ??= MoveEnd);
    }

    public void MoveEnd() => ShowEffect(TailParticle, false);

    /// <summary>Turns the coin's face (and the value on it) towards where the player looks from.</summary>
    private void FaceTheCamera(Vector3 landing)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var eye = cam.transform.position;
        var toEye = new Vector3(eye.X - landing.X, 0, eye.Z - landing.Z);
        if (toEye.LengthSquared() > 1e-6f) transform.rotation = Euler.LookRotation(toEye, Vector3.UnitY);
    }

    /// <summary>Pays the coin's value once, shows the burst and lets the coin go a moment later.</summary>
    public void CoinCollect()
    {
        if (IsCollected) return;
        IsCollected = true;
        // Only a coin still to be picked up answers to "Coin", so a script's next tap finds the next one.
        gameObject.name = CollectedName;
        PlayerPrefsKey.AddGameCoins(coinValue);
        coinObj?.SetActive(false);
        if (coinCollider != null) coinCollider.enabled = false;
        // A coin caught in flight bursts where it was caught.
        transform.DOKill();
        ShowEffect(TailParticle, false);
        ShowEffect(ClickParticle, true);
        Invoke(nameof(DestroyThis), CollectedSeconds);
    }

    public int GetCoinValue() => coinValue;

    public void DestroyThis()
    {
        CancelInvoke(nameof(DestroyThis));
        if (Owner != null && !Owner.IsDestroyed && Owner.TakeBack(this)) return;
        Destroy(gameObject);
    }

    /// <summary>Makes a returned coin whole again, ready to be dropped.</summary>
    internal void Restore()
    {
        IsCollected = false;
        gameObject.name = DropCrystal.CoinTag;
        coinObj?.SetActive(true);
        if (coinCollider != null) coinCollider.enabled = true;
        ShowEffect(ClickParticle, false);
        ShowEffect(TailParticle, false);
    }

    /// <summary>Shows an effect afresh: sparks left from its last showing stay behind.</summary>
    private static void ShowEffect(GameObject? effect, bool show)
    {
        if (effect == null) return;
        var particles = effect.GetComponent<ParticleSystem>();
        if (show)
        {
            particles?.Stop(clear: true);
            effect.SetActive(true);
            particles?.Play();
        }
        else
        {
            effect.SetActive(false);
            particles?.Stop(clear: true);
        }
    }
}
