using Emberkin.Platform.Core;
using Emberkin.Platform;

namespace Emberkin.Game;

/// <summary>Target training: the pet hovers and breathes fireballs at twenty targets, timed from the first tap.</summary>
public sealed partial class UITrain : Behaviour
{
    public static UITrain? Instace { get; private set; }

    public GameObject? Panel_Main;
    public GameObject? Panel_TrainTips;
    public GameObject? Panel_Common;
    public GameObject? Panel_End;

    protected override void Awake() => Instace = this;

    protected override void OnDestroy()
    {
        if (Instace == this) Instace = null;
    }

    public void HideTrainTip() => Panel_TrainTips?.SetActive(false);

    /// <summary>Leaves training: the pet lands, the cooldown starts, the main view comes back.</summary>
    public void ExitTrain()
    {
        PlayerPrefsKey.SetTrainTime();
        PlayerPrefsKey.PreviousTime = Time.time;
        ARSceneUI.main?.HideTrain();
    }
}
