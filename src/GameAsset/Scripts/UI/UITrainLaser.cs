/*
 * Turns a held press into a spot on the floor and makes the pet run to it. While the press lasts,
 * ReadHold casts a ray each frame, moves the beam's end and the dot, and sets TargetPos and
 * CanMove. Update then calls MovePlayer each frame until the pet arrives, also after the press is
 * released. OnEnable aims the beam at the pet until a first spot is found, and Close hides the
 * beam, puts the pet's state back to idle and leaves.
 */
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using PInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// Laser play: the emitter by the phone shines at the spot the player holds on the floor, and the pet runs there.
/// Free play: no score, and leaving it starts no training rest.
/// </summary>
public sealed class UITrainLaser : Behaviour
{
    /// <summary>The ray looks for the floor panel around the pet and the pet itself.</summary>
    public const string LaserLayer = "Laser";
    public const int LaserLayerIndex = 11;
    public const float RayLength = 800f;
    /// <summary>The dot floats this far over what it marks, so the floor never covers it.</summary>
    public const float DotLift = 0.01f;
    public const float ArriveDistance = 0.1f;
    public const float RunSmoothTime = 1f;
    public const float RunMaxSpeed = 1f;

    /// <summary>
    /// A static constructor runs before the first instance exists, so the layer name is defined by
    /// the time Awake asks for its mask.
    /// </summary>
    static UITrainLaser() => LayerMask.Define(LaserLayerIndex, LaserLayer);

    public LineRenderer? LineLaser;
    public Transform? LaserParent;
    public Transform? LaserChild;
    public Transform? LaserParentPos;
    public Transform? LaserPoint;
    public Transform? LaserStartPos;
    public Transform? ShadowPanel;
    public Transform? DefaultLaserPos;
    public GameObject? Point;
    public Transform? Player;
    public Animator? PlayerAnimator;
    public Vector3 SetVec;
    /// <summary>
    /// The spot at the pet's own height, so the run stays level; SetVec holds the dot's place and
    /// LaserPos the raw hit.
    /// </summary>
    public Vector3 TargetPos;
    /// <summary>
    /// Zero stands for no spot yet, and Update then aims the emitter at the pet.
    /// </summary>
    public Vector3 LaserPos;
    /// <summary>
    /// SmoothDamp's running speed, kept between frames; a local variable would restart the run from
    /// rest at each step.
    /// </summary>
    public Vector3 Velocity;
    public bool HaveMove;
    public bool CanMove;
    public AudioClip? CatSound;

    private int _rayMask;

    protected override void Awake() => _rayMask = LayerMask.GetMask(LaserLayer, DragonModels.PlayerLayer);

    protected override void OnEnable()
    {
        if (Point != null && !Point.activeSelf) Point.SetActive(true);
        if (Player == null) Player = PlayerManager.Instance?.Player?.Transform;
        BindAnimator();
        LaserPos = Vector3.Zero;
        LaserParentPos = DontDestroyAR.Instance?.LaserPos;
        ShadowPanel?.gameObject.SetActive(true);
        // An active line means the beam is already set up, so placing the emitter and the dot
        // again is skipped; Close switches the line off, which lets the next opening do it in
        // full.
        if (LineLaser == null || LineLaser.gameObject.activeSelf) return;

        if (LaserParent != null)
        {
            LaserParent.gameObject.SetActive(true);
            if (LaserParentPos != null) LaserParent.position = LaserParentPos.position;
        }
        if (Player != null)
        {
            var pet = Player.position;
            SetVec = new Vector3(pet.X, pet.Y + DotLift, pet.Z);
            if (LaserPoint != null) LaserPoint.position = SetVec;
        }
        LineLaser.gameObject.SetActive(true);
        if (LaserStartPos != null) LineLaser.SetPosition(0, LaserStartPos.position);
        if (Player != null)
        {
            LineLaser.SetPosition(1, Player.position);
            LaserChild?.LookAt(Player.position);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Steps by the frame time as a fraction of the way left: a frame of 0.02 s covers about 2
        // percent, so the emitter trails softly behind its anchor instead of sticking to it.
        if (LaserParent != null && LaserParentPos != null)
            LaserParent.position = VectorMath.Slerp(LaserParent.position, LaserParentPos.position, dt);
        if (LaserChild != null)
        {
            if (!IsZero(LaserPos)) LaserChild.LookAt(LaserPos);
            else if (Player != null) LaserChild.LookAt(Player.position);
        }
        if (LineLaser != null && LaserStartPos != null) LineLaser.SetPosition(0, LaserStartPos.position);
        // Over the interface neither the press is read nor the pet moved; CanMove stays set, so
        // the run goes on once the pointer has left it.
        if (PlayerPrefsKey.IsMouseOverUGUI) return;

        if (PInput.GetMouseButton(0)) ReadHold();
        if (CanMove)
        {
            BindAnimator();
            PlayerAnimator?.SetBool("Run", true);
            MovePlayer();
        }
    }

    private void ReadHold()
    {
        if (Point != null && Point.activeSelf) Point.SetActive(false);
        var camera = Camera.main;
        if (camera == null || Player == null) return;
        var ray = camera.ScreenPointToRay(PInput.mousePosition);
        // A ray that hits nothing leaves the last spot and CanMove as they were, so a run already
        // under way continues to the old spot.
        if (!Physics.Raycast(ray, out var hit, RayLength, _rayMask)) return;
        var h = hit.point;
        LaserPos = h;
        LineLaser?.SetPosition(1, h);
        // With the pet at height 0, a hit at (1, 0.4, 2) gives the target (1, 0, 2) and puts the
        // dot at height 0.41.
        TargetPos = new Vector3(h.X, Player.position.Y, h.Z);
        SetVec = new Vector3(h.X, h.Y + DotLift, h.Z);
        if (LaserPoint != null)
        {
            if (!LaserPoint.gameObject.activeSelf) LaserPoint.gameObject.SetActive(true);
            LaserPoint.position = SetVec;
        }
        CanMove = true;
    }

    /// <summary>One step of the pet's run toward the spot; at the spot it stops and, if it ran, chirps.</summary>
    public void MovePlayer()
    {
        if (Player == null) return;
        FaceTarget();
        if (Vector3.Distance(Player.position, TargetPos) < ArriveDistance)
        {
            CanMove = false;
            PlayerAnimator?.SetBool("Run", false);
            PlayerAnimator?.SetTrigger("LaserEnd");
            // Holding at the pet's feet sets CanMove again each frame and leads back here;
            // HaveMove lets the sound play only after a real step.
            if (HaveMove)
            {
                HaveMove = false;
                AudioManager.Instance?.PlaySound(CatSound, false, false);
            }
            return;
        }
        HaveMove = true;
        // Eases toward the spot at no more than RunMaxSpeed, one unit per second, and slows near
        // it; ArriveDistance ends the run before that slow tail drags on.
        Player.position = VectorMath.SmoothDamp(Player.position, TargetPos, ref Velocity, RunSmoothTime, RunMaxSpeed, Time.deltaTime);
    }

    public void Close()
    {
        PlayerAnimator?.SetBool("Run", false);
        if (LaserParent != null)
        {
            if (DefaultLaserPos != null) LaserParent.SetParent(DefaultLaserPos, true);
            LaserParent.gameObject.SetActive(false);
        }
        LineLaser?.gameObject.SetActive(false);
        LaserPoint?.gameObject.SetActive(false);
        ShadowPanel?.gameObject.SetActive(false);
        var pets = PlayerManager.Instance;
        if (pets != null) pets.PetCurrentState = PlayerManager.PetState.Idle;
        gameObject.SetActive(false);
        ARSceneUI.main?.HideTrain();
    }

    // The pet turns about its upright only: the spot lies at its own height, a spot on its body may not.
    private void FaceTarget()
    {
        var p = Player!.position;
        var flat = new Vector3(TargetPos.X, p.Y, TargetPos.Z);
        // The limit is on the squared distance, so it means 0.0001 units; closer than that there
        // is no usable direction to look in.
        if (Vector3.DistanceSquared(flat, p) > 1e-8f) Player.LookAt(flat);
    }

    // The holder swaps its model when the pet changes skin or grows: follow the one shown now.
    private void BindAnimator()
    {
        if (Player == null) return;
        // The cached animator is kept while it is alive and active, which spares a search through
        // the children on each frame of a run.
        if (PlayerAnimator != null && !PlayerAnimator.IsDestroyed && PlayerAnimator.gameObject.activeInHierarchy) return;
        PlayerAnimator = Player.GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// Compares the squared length, so a vector shorter than 0.00001 counts as zero without needing
    /// an exact match.
    /// </summary>
    private static bool IsZero(Vector3 v) => v.LengthSquared() < 1e-10f;
}
