using System.Globalization;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using PInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// Scatters reward coins in a ring around the pet and collects the one a tap lands on. Coins are lent from a
/// small pool and come back to it once collected, so a drop in steady play makes no garbage.
/// </summary>
public sealed class DropCrystal : Behaviour
{
    public const string CoinLayer = "Coins";
    public const string CoinTag = "Coin";
    public const float TapReach = 800f;
    /// <summary>Coins kept ready before the first drop: a reward drops at most three.</summary>
    public const int SpareCoins = 3;
    /// <summary>How far a landing point stays inside the room's walls.</summary>
    public const float WallMargin = 0.4f;
    public const int LandingTries = 12;

    public static DropCrystal? main { get; private set; }

    public GameObject? coinObj;
    public float m_Radius = 5f;
    public Transform? Player;
    public AudioClip? coinChip;
    public Vector3 TargetPos;
    /// <summary>
    /// Where on the screen (shares of its width and height from the bottom-left) a landed coin is in plain view:
    /// clear of the rows of buttons along the top and the bottom.
    /// </summary>
    public Rect InView = new(0.06f, 0.26f, 0.88f, 0.48f);
    /// <summary>The height of the coin's face over its landing point, where a player sees and taps it.</summary>
    public float CoinLift = 0.4f;
    /// <summary>How far apart landed coins stay, when the ring has room for them.</summary>
    public float CoinSpacing = 0.7f;

    private readonly Stack<CoinController> _spare = new();
    private int _coinMask;

    protected override void Awake()
    {
        main = this;
        _coinMask = LayerMask.GetMask(CoinLayer);
    }

    protected override void Start()
    {
        while (_spare.Count < SpareCoins && coinObj != null) TakeBack(MakeCoin());
    }

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Drops <paramref name="objNum"/> coins worth <paramref name="coinNum"/> in all around the pet.</summary>
    public void RewardDropCrystal(int coinNum, int objNum)
    {
        if (objNum < 1 || coinNum < 1)
        {
            Log.Warning("No coins dropped: " + coinNum.ToString(CultureInfo.InvariantCulture) + " coins in " +
                        objNum.ToString(CultureInfo.InvariantCulture) + " pieces.");
            return;
        }
        var pet = PlayerManager.Instance?.Player;
        if (pet == null || coinObj == null)
        {
            Log.Warning("No coins dropped: there is no pet to drop them around.");
            return;
        }
        Player = pet.transform;
        int share = coinNum / objNum;
        for (int i = 0; i < objNum; i++)
        {
            var landing = GetTargetPos();
            var coin = Lend();
            coin.transform.position = Player.position;
            // The last coin takes the remainder, so the values always add up to the amount.
            int value = i < objNum - 1 ? share : coinNum - share * (objNum - 1);
            coin.SetCoinPostion(landing, value);
        }
    }

    /// <summary>A random point on the pet's level, <see cref="m_Radius"/> from it, kept inside the room and in view.</summary>
    public Vector3 GetTargetPos()
    {
        var centre = Player != null ? Player.position : transform.position;
        Vector3 p = centre, seen = centre;
        bool anySeen = false, found = false;
        // A coin under a button or out of the picture could not be tapped (a tap there presses the button), so a
        // few more turns of the ring are tried for a point in plain view, and one clear of the other coins.
        for (int attempt = 0; attempt < LandingTries && !found; attempt++)
        {
            float angle = GameRandom.Range(0f, MathF.Tau);
            p = InsideRoom(new Vector3(centre.X + m_Radius * MathF.Cos(angle), centre.Y, centre.Z + m_Radius * MathF.Sin(angle)));
            if (!InPlainView(p)) continue;
            found = ClearOfOtherCoins(p);
            if (!anySeen) seen = p;
            anySeen = true;
        }
        TargetPos = found || !anySeen ? p : seen;
        return TargetPos;
    }

    /// <summary>A coin that lands inside a wall could never be reached.</summary>
    private static Vector3 InsideRoom(Vector3 p)
    {
        if (!ArSession.TryGetRoomBounds(out var room)) return p;
        p.X = Math.Clamp(p.X, room.min.X + WallMargin, MathF.Max(room.min.X + WallMargin, room.max.X - WallMargin));
        p.Z = Math.Clamp(p.Z, room.min.Z + WallMargin, MathF.Max(room.min.Z + WallMargin, room.max.Z - WallMargin));
        return p;
    }

    /// <summary>Coins piled on one another read as one; each gets its own spot while there is room.</summary>
    private bool ClearOfOtherCoins(Vector3 landing)
    {
        var coins = transform.Children;
        for (int i = 0; i < coins.Count; i++)
        {
            if (!coins[i].gameObject.activeSelf || coins[i].gameObject.GetComponent<CoinController>() is not { IsCollected: false } coin) continue;
            var other = coin.Landing;
            if (new Vector2(other.X - landing.X, other.Z - landing.Z).LengthSquared() < CoinSpacing * CoinSpacing) return false;
        }
        return true;
    }

    private bool InPlainView(Vector3 landing)
    {
        var cam = Camera.main;
        if (cam == null || Screen.width <= 0 || Screen.height <= 0) return true;
        var at = cam.WorldToScreenPoint(landing + new Vector3(0, CoinLift, 0));
        return at.Z > cam.nearClipPlane && InView.Contains(new Vector2(at.X / Screen.width, at.Y / Screen.height));
    }

    protected override void Update()
    {
        if (!PInput.GetMouseButtonDown(0) || PlayerPrefsKey.IsMouseOverUGUI) return;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(PInput.mousePosition);
        if (!Physics.Raycast(ray, out var hit, TapReach, _coinMask) || !hit.collider.gameObject.CompareTag(CoinTag)) return;
        var coin = hit.collider.gameObject.GetComponent<CoinController>();
        if (coin == null || coin.IsCollected) return;
        AudioManager.Instance?.PlaySound(coinChip, true, false);
        coin.CoinCollect();
    }

    /// <summary>Takes a collected coin back into the pool; false when it is not this dropper's.</summary>
    internal bool TakeBack(CoinController coin)
    {
        if (coin.Owner != this || coin.IsDestroyed) return false;
        coin.gameObject.SetActive(false);
        coin.Restore();
        if (!_spare.Contains(coin)) _spare.Push(coin);
        return true;
    }

    private CoinController Lend()
    {
        var coin = _spare.Count > 0 ? _spare.Pop() : MakeCoin();
        coin.Restore();
        coin.gameObject.SetActive(true);
        return coin;
    }

    private CoinController MakeCoin()
    {
        var go = Instantiate(coinObj!, transform);
        go.Name = CoinTag;
        var coin = go.GetComponent<CoinController>()
                   ?? throw new InvalidOperationException("The coin template '" + coinObj!.Name + "' has no CoinController.");
        coin.Owner = this;
        return coin;
    }
}
