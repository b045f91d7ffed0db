using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Core;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;
using GameInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// Target training: the pet hovers and breathes fireballs at twenty targets that appear one after another on
/// an arc around it; the run is timed in whole seconds from its first tap.
/// </summary>
public sealed class UITrain : Behaviour
{
    public const int RunTargets = 20;
    public const float LevelSpan = 30f;
    public const float HoverHeight = 0.5f;

    public static UITrain? Instace { get; private set; }

    public GameObject? Panel_Main;
    public GameObject? Panel_TrainTips;
    public GameObject? Panel_Common;
    public GameObject? Panel_End;
    public Text? TargetNumberText;
    public Text? TimeText;
    public Text? TrainTimeText;
    public Text? BestTimeText;
    public GameObject? NewRecord;
    public Transform? TargetParent;
    public Transform? Player;
    public Transform? PlayerTrans;
    public Animator? PlayerAni;
    public PetFire? PlayerFire;
    public Transform? CameraTrans;
    public Transform? Target;
    public Quaternion StartRotate = Quaternion.Identity;
    public float m_Radius = 2f;
    public float m_Radius_Small = 2.2f;
    public float m_Radius_Big = 3.5f;
    public float m_YOffset = 0.5f;
    public float m_YOffset_Small = 1.6f;
    public float m_YOffset_Big = 3f;
    public int TargetNumber;
    public int CurrentTargetNumber;
    public int CurrentTime;
    public bool IsStart;
    public Vector3 TargetPos;

    private static readonly string[] CountTexts = BuildCounts();
    private static readonly string[] SecondTexts = new string[600];

    protected override void Awake() => Instace = this;

    protected override void OnDestroy()
    {
        if (Instace == this) Instace = null;
    }

    protected override void OnEnable()
    {
        Bind();
        if (PlayerTrans != null) PlayerTrans.DOKill();
        PlayerAni?.SetBool("Turn", false);

        Panel_Common?.SetActive(true);
        Panel_End?.SetActive(false); // a second run starts without the last result over it
        TargetNumber = 0;
        SetText(TargetNumberText, CountTexts[0]);
        CurrentTime = 0;
        SetText(TimeText, Seconds(0));
        IsStart = false;
        CancelInvoke(nameof(SetTime));

        PlayerAni?.SetBool("Fly", true);
        PlayerTrans?.DOLocalMoveY(HoverHeight, 1f);
        SetTargetRadio();
        ReLoadTarget();
    }

    protected override void Update()
    {
        if (!GameInput.GetMouseButtonDown(0) || PlayerPrefsKey.IsMouseOverUGUI || !HasTarget) return;
        var pointer = GameInput.mousePosition;
        var camera = CameraTrans != null ? CameraTrans.position : Vector3.Zero;
        PlayerFire?.Fire(pointer.X, pointer.Y, Vector3.Distance(camera, Target!.position));
        if (IsStart) return;
        IsStart = true;
        InvokeRepeating(nameof(SetTime), 1f, 1f);
    }

    private bool HasTarget => Target != null && !Target.gameObject.IsDestroyed;

    /// <summary>Older pets get a wider, higher ring; past level 30 it keeps growing on the same line.</summary>
    public void SetTargetRadio()
    {
        float level = PlayerPrefsKey.GetPlayerLevel();
        m_Radius = m_Radius_Small + (m_Radius_Big - m_Radius_Small) * level / LevelSpan;
        m_YOffset = m_YOffset_Small + (m_YOffset_Big - m_YOffset_Small) * level / LevelSpan;
    }

    /// <summary>The next target: single ones to begin with and last, pairs in the middle of the run.</summary>
    public void ReLoadTarget()
    {
        CurrentTargetNumber = 1;
        int n = TargetNumber;
        int k;
        if (n <= 2) k = 1;
        else if (n <= 7 || n >= 19) k = GameRandom.Range(2, 4);
        else
        {
            k = GameRandom.Range(2, 6);
            if (k >= 4) CurrentTargetNumber = 2;
        }
        var template = Resources.Load<Prefab>(Targets.PathPrefix + k);
        if (template == null)
        {
            Log.Error("Target template \"" + Targets.PathPrefix + k + "\" is missing.");
            return;
        }
        var target = Objects.Instantiate(template, TargetParent).Transform;
        target.position = GetTargetPos();
        if (CameraTrans != null)
        {
            var eye = CameraTrans.position;
            target.LookAt(new Vector3(eye.X, target.position.Y, eye.Z));
        }
        Target = target;
        if (PlayerTrans != null && Player != null)
            PlayerTrans.DOLookAt(new Vector3(TargetPos.X, Player.position.Y, TargetPos.Z), 1f, horizontalOnly: true);
    }

    /// <summary>A random point on the front half of the ring around the pet, in world axes.</summary>
    public Vector3 GetTargetPos()
    {
        float theta = GameRandom.Range(0f, 3f);
        var p = Player != null ? Player.position : Vector3.Zero;
        TargetPos = new Vector3(p.X + m_Radius * MathF.Cos(theta), p.Y + m_YOffset, p.Z + m_Radius * MathF.Sin(theta));
        return TargetPos;
    }

    public void SetTime()
    {
        CurrentTime++;
        SetText(TimeText, Seconds(CurrentTime));
    }

    /// <summary>A part was hit: counts it, and brings the next target once the current one is all gone.</summary>
    public void DestroyTarget()
    {
        if (TargetNumber >= RunTargets) return; // a ball still flying after the run is over counts nothing
        TargetNumber++;
        SetText(TargetNumberText, CountTexts[TargetNumber]);
        if (TargetNumber >= RunTargets)
        {
            TrainEnd();
            return;
        }
        CurrentTargetNumber--;
        if (CurrentTargetNumber <= 0) ReLoadTarget();
    }

    /// <summary>The result: a longer run than the stored best is the new record.</summary>
    public void TrainEnd()
    {
        CancelInvoke(nameof(SetTime));
        Target = null;
        Panel_End?.SetActive(true);
        Panel_Main?.SetActive(true);
        Panel_Common?.SetActive(false);
        int best = PlayerPrefsKey.BestTrainTime;
        if (CurrentTime > best)
        {
            NewRecord?.SetActive(true);
            PlayerPrefsKey.BestTrainTime = CurrentTime;
            SetText(BestTimeText, Seconds(CurrentTime));
        }
        else
        {
            NewRecord?.SetActive(false);
            SetText(BestTimeText, Seconds(best));
        }
        SetText(TrainTimeText, Seconds(CurrentTime));
    }

    public void HideTrainTip() => Panel_TrainTips?.SetActive(false);

    /// <summary>Leaves training, finished or not: the targets go, the pet lands and the cooldown starts.</summary>
    public void ExitTrain()
    {
        CancelInvoke(nameof(SetTime));
        Target = null;
        if (TargetParent != null)
            for (int i = TargetParent.childCount - 1; i >= 0; i--) Objects.Destroy(TargetParent.GetChild(i).gameObject);
        PlayerAni?.SetBool("Fly", false);
        if (PlayerTrans != null)
        {
            PlayerTrans.DOKill();
            PlayerTrans.DOLocalRotate(Emberkin.Platform.Mathx.Euler.ToEuler(StartRotate), 0.5f);
            PlayerTrans.DOLocalMoveY(0f, 0.5f);
        }
        PlayerPrefsKey.SetTrainTime();
        PlayerPrefsKey.PreviousTime = Time.time;
        ARSceneUI.main?.HideTrain();
    }

    // Bound once per scene; again only if the pet's model was swapped since (a new skin is a new model).
    private void Bind()
    {
        if (Player != null && PlayerTrans != null && !PlayerTrans.gameObject.IsDestroyed) return;
        var pet = PlayerManager.Instance?.Player;
        if (pet == null) return;
        Player = pet.Transform;
        PlayerTrans = Player.FindDeep("Parent");
        if (PlayerTrans != null) StartRotate = PlayerTrans.localRotation;
        PlayerAni = pet.GetComponentInChildren<Animator>(true);
        PlayerFire = pet.GetComponentInChildren<PetFire>(true);
        CameraTrans = Camera.main?.transform;
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static string Seconds(int s)
    {
        if (s < 0 || s >= SecondTexts.Length) return s.ToString(CultureInfo.InvariantCulture);
        return SecondTexts[s] ??= s.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildCounts()
    {
        var texts = new string[RunTargets + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + RunTargets.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
