using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.Tweening;
using GameInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// The idle pet answers the player's hand: a tap on a body part plays its reaction, a still hold drags the pet
/// over the floor, rubbing strokes it with hearts, and an untouched pet turns to face the camera.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Floor units the pet moves per screen pixel of a drag.</summary>
    public const float DragUnitsPerPixel = 0.005f;
    public const float RayLength = 800f;
    public const int MaxEmission = 10;
    public const int StrokeStartEmission = 3;
    /// <summary>Facing within this many degrees of the camera counts as facing it.</summary>
    public const float FacingTolerance = 10f;
    public const float TurnDegreesPerSecond = 5f;

    public Transform? parentTrans;
    public Animator? PlayerAni;
    public AudioClip?[] ActionClips = Array.Empty<AudioClip?>();
    public GameObject? SlipBodyEffect;
    public ParticleSystem? SlipBodyPar;
    public Vector3 TouchBegin;
    public Vector3 begin_pet_positon;
    public Vector3 snap_position;
    public float BeginTime;
    public float TouchTime;
    public float MaxTouchTime = 0.5f;
    public int EmiCount = StrokeStartEmission;
    public Vector3 LookAtPos;
    public bool isCanClick = true;
    public bool isDrag;
    public bool isTouch;
    public Transform? CameraTrans;

    private int _playerMask;
    private Tweener _turn;

    protected override void Start()
    {
        FindParts();
        _playerMask = 1 << LayerMask.NameToLayer(DragonModels.PlayerLayer);
    }

    protected override void OnEnable()
    {
        if (PlayerManager.Instance?.PetCurrentState == PlayerManager.PetState.TrainFly) PlayerAni?.SetBool("Fly", true);
        parentTrans = transform.parent?.parent;
        if (CameraTrans == null) CameraTrans = Camera.main?.transform;
    }

    private void FindParts()
    {
        var model = transform.parent;
        parentTrans = model?.parent;
        SlipBodyEffect = model?.Find("Heart")?.gameObject;
        SlipBodyPar = SlipBodyEffect?.GetComponent<ParticleSystem>();
    }

    private bool HeartsShown => SlipBodyEffect != null && SlipBodyEffect.activeSelf;

    protected override void Update()
    {
        isTouch = false;
        if (PlayerPrefsKey.IsMouseOverUGUI)
        {
            isCanClick = false;
            EndGestureOnceLifted();
            return;
        }
        if (PlayerManager.Instance?.PetCurrentState != PlayerManager.PetState.Idle || parentTrans == null)
        {
            // A turn begun while idle must not carry on into feeding, play or training.
            StopTurning();
            EndGestureOnceLifted();
            return;
        }

        var pointer = GameInput.mousePosition;
        if (GameInput.GetMouseButtonDown(0))
        {
            isTouch = true;
            StopTurning();
            begin_pet_positon = parentTrans.localPosition;
            TouchBegin = pointer;
            isCanClick = true;
            TouchTime = 0f;
            BeginTime = Time.time;
        }
        if (GameInput.GetMouseButton(0))
        {
            isTouch = true;
            if (isDrag)
            {
                MovePet(pointer);
                return;
            }
            Hold(pointer);
        }
        if (GameInput.GetMouseButtonUp(0))
        {
            isTouch = true;
            if (Release(pointer)) return;
        }
        if (!isTouch) TurnToCamera();
    }

    /// <summary>A held frame that is not a drag: once the hold is long enough it starts a drag or strokes.</summary>
    private void Hold(Vector3 pointer)
    {
        float moved = MathF.Abs(GameInput.GetAxis("Mouse X")) + MathF.Abs(GameInput.GetAxis("Mouse Y"));
        float now = Time.time, t0 = BeginTime;
        BeginTime = now;
        TouchTime += Time.deltaTime;
        if (TouchTime <= MaxTouchTime) return;

        if (!RayOnPet(pointer, out _))
        {
            if (HeartsShown) SetParticleEmission(0f);
            return;
        }
        float d = Vector2.Distance(new Vector2(pointer.X, pointer.Y), new Vector2(TouchBegin.X, TouchBegin.Y));
        if (d < Screen.width / 480f * 10f && SlipBodyEffect != null && !HeartsShown)
        {
            isDrag = true;
            PlayerAni?.SetBool("Drag", true);
            MovePet(pointer);
            return;
        }
        if (SlipBodyEffect == null) return;
        if (d > Screen.width * 0.00625f && !HeartsShown)
        {
            SlipBodyEffect.SetActive(true);
            PlayerAni?.SetBool("Slip", true);
            if (SlipBodyPar != null) SlipBodyPar.rateOverTime = StrokeStartEmission;
            EmiCount = StrokeStartEmission;
        }
        // Two reads in one frame of game time (a held frame right after a load) would divide by nothing.
        float elapsed = now - t0;
        SetParticleEmission(elapsed > 0f ? moved / elapsed : 0f);
    }

    /// <summary>Ends a drag or a stroke, or taps the body part under the finger; true when the frame is done.</summary>
    private bool Release(Vector3 pointer)
    {
        if (isDrag)
        {
            EndDrag();
            return true;
        }
        if (HeartsShown)
        {
            EndStroke();
            return true;
        }
        if (isCanClick && RayOnPet(pointer, out var hit))
        {
            int type = TouchTypeOf(hit.collider.gameObject.name);
            if (type > 0) ClickPartsAni(type);
            isCanClick = false;
        }
        return false;
    }

    /// <summary>
    /// A finger lifted in a frame that was not the pet's (just after a panel closed, or the pet busy) still ends
    /// its drag or stroke: otherwise the pet would hang in the pose and the next press would drag it at once.
    /// </summary>
    private void EndGestureOnceLifted()
    {
        if (GameInput.GetMouseButton(0)) return;
        if (isDrag) EndDrag();
        if (HeartsShown) EndStroke();
    }

    private void EndDrag()
    {
        isDrag = false;
        MoveEnd();
    }

    private void EndStroke()
    {
        SlipBodyEffect!.SetActive(false);
        PlayerAni?.SetBool("Slip", false);
    }

    private bool RayOnPet(Vector3 pointer, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.main;
        return cam != null && Physics.Raycast(cam.ScreenPointToRay(pointer), out hit, RayLength, _playerMask);
    }

    /// <summary>The reaction each body part's collider asks for; 0 for a collider that is no body part.</summary>
    public static int TouchTypeOf(string colliderName) => colliderName switch
    {
        "Head" => 1,
        "Belly" => 2,
        "LeftFeet" => 3,
        "RightFeet" => 4,
        "Head2" => 7,
        "Belly2" => 8,
        _ => 0,
    };

    private void TurnToCamera()
    {
        var cam = CameraTrans ?? Camera.main?.transform;
        if (cam == null || parentTrans == null) return;
        var eye = cam.position;
        var root = parentTrans.position;
        LookAtPos = new Vector3(eye.X, root.Y, eye.Z);
        var v = root - LookAtPos;
        var f = parentTrans.forward;
        float lengths = v.Length() * f.Length();
        if (lengths >= 1e-15f)
        {
            float cos = Math.Clamp(Vector3.Dot(v, f) / lengths, -1f, 1f);
            float off = MathF.Acos(cos) * (180f / MathF.PI) - 180f;
            if (off >= -FacingTolerance && off <= FacingTolerance)
            {
                PlayerAni?.SetBool("Turn", false);
                return;
            }
        }
        PlayerAni?.SetBool("Turn", true);
        // One turn at a time: the newest aim replaces the last, so the pet never answers to a pile of them.
        _turn.Kill();
        _turn = parentTrans.DOLookAt(LookAtPos, TurnDegreesPerSecond, horizontalOnly: true).SetSpeedBased().SetEase(Ease.Linear);
    }

    /// <summary>The pet holds still under the hand, free to take up the pose of what the hand does.</summary>
    private void StopTurning()
    {
        _turn.Kill();
        if (PlayerAni != null && PlayerAni.GetBool("Turn")) PlayerAni.SetBool("Turn", false);
    }

    /// <summary>Drag step: the pet follows the pointer over its parent's floor plane from where the press began.</summary>
    public void MovePet(Vector3 position)
    {
        snap_position = new Vector3(
            begin_pet_positon.X + (position.X - TouchBegin.X) * DragUnitsPerPixel,
            begin_pet_positon.Y,
            begin_pet_positon.Z + (position.Y - TouchBegin.Y) * DragUnitsPerPixel);
        if (parentTrans != null) parentTrans.localPosition = snap_position;
    }

    public void TouchMove(Vector3 position) => MovePet(position);

    public void MoveEnd() => PlayerAni?.SetBool("Drag", false);

    /// <summary>The tapped body part's reaction and its sound (type t plays ActionClips[t - 1]).</summary>
    public void ClickPartsAni(int type)
    {
        PlayerAni?.SetInteger("TouchType", type);
        PlayerAni?.SetTrigger("EnterTouch");
        if ((uint)(type - 1) < (uint)ActionClips.Length)
            AudioManager.Instance?.PlaySound(ActionClips[type - 1], false, true);
    }

    /// <summary>Fast rubbing raises the hearts' rate by one a frame, slow rubbing or a still finger lowers it.</summary>
    public void SetParticleEmission(float distance)
    {
        EmiCount = distance > Screen.width / 24f ? Math.Min(EmiCount + 1, MaxEmission) : Math.Max(EmiCount - 1, 0);
        if (SlipBodyPar != null) SlipBodyPar.rateOverTime = EmiCount;
    }

    public void SetSpeakState(bool IsTalk) => PlayerAni?.SetBool("Speak", IsTalk);

    public void SetListenState(bool IsListen) => PlayerAni?.SetBool("Listen", IsListen);

    public bool IsCanSpeak()
    {
        if (PlayerManager.Instance?.PetCurrentState != PlayerManager.PetState.Idle) return false;
        if (AudioManager.Instance?.isPlaying() == true) return false;
        if (PlayerAni == null) return false;
        var state = PlayerAni.GetCurrentAnimatorStateInfo(0);
        return state.IsTag("Idle") || state.IsTag("Talk");
    }
}
