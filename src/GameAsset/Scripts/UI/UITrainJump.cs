/*
 * Runs a timing game as a cycle of presses, tweens and delayed calls. Jump judges the handle's
 * distance from the centre and sends the pet off; the end of that move calls JumpEnd, which walks
 * it back, and then RotateLeft and ReMove, which set the handle going again. A miss also schedules
 * ReduceLife, and the last life lost opens the video offer, which ends in one more life or in
 * GameOver. OnEnable records the pet's place and turn, which the walk back and ExitTrain rely on.
 */
using System.Globalization;
using System.Numerics;
using Emberkin.Platform;
using Emberkin.Platform.Ads;
using Emberkin.Platform.Animation;
using Emberkin.Platform.Audio;
using Emberkin.Platform.Core;
using Emberkin.Platform.Storage;
using Emberkin.Platform.Tweening;
using Emberkin.Platform.UI;

namespace Emberkin.Game;

/// <summary>
/// Jump training: a handle slides along a bar and the pet jumps on the trampoline when the player presses; near
/// the centre is a success (1 point, 2 very near), else a lost life. With the last life gone a rewarded video can
/// buy one more for 5 seconds; then the score and the best ("PetTrainJump") show.
/// </summary>
public sealed class UITrainJump : Behaviour, IReelAdsShowListener
{
    public const string BestKey = "PetTrainJump";
    public const float JumpSeconds = 2f;
    public const float WalkBackSeconds = 2f;
    /// <summary>
    /// Equal to JumpSeconds, so the life goes at about the moment the failed jump lands.
    /// </summary>
    public const float ReduceLifeDelay = 2f;
    public const int OfferSeconds = 5;

    public GameObject? videoPanel;
    public GameObject? EndPanel;
    public int MaxHeart = 3;
    public int currentHeartNum;
    public int currentScore;
    /// <summary>
    /// Set by the press and cleared by ReMove when the pet is back; Jump ignores presses while it
    /// is set.
    /// </summary>
    public bool isJump;
    public GameObject?[] hearts = Array.Empty<GameObject?>();
    public Transform? handle;
    public Tweener handleTween;
    public float handleOffsetNormal = 0.3f;
    public float handleOffsetBest = 0.1f;
    public Text? countDownText;
    public Text? scoreTxt, bestScoreTxt;
    public Transform? playerTrainTrans;
    public Transform? playerTrans;
    public Vector3 startRotate, startPos;
    public Transform? successEndTrans, failedEndTrans;
    public Animator? playerAnim;
    public Animator? tranpolineAnim;
    public AudioClip? jumpAudio;
    public int time = OfferSeconds;
    public Tweener currentTween;
    public bool ReelAdsShow;

    /// <summary>
    /// Made once in Awake and handed to the tweens, so a jump does not allocate new delegates.
    /// </summary>
    private Action? _jumpEnd, _rotateLeft;

    protected override void Awake()
    {
        _jumpEnd = JumpEnd;
        _rotateLeft = RotateLeft;
    }

    protected override void OnEnable()
    {
        var pets = PlayerManager.Instance;
        if (pets != null) pets.PetCurrentState = PlayerManager.PetState.TrainJump;
        BindPet(pets);
        // Must be read before the stage is placed and the opening turn starts: both are worked out
        // from these values, and ExitTrain puts the pet back to them.
        if (playerTrans != null)
        {
            startRotate = playerTrans.eulerAngles;
            startPos = playerTrans.position;
        }
        currentHeartNum = MaxHeart;
        ShowHearts(MaxHeart);
        playerAnim?.SetInteger("TrainJump", 1);
        if (playerTrainTrans != null)
        {
            // The stage stands where the pet is, turned to its left, and grows with it.
            playerTrainTrans.position = startPos;
            playerTrainTrans.eulerAngles = startRotate + new Vector3(0, -90, 0);
            // The model node's own scale squashes with its clips; its parent carries the growth.
            var grown = playerAnim != null ? playerAnim.transform.parent : null;
            float size = grown != null ? grown.lossyScale.Y : 1f;
            playerTrainTrans.localScale = new Vector3(size);
            if (playerTrans != null) currentTween = playerTrans.DORotate(playerTrainTrans.eulerAngles, 1f);
        }
        currentScore = 0;
        // A game left during a jump or an offer starts clean: nothing pending, the handle moving.
        isJump = false;
        CancelInvoke(nameof(VideoCountDown));
        CancelInvoke(nameof(ReduceLife));
        handleTween.Play();
        ReelAdsShow = false;
        videoPanel?.SetActive(false);
        EndPanel?.SetActive(false);
        playerTrainTrans?.gameObject.SetActive(true);
        tranpolineAnim?.SetBool("Jump", true);
    }

    /// <summary>The pet is the placed holder; its animator sits on the model node its clips pose.</summary>
    private void BindPet(PlayerManager? pets)
    {
        var pet = pets?.Player;
        if (pet == null) return;
        // The animator is looked up again once its object is destroyed, while the holder's
        // transform is kept after the first binding.
        if (playerAnim == null || playerAnim.gameObject.IsDestroyed) playerAnim = pet.GetComponentInChildren<Animator>();
        playerTrans ??= pet.Transform;
    }

    public void Jump()
    {
        if (isJump) return;
        AudioManager.Instance?.PlaySound(jumpAudio, false, false);
        isJump = true;
        handleTween.Pause();
        tranpolineAnim?.SetBool("Jump", false);
        // The centre of the bar is local X 0, so the distance is the same on both sides. Without a
        // handle the distance is the largest float, which counts as a miss.
        float d = handle != null ? MathF.Abs(handle.localPosition.X) : float.MaxValue;
        // Both limits are exclusive. With the default offsets a distance of 0.05 scores 2, 0.1 and
        // 0.2 score 1, and 0.3 is a miss.
        if (d < handleOffsetNormal)
        {
            Log.Info("Jump Success");
            playerAnim?.SetInteger("TrainJump", 2);
            MovePet(successEndTrans, JumpSeconds, _jumpEnd);
            currentScore += d < handleOffsetBest ? 2 : 1;
        }
        else
        {
            Log.Info("Jump Failed");
            playerAnim?.SetInteger("TrainJump", 3);
            MovePet(failedEndTrans, JumpSeconds, _jumpEnd);
            // Runs beside the tween, not after it: the move still ends in JumpEnd and the walk
            // back, whatever ReduceLife decides.
            Invoke(nameof(ReduceLife), ReduceLifeDelay);
        }
    }

    /// <summary>
    /// Moves the pet and calls the given step at the end. With no pet the step runs at once, so the
    /// cycle still reaches ReMove; with no goal the pet tweens to where it stands, which keeps the
    /// timing.
    /// </summary>
    private void MovePet(Transform? to, float seconds, Action? then)
    {
        if (playerTrans == null)
        {
            then?.Invoke();
            return;
        }
        var goal = to != null ? to.position : playerTrans.position;
        currentTween = playerTrans.DOMove(goal, seconds).SetEase(Ease.InOutSine).OnComplete(then);
    }

    public void JumpEnd()
    {
        if (playerTrans != null)
        {
            var e = playerTrans.localEulerAngles;
            // Half a turn to face the way back; RotateLeft takes the same 180 degrees off again
            // after the walk, so turns do not add up over many jumps.
            playerTrans.localEulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
            currentTween = playerTrans.DOMove(startPos, WalkBackSeconds).SetEase(Ease.Linear).OnComplete(_rotateLeft);
        }
        else RotateLeft();
    }

    public void RotateLeft()
    {
        if (playerTrans != null)
        {
            var e = playerTrans.localEulerAngles;
            playerTrans.localEulerAngles = new Vector3(e.X, e.Y - 180f, e.Z);
        }
        playerAnim?.SetInteger("TrainJump", 4);
        ReMove();
    }

    public void ReMove()
    {
        isJump = false;
        tranpolineAnim?.SetBool("Jump", true);
        handleTween.Play();
    }

    /// <summary>
    /// Takes one life and hides its heart. The reduced count is also the index of the heart to
    /// hide: from 3 lives the first miss leaves 2 and hides hearts[2], and the last one hides
    /// hearts[0] and opens the offer.
    /// </summary>
    public void ReduceLife()
    {
        currentHeartNum -= 1;
        if (currentHeartNum > 0)
        {
            SetHeart(currentHeartNum, false);
            return;
        }
        currentHeartNum = 0;
        SetHeart(0, false);
        Log.Info("VideoContinue");
        time = OfferSeconds;
        if (countDownText != null) countDownText.text = "5";
        videoPanel?.SetActive(true);
        EndPanel?.SetActive(false);
        CancelInvoke(nameof(VideoCountDown));
        InvokeRepeating(nameof(VideoCountDown), 1f, 1f);
        isJump = true;
    }

    public void VideoCountDown()
    {
        time -= 1;
        // The label stops at 0: the tick that ends the offer closes it instead of showing -1.
        if (countDownText != null) countDownText.text = Math.Max(time, 0).ToString(CultureInfo.InvariantCulture);
        // Starting from 5, five ticks bring the label to 0 and the sixth takes time to -1, so the
        // offer closes one second after the 0 appears.
        if (time >= 0) return;
        Log.Info("GameEnd");
        CancelInvoke(nameof(VideoCountDown));
        GameOver();
    }

    private void GameOver()
    {
        videoPanel?.SetActive(false);
        EndPanel?.SetActive(true);
        if (scoreTxt != null) scoreTxt.text = currentScore.ToString(CultureInfo.InvariantCulture);
        // Stored before the best is read back below, so a new record appears in both labels.
        if (currentScore > PlayerPrefsKey.ReadBest(BestKey)) PlayerPrefs.SetInt(BestKey, currentScore);
        if (bestScoreTxt != null) bestScoreTxt.text = PlayerPrefsKey.ReadBest(BestKey).ToString(CultureInfo.InvariantCulture);
    }

    public void VideoContinue()
    {
        if (MobileAdsManager.Instance is not { IsRewardedVideoReady: true }) return;
        // Only reached when a video is ready; otherwise the countdown simply goes on. Stopping it
        // here keeps the offer from running out while the video plays, so the callbacks must
        // settle the game from now on.
        CancelInvoke(nameof(VideoCountDown));
        ReelAdsShow = true;
        VideoAdNetwork.Show(PlayerPrefsKey.ReelRewardID, this);
    }

    public void Restart()
    {
        isJump = false;
        currentHeartNum = MaxHeart;
        ShowHearts(MaxHeart);
        videoPanel?.SetActive(false);
        EndPanel?.SetActive(false);
    }

    public void ExitTrain()
    {
        // Tweens are stopped before the pet is put back, or a running jump or walk would pull it
        // away from startPos again.
        currentTween.Kill();
        // The opening turn may still be running under a quick first jump.
        playerTrans?.DOKill();
        playerTrainTrans?.gameObject.SetActive(false);
        playerAnim?.SetInteger("TrainJump", 0);
        if (playerTrans != null)
        {
            playerTrans.position = startPos;
            playerTrans.eulerAngles = startRotate;
        }
        PlayerPrefsKey.SetTrainTime();
        PlayerPrefsKey.PreviousTime = Time.time;
        // ReduceLife may still be waiting from a miss just made; left pending, it could take a
        // life after the game was left.
        CancelInvoke(nameof(ReduceLife));
        // An offer still counting down would end a later game from behind its back.
        CancelInvoke(nameof(VideoCountDown));
        ARSceneUI.main?.HideTrain();
    }

    public void HandleMoveCenter()
    {
        if (handle != null) handle.DOLocalMoveX(0f, 1f);
    }

    private void ShowHearts(int count)
    {
        for (int i = 0; i < hearts.Length; i++) SetHeart(i, i < count);
    }

    private void SetHeart(int index, bool shown)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends;
        // a MaxHeart above the number of heart objects does no harm here either.
        if ((uint)index < (uint)hearts.Length) hearts[index]?.SetActive(shown);
    }

    public void OnReelAdsShowComplete(string placementId, ReelAdsShowCompletionState showCompletionState)
    {
        if (RewardedVideoOutcome.Completed(placementId, showCompletionState) && ReelAdsShow)
        {
            Log.Info("继续游戏");
            videoPanel?.SetActive(false);
            EndPanel?.SetActive(false);
            currentHeartNum = 1;
            SetHeart(0, true);
            // Cleared here so that the check below, meant for a video that did not earn its
            // reward, does not end the game just continued.
            ReelAdsShow = false;
        }
        if (ReelAdsShow)
        {
            Log.Info("游戏结束");
            GameOver();
        }
        ReelAdsShow = false;
    }

    public void OnReelAdsShowFailure(string placementId, ReelAdsShowError error, string message)
    {
        RewardedVideoOutcome.ShowFailed(placementId, error, message);
        if (!ReelAdsShow) return;
        Log.Info("游戏结束");
        // VideoContinue has already stopped the countdown, so without this call nothing would
        // close the offer.
        GameOver();
    }

    public void OnReelAdsShowStart(string placementId) => RewardedVideoOutcome.Started(placementId);

    public void OnReelAdsShowClick(string placementId) => RewardedVideoOutcome.Clicked(placementId);
}
