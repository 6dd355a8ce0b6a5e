using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The reward screen: a gift box shakes and bursts, the coins are counted up one a frame with a tick, a
/// sunburst shines, and the screen closes by itself a few seconds later. The coins themselves are in the
/// wallet before the screen opens (whoever grants them credits and saves them), so closing the game in
/// the middle of the show loses nothing; a reward that arrives during a show is shown after it. With
/// reduced motion the show keeps its timing but the gift box stands still and opens without its burst.
/// </summary>
public sealed class RewardUIController : Behaviour
{
    public const string REWARD_TRIGGER = "Reward";

    /// <summary>How long the gift box shakes, and how often it takes a new pose.</summary>
    private const float SHAKE_SECONDS = 2f;

    private const float GROW_SECONDS = 0.15f;

    /// <summary>Seconds of celebration after the count before the screen may be closed, and before it closes by itself.</summary>
    private const float LOCKED_AFTER_COUNT = 1.2f;

    private const float OPEN_AFTER_UNLOCK = 3f;

    public Transform animatedGiftBox = null!;
    public GameObject sunburst = null!;
    public GameObject reward = null!;
    public GameObject coinIcon = null!;
    public Label rewardText = null!;
    public bool animateReward = true;

    /// <summary>A show is running: closing is refused until 1.2 s after the count.</summary>
    public bool isRewarding;

    private readonly Queue<int> waiting = new();
    private readonly WaitForSeconds shakeGap = new(0.07f);
    private readonly WaitForSeconds afterCount = new(0.2f);
    private readonly WaitForSeconds celebration = new(LOCKED_AFTER_COUNT - 0.2f);
    private readonly WaitForSeconds beforeAutoClose = new(OPEN_AFTER_UNLOCK);

    private static readonly HostLocal<Action?> RewardUIOpenedOfHost = new();

    public static event Action? RewardUIOpened
    {
        add => RewardUIOpenedOfHost.Value += value;
        remove => RewardUIOpenedOfHost.Value -= value;
    }

    private static readonly HostLocal<Action?> RewardUIClosedOfHost = new();

    public static event Action? RewardUIClosed
    {
        add => RewardUIClosedOfHost.Value += value;
        remove => RewardUIClosedOfHost.Value -= value;
    }

    /// <summary>How many handlers listen to <see cref="RewardUIClosed"/> now (the soak watches it).</summary>
    public static int ClosedSubscriberCount => RewardUIClosedOfHost.Value?.GetInvocationList().Length ?? 0;

    /// <summary>Rewards waiting for the show now running to end.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Shows a reward of <paramref name="rewardValue"/> coins (already in the wallet); during a show it waits its turn.</summary>
    public void Reward(int rewardValue)
    {
        if (isRewarding)
        {
            waiting.Enqueue(rewardValue);
            return;
        }

        StartCoroutine(CRPlayRewardAnim(rewardValue));
    }

    /// <summary>The close button: refused while a show runs.</summary>
    public void Close()
    {
        if (isRewarding)
        {
            return;
        }

        GameObject.SetActive(false);
        RewardUIClosedOfHost.Value?.Invoke();
    }

    public IEnumerator CRPlayRewardAnim(int rewardValue)
    {
        RewardUIOpenedOfHost.Value?.Invoke();
        isRewarding = true;
        reward.SetActive(false);
        sunburst.SetActive(false);
        animatedGiftBox.GameObject.SetActive(true);
        animatedGiftBox.LocalScale = Vector3.One;

        float start = Time.GameTime;
        while (Time.GameTime - start < SHAKE_SECONDS)
        {
            // The same numbers are drawn either way, so the shared generator goes on alike.
            float turn = GameRandom.Range(-10f, 10f);
            float x = GameRandom.Range(0.9f, 1.3f);
            float y = GameRandom.Range(0.9f, 1.3f);
            float z = GameRandom.Range(0.9f, 1.3f);
            if (!GameOptions.ReducedMotion)
            {
                animatedGiftBox.LocalEulerAngles = new Vector3(0f, 0f, turn);
                animatedGiftBox.LocalScale = new Vector3(x, y, z);
            }

            yield return shakeGap;
        }

        start = Time.GameTime;
        Vector3 startScale = animatedGiftBox.LocalScale;
        Vector3 burst = GameOptions.ReducedMotion ? startScale : new Vector3(20f);
        while (Time.GameTime - start < GROW_SECONDS)
        {
            animatedGiftBox.LocalScale = Vector3.Lerp(startScale, burst, (Time.GameTime - start) / 0.2f);
            yield return null;
        }

        animatedGiftBox.GameObject.SetActive(false);
        reward.SetActive(true);
        coinIcon.SetActive(true);

        SoundManager sound = SoundManager.Instance;
        for (int i = 1; i <= rewardValue; i++)
        {
            rewardText.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sound.PlaySound(sound.tick, true, 1f);
            yield return null;
        }

        yield return afterCount;
        sound.PlaySound(sound.rewarded, true, 1f);
        sunburst.SetActive(true);
        if (animateReward)
        {
            reward.GetComponent<OverlayAnimator>()?.SetTrigger(REWARD_TRIGGER);
        }

        yield return celebration;
        isRewarding = false;
        if (waiting.Count > 0)
        {
            StartCoroutine(CRPlayRewardAnim(waiting.Dequeue()));
            yield break;
        }

        yield return beforeAutoClose;
        if (GameObject.ActiveSelf)
        {
            Close();
        }
    }

    protected override void OnDisable()
    {
        // A screen closed or unloaded mid-show starts afresh next time.
        isRewarding = false;
        waiting.Clear();
    }
}
