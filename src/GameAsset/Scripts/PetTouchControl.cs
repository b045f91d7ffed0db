/*
 * Turns each frame's touches into changes to the local position and scale of the object that
 * carries PetDressControl. Start finds that object and records its pose, which ResetPOsition
 * restores. With one finger, TouchBegin records the anchors and decides whether a drag may run,
 * TouchMove follows the finger, and TouchEnd stops it. With two, MultipleMove only picks a
 * direction and raises flag; LateUpdate then applies one scale step and lowers flag.
 */
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Input;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Moves and resizes the posed pet in the photo studio: one finger that starts on the pet drags it in its
/// parent's picture plane, two fingers spread or pinch it within a budget of steps, and reset puts it back.
/// </summary>
public sealed class PetTouchControl : Behaviour
{
    public const float PixelsToUnits = 0.005f;
    public const float BudgetStep = 0.1f;
    public const float BudgetMin = 1f, BudgetMax = 10f;

    public static PetTouchControl? instance { get; private set; }

    public GameObject? Obj_pet;
    public Vector3 initPos, initScale;
    public Quaternion initRota = Quaternion.Identity;
    public Vector3 begin_position;
    public Vector3 begin_pet_positon;
    public bool is_move;
    public Vector3 snap_position;
    public float moveSpeed = 1;
    public Vector2 oldPosition1, oldPosition2;
    /// <summary>
    /// The resize budget, not a length in the scene: from 5, about 50 spreading steps reach 10 and
    /// about 40 pinching steps reach 1.
    /// </summary>
    public float distance = 5;
    public bool flag;

    protected override void Start()
    {
        Obj_pet = FindObjectOfType<PetDressControl>()?.gameObject;
        instance = this;
        if (Obj_pet == null) return;
        var t = Obj_pet.Transform;
        initPos = t.localPosition;
        initScale = t.localScale;
        initRota = t.localRotation;
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a later instance that took its place stays
        // registered.
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Obj_pet == null) return;
        int count = Input.touchCount;
        if (count == 1)
        {
            var touch = Input.GetTouch(0);
            var p = new Vector3(touch.position, 0);
            switch (touch.phase)
            {
                case TouchPhase.Began: TouchBegin(p); break;
                case TouchPhase.Moved: TouchMove(p); break;
                case TouchPhase.Ended: TouchEnd(p); break;
            }
        }
        else if (count >= 2 && !OverInterface(0))
        {
            MultipleMove();
        }
    }

    protected override void LateUpdate()
    {
        if (!flag || Obj_pet == null) return;
        var s = Obj_pet.Transform.localScale;
        // The step is a fraction of the present scale: with deltaTime 0.02, a scale of 1 becomes
        // 1.02 when moveSpeed is 1 and 0.98 when it is -1.
        Obj_pet.Transform.localScale = s + s * Time.deltaTime * moveSpeed;
        flag = false;
    }

    public void TouchBegin(Vector3 position)
    {
        if (Obj_pet == null) return;
        begin_position = position;
        begin_pet_positon = Obj_pet.Transform.localPosition;
        // The preview, the tips card and the buttons are over the picture: a press there is theirs.
        if (OverInterface(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        // Only a ray that hits a collider tagged Player arms the drag; without it TouchMove does
        // nothing.
        if (Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit) && hit.collider.CompareTag("Player")) is_move = true;
    }

    public void TouchMove(Vector3 position)
    {
        if (is_move) MovePet(position);
    }

    public void TouchEnd(Vector3 position) => is_move = false;

    public void MovePet(Vector3 position)
    {
        if (Obj_pet == null) return;
        // Measured from where the press began, not from the last frame, so rounding does not build
        // up: a finger 100 pixels right of its start puts the pet 0.5 units along X from its own.
        // Z keeps its current value.
        snap_position = new Vector3(
            begin_pet_positon.X + (position.X - begin_position.X) * PixelsToUnits,
            begin_pet_positon.Y + (position.Y - begin_position.Y) * PixelsToUnits,
            Obj_pet.Transform.localPosition.Z);
        Obj_pet.Transform.localPosition = snap_position;
    }

    public void MultipleMove()
    {
        var p1 = Input.GetTouch(0).position;
        var p2 = Input.GetTouch(1).position;
        if (IsEnlarge(oldPosition1, oldPosition2, p1, p2))
        {
            if (distance < BudgetMax)
            {
                moveSpeed = 1;
                distance += BudgetStep;
                flag = true;
            }
        }
        else if (distance > BudgetMin)
        {
            moveSpeed = -1;
            distance -= BudgetStep;
            flag = true;
        }
        // Stored after the comparison, because the next call measures its spread against these.
        oldPosition1 = p1;
        oldPosition2 = p2;
    }

    public void ResetPOsition()
    {
        if (CamerControl.instance?.info_is_visible == true || Obj_pet == null) return;
        var t = Obj_pet.Transform;
        t.localPosition = initPos;
        t.localScale = initScale;
        t.localRotation = initRota;
    }

    public static bool IsEnlarge(Vector2 oP1, Vector2 oP2, Vector2 nP1, Vector2 nP2) =>
        Vector2.Distance(oP1, oP2) < Vector2.Distance(nP1, nP2);

    private static bool OverInterface(int finger) => EventSystem.current.IsPointerOverGameObject(finger);
}
