using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Dresses the pet from the stored wardrobe (skin and hat) and shapes it by its level: size, wings, neck and
/// head, body fullness, and the points where thrown food and toys end.
/// </summary>
public sealed class PetDressControl : Behaviour
{
    public const int GrowthLevels = 30;
    private static readonly int[] GrowthBlendShapes = { 4, 5, 6, 7, 8, 9 };

    public PetLoadType loadType = PetLoadType.Material;
    public string AddPath = "";
    public SkinnedMeshRenderer? Body;
    public Transform? HatPos;
    public bool IsHasGlassPos;
    public Transform? GlassPos;
    public bool IsChangeShape = true;
    public bool IsOnlySize;
    public Transform[] Wings = Array.Empty<Transform>();
    public Transform? Neck1;
    public Transform? Neck2;
    public Transform? Head;
    public Transform? ToyTarget;
    public Transform? FeetTarget;
    public float PetSmallScale = 1f;
    public float PetMaxScale = 3f;
    public Vector3 FeedScmall = new(0, 1, 0.7f);
    public Vector3 FeedBig = new(0, 3.5f, 1.3f);
    public Vector3 ToyScmall = new(0, 0.85f, 0.65f);
    public Vector3 ToyBig = new(0, 2, 1.5f);
    public Slider? SliderSet;
    public Text? LevelText;
    public int level;
    /// <summary>The model's own body material, worn again when no stored skin resolves.</summary>
    public Material? OwnSkin;
    private readonly List<MeshRenderer> _skinParts = new();

    protected override void Awake()
    {
        var parent = transform.Parent;
        FeetTarget = parent?.Find("FoodEndPos");
        ToyTarget = parent?.Find("ToyEndPos");
    }

    protected override void Start()
    {
        OwnSkin = Body?.material;
        string skin = AddPath + PlayerPrefs.GetString("PetSkinPath", "");
        if (skin.Length == 0 || skin == AddPath)
        {
            skin = AddPath + PlayerPrefs.GetString("PetDefaultSkin", "");
            if (skin.Length == 0 || skin == AddPath) skin = "";
        }
        if (skin.Length > 0 && loadType == PetLoadType.Material && Body != null)
        {
            if (Resources.Load<Material>(skin) is { } material) WearSkin(material);
            else Log.Warning("No skin material at '" + skin + "'; the pet keeps its own.");
        }
        PutOnHat(PlayerPrefs.GetString("PetHatPath", ""));
        if (IsChangeShape) ChangeShape();
    }

    /// <summary>Puts a skin on the body and on every part that wears the body's material (neck, head, feet, tail).</summary>
    public void WearSkin(Material skin)
    {
        if (Body == null || Body.material == skin) return;
        var worn = Body.material;
        if (_skinParts.Count == 0)
        {
            gameObject.GetComponentsInChildren(_skinParts, true);
            _skinParts.RemoveAll(part => part.material != worn);
        }
        for (int i = 0; i < _skinParts.Count; i++) _skinParts[i].material = skin;
        Body.material = skin;
    }

    private void PutOnHat(string hatPath)
    {
        if (hatPath.Length == 0 || HatPos == null) return;
        if (Resources.Load(hatPath) is not Prefab template)
        {
            Log.Warning("No hat at '" + hatPath + "'; the pet goes bare-headed.");
            return;
        }
        var hat = Objects.Instantiate(template);
        var anchor = IsHasGlassPos && GlassPos != null && hat.Name.Contains("Glass", StringComparison.Ordinal) ? GlassPos : HatPos;
        hat.Transform.SetParent(anchor, false);
        hat.Transform.localPosition = Vector3.Zero;
        hat.Transform.localRotation = Quaternion.Identity;
        hat.Transform.localScale = Vector3.One;
    }

    /// <summary>Refreshes the food and toy end points (and the shape) before an activity throws at the pet.</summary>
    public void SetTargetEnd()
    {
        var pet = PlayerManager.Instance?.Player?.Transform;
        if (FeetTarget == null && pet != null) FeetTarget = pet.FindDeep("FoodEndPos");
        if (ToyTarget == null && pet != null) ToyTarget = pet.FindDeep("ToyEndPos");
        ChangeShape();
    }

    /// <summary>The level slider: tries the shape of a level from 0 to 30.</summary>
    public void OnValueChange()
    {
        if (SliderSet == null) return;
        level = (int)(SliderSet.value * GrowthLevels);
        PlayerPrefs.SetInt("PlayerLevel", level);
        ChangeShape();
    }

    /// <summary>Shapes the pet for the stored level; size and bones stop at their limits, the end points do not.</summary>
    public void ChangeShape()
    {
        if (Body == null) return;
        int l = PlayerPrefsKey.GetPlayerLevel();
        if (!IsOnlySize)
        {
            // Long arithmetic: a damaged profile's huge level must not wrap round to a thin pet.
            float weight = (float)Math.Min(2L * l + 40, 100);
            for (int i = 0; i < GrowthBlendShapes.Length; i++) Body.SetBlendShapeWeight(GrowthBlendShapes[i], weight);
        }
        transform.localScale = new Vector3(MathF.Min(PetSmallScale + (PetMaxScale - PetSmallScale) / GrowthLevels * l, PetMaxScale));
        float wings = MathF.Min(0.043333333f * l + 0.7f, 2.0f);
        for (int i = 0; i < Wings.Length; i++)
        {
            if (Wings[i] != null) Wings[i].localScale = new Vector3(wings);
        }
        if (Neck1 != null) Neck1.localScale = new Vector3(MathF.Min(0.021666666f * l + 0.35f, 1.0f));
        if (Neck2 != null) Neck2.localScale = new Vector3(MathF.Max(1.6f - 0.02f * l, 1.0f));
        if (Head != null) Head.localScale = new Vector3(MathF.Max(2.35f - 0.045f * l, 1.0f));
        if (ToyTarget != null) ToyTarget.localPosition = EndPoint(ToyScmall, ToyBig, l);
        if (FeetTarget != null) FeetTarget.localPosition = EndPoint(FeedScmall, FeedBig, l);
    }

    private static Vector3 EndPoint(Vector3 small, Vector3 big, int l) =>
        new(0, small.Y + (big.Y - small.Y) * l / GrowthLevels, small.Z + (big.Z - small.Z) * l / GrowthLevels);
}
