using System.Globalization;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.AR;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;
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

    /// <summary>
    /// A random point on the pet's level, <see cref="m_Radius"/> from it, kept inside the room; when none of the
    /// ring is in plain view, the point of the floor in view nearest the pet that the tries find.
    /// </summary>
    public Vector3 GetTargetPos()
    {
        var centre = Player != null ? Player.position : transform.position;
        Vector3 best = centre;
        int bestRank = -1;
        // A coin out of the picture or under the interface could not be tapped (a tap on a panel or a button goes
        // to it), so more turns of the ring are tried for a point in plain view, and one clear of the other coins.
        for (int attempt = 0; attempt < LandingTries && bestRank < BestLanding; attempt++)
        {
            float angle = GameRandom.Range(0f, MathF.Tau);
            var p = InsideRoom(new Vector3(centre.X + m_Radius * MathF.Cos(angle), centre.Y, centre.Z + m_Radius * MathF.Sin(angle)));
            Keep(p, ref best, ref bestRank);
        }
        // With the whole ring out of sight or under a panel (a pet near the window's edge, a tall window), the coin
        // lands on the floor in view instead, as near the pet as the tries find.
        if (bestRank < InPlainSight)
        {
            float nearest = float.MaxValue;
            for (int attempt = 0; attempt < LandingTries; attempt++)
            {
                if (!FloorInView(centre.Y, out var p)) continue;
                int rank = Rank(p);
                float distance = new Vector2(p.X - centre.X, p.Z - centre.Z).LengthSquared();
                if (rank < InPlainSight || rank < bestRank || (rank == bestRank && distance >= nearest)) continue;
                best = p;
                bestRank = rank;
                nearest = distance;
            }
        }
        TargetPos = best;
        return TargetPos;
    }

    private const int InPlainSight = 2, BestLanding = 3;

    private void Keep(Vector3 p, ref Vector3 best, ref int bestRank)
    {
        int rank = Rank(p);
        if (rank <= bestRank) return;
        best = p;
        bestRank = rank;
    }

    /// <summary>How good a landing point is: in the picture, clear of the interface, clear of the other coins.</summary>
    private int Rank(Vector3 landing)
    {
        var cam = Camera.main;
        if (cam == null || Screen.width <= 0 || Screen.height <= 0) return BestLanding;
        var at = cam.WorldToScreenPoint(landing + new Vector3(0, CoinLift, 0));
        if (at.Z <= cam.nearClipPlane || !InView.Contains(new Vector2(at.X / Screen.width, at.Y / Screen.height))) return 0;
        if (EventSystem.current.IsScreenPointOverGameObject(new Vector2(at.X, at.Y))) return 1;
        return ClearOfOtherCoins(landing) ? BestLanding : InPlainSight;
    }

    /// <summary>
    /// The point of the floor (at <paramref name="level"/>) seen at a random place of <see cref="InView"/>; false
    /// where no floor shows.
    /// </summary>
    private bool FloorInView(float level, out Vector3 landing)
    {
        landing = default;
        var cam = Camera.main;
        if (cam == null || Screen.width <= 0 || Screen.height <= 0) return false;
        float u = InView.x + GameRandom.Range(0f, 1f) * InView.width, v = InView.y + GameRandom.Range(0f, 1f) * InView.height;
        var ray = cam.ScreenPointToRay(new Vector3(u * Screen.width, v * Screen.height, 0));
        // the coin's face, not its foot, is what shows there
        float drop = level + CoinLift - ray.origin.Y;
        if (ray.direction.Y > -1e-4f || drop >= 0f) return false;
        var face = ray.origin + ray.direction * (drop / ray.direction.Y);
        landing = InsideRoom(new Vector3(face.X, level, face.Z));
        return true;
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
