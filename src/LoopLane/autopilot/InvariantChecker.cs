using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Watches every frame of a soak for what must never happen: coins below zero, armor outside 0 and the
/// car's stat, more than three circling cars, a change of state the run controller does not make, and
/// anything a restart leaves behind (live objects or event subscriptions growing from run to run, or
/// memory growing). The first broken rule ends the session with exit code 1.
/// </summary>
[ExecutionOrder(1001)]
public sealed class InvariantChecker : Behaviour
{
    /// <summary>Runs played before the counts must hold steady (the coin pool fills during the first ones).</summary>
    public const int WARM_UP_RUNS = 8;

    /// <summary>Managed memory may grow this much over the warm-up's level (the collector's own slack).</summary>
    public const long MEMORY_SLACK = 24L * 1024 * 1024;

    private static readonly HashSet<(GameState, GameState)> Allowed = new()
    {
        (GameState.Prepare, GameState.Playing),
        (GameState.Playing, GameState.Pause),
        (GameState.Pause, GameState.Playing),
        (GameState.Playing, GameState.InterLevel),
        (GameState.InterLevel, GameState.Playing),
        (GameState.Playing, GameState.PreGameOver),
        (GameState.Playing, GameState.GameOver),
        (GameState.PreGameOver, GameState.InterLevel),
        (GameState.PreGameOver, GameState.GameOver),
    };

    private GameManager? run;
    private int runsSeen;
    private int objectsAfterWarmUp = -1;
    private int[]? subscriptionsAfterWarmUp;
    private long memoryAfterWarmUp = -1;

    protected override void Awake() => GameManager.GameStateChanged += OnState;

    protected override void OnDestroy() => GameManager.GameStateChanged -= OnState;

    protected override void LateUpdate()
    {
        GameManager current = GameManager.Instance;
        if (current == null)
        {
            return;
        }

        if (current != run)
        {
            run = current;
            OnNewRun();
        }

        if (CoinManager.Instance.Coins < 0)
        {
            Broken($"coins below zero: {CoinManager.Instance.Coins}");
        }

        PlayerController car = current.playerController;
        if (car.armor < 0 || car.armor > car.maxArmor)
        {
            Broken($"armor {car.armor} outside 0..{car.maxArmor}");
        }

        int circling = 0;
        foreach (GameObject o in current.obstacles)
        {
            circling += o != null && !o.IsDestroyed ? 1 : 0;
        }

        if (circling > 3)
        {
            Broken($"{circling} circling cars");
        }
    }

    private static int[] Subscriptions() => new[]
    {
        GameManager.SubscriberCount,
        ScoreManager.SubscriberCount,
        CoinManager.SubscriberCount,
        PlayerController.SubscriberCount,
        ScoreManager.Instance.ScoreValue.SubscriberCount,
        CoinManager.Instance.CoinsValue.SubscriberCount,
        SoundManager.Instance.MusicOnValue.SubscriberCount,
    };

    private void OnNewRun()
    {
        runsSeen++;
        if (runsSeen < WARM_UP_RUNS)
        {
            return;
        }

        // The coin pool refills to its bound at every start, from however many coins the last run lost
        // with its scene, and the traffic pool keeps as many vehicles as the busiest road has needed;
        // the player's car has the parts of whichever model the garage chose, and must have exactly
        // those; a run of the day may have its ghost beside it, one object that goes with the run's scene;
        // everything else must come back to the same count.
        int carParts = PartsOf(GameManager.Instance.playerController.CarModel);
        int modelParts = PartsOf(CharacterManager.Instance.CurrentTemplate);
        if (carParts != modelParts)
        {
            Broken($"the player's car has {carParts} parts at the start of run {runsSeen}, its model {modelParts}");
        }

        int objects = Engine.World.ObjectCount - CoinManager.Instance.Transform.ChildCount - GameManager.Instance.trafficPool.SpareObjects - carParts
            - (GameObject.FindObjectOfType<DailyGhost>() != null ? 1 : 0);
        int[] subscriptions = Subscriptions();
        long memory = GC.GetTotalMemory(forceFullCollection: true);
        if (objectsAfterWarmUp < 0)
        {
            objectsAfterWarmUp = objects;
            subscriptionsAfterWarmUp = subscriptions;
            memoryAfterWarmUp = memory;
            return;
        }

        if (objects > objectsAfterWarmUp)
        {
            Broken($"a restart left objects behind: {objects} live at the start of run {runsSeen}, {objectsAfterWarmUp} after the warm-up");
        }

        for (int i = 0; i < subscriptions.Length; i++)
        {
            if (subscriptions[i] != subscriptionsAfterWarmUp![i])
            {
                Broken($"a restart left event handlers behind: {subscriptions[i]} instead of {subscriptionsAfterWarmUp[i]} (event {i})");
            }
        }

        if (memory > memoryAfterWarmUp + MEMORY_SLACK)
        {
            Broken($"memory grew from {memoryAfterWarmUp} to {memory} bytes");
        }
    }

    /// <summary>An object and everything under it (none for no object).</summary>
    internal static int PartsOf(GameObject? root)
    {
        if (root == null)
        {
            return 0;
        }

        int parts = 1;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            parts += PartsOf(root.Transform.GetChild(i).GameObject);
        }

        return parts;
    }

    private void OnState(GameState newState, GameState oldState)
    {
        if (!Allowed.Contains((oldState, newState)))
        {
            Broken($"the state went from {oldState} to {newState}");
        }
    }

    private void Broken(string what)
    {
        Log.Error("soak: " + what);
        AutoPilot? pilot = AutoPilot.Instance;
        if (pilot == null)
        {
            Application.Quit(1);
            return;
        }

        pilot.Report.BrokenInvariants.Add(what);
        pilot.Finish(1);
    }
}
