using System.Globalization;
using System.Numerics;
using Emberkin.Game.Content;
using Emberkin.Platform;
using Emberkin.Platform.Core;
using Emberkin.Platform.Physics;
using Emberkin.Platform.Rendering;
using GameInput = Emberkin.Platform.Input.Input;

namespace Emberkin.Game;

/// <summary>
/// Lets the player pick a food up and move it; lifting it also brings it nearer along the line to the pet, so a
/// food raised to the mouth reaches the pet.
/// </summary>
public sealed class FoodAction : Behaviour
{
    /// <summary>How far above or below the pet a food must be for its height to steer its depth.</summary>
    private const float MinHeightGap = 1e-3f;

    public float addZ;
    public int canDrag;
    public bool isClickCube;
    public float zOff;
    public Vector3 screenSpace;

    protected override void Start()
    {
        canDrag = LayerMask.GetMask(FoodsModels.Layer);
        zOff = DepthPerHeight(transform.position, PlayerManager.Instance?.Player?.transform.position);
        Log.Info("zOff = " + zOff.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The change of depth per unit of height between the food and the pet; 0 with no pet or at the same height,
    /// where the ratio has no meaning (and would move the food to infinity).
    /// </summary>
    public static float DepthPerHeight(Vector3 food, Vector3? player)
    {
        if (player is not { } p) return 0f;
        float dy = food.Y - p.Y;
        if (MathF.Abs(dy) < MinHeightGap) return 0f;
        float ratio = (food.Z - p.Z) / dy;
        return float.IsFinite(ratio) ? ratio : 0f;
    }

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        if (GameInput.GetMouseButtonDown(0))
        {
            var ray = cam.ScreenPointToRay(GameInput.mousePosition);
            if (Physics.Raycast(ray, out var hit, 100f, canDrag) && hit.collider != null && hit.collider.gameObject == gameObject)
                isClickCube = true;
        }
        if (GameInput.GetMouseButtonUp(0)) isClickCube = false;
        if (!isClickCube) return;

        var position = transform.position;
        screenSpace = cam.WorldToScreenPoint(position);
        var pointer = GameInput.mousePosition;
        var w = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, screenSpace.Z));
        addZ = w.Y - position.Y;
        var target = new Vector3(w.X, w.Y, position.Z - addZ * zOff);
        transform.position = Vector3.Lerp(position, target, Math.Clamp(10f * Time.deltaTime, 0f, 1f));
    }
}
