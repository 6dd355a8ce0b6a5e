using System;

namespace LoopLane;

/// <summary>
/// The motion of an earlier attempt's car, worked out from its replay alone, one step of the attempt at a
/// time: its inputs drive a pace of its own (the car's meters and speeds), its buttons stop and resume it
/// as they stopped the run (a pause, the player away, a card, the count of three before it goes on), its
/// own laps bring the change-over between levels (cruising until "continue"). Where the attempt's car
/// depended on the world, it is not followed: the ghost is gone at the attempt's end, at the answer to its
/// first revive offer (a crash came before it), or at a lap the attempt never drove.
/// </summary>
public sealed class GhostDrive
{
    /// <summary>Seconds after a level's last lap that the next level is laid out and the meters filled, as the run does it.</summary>
    private const float LEVEL_LOAD_DELAY = 1f;

    /// <summary>Seconds of slack in adding step times up to a whole second, as the run's count has.</summary>
    private const float COUNT_ROUNDING = 1e-4f;

    private readonly ReplayPlayer attempt;
    private readonly CarSpeeds speeds;
    private readonly CarPace pace = new();
    private readonly int lapsDriven;
    private Phase phase = Phase.Driving;
    private float runTime;
    private float counted;
    private float betweenTime;
    private bool levelLoaded;
    private float nextLapAt;
    private int laps;

    /// <param name="attempt">The attempt's replay.</param>
    /// <param name="speeds">The car's speeds (the same car as the attempt's).</param>
    /// <param name="boostCapacity">The speed-up meter's capacity, in meter units.</param>
    /// <param name="brakeCapacity">The brake meter's capacity.</param>
    /// <param name="firstLapDegrees">Degrees round the loop from the line-up to where the first lap counts.</param>
    public GhostDrive(Replay attempt, CarSpeeds speeds, float boostCapacity, float brakeCapacity, float firstLapDegrees)
    {
        ArgumentNullException.ThrowIfNull(attempt);
        this.attempt = new ReplayPlayer(attempt);
        this.speeds = speeds;
        lapsDriven = attempt.Result.Laps;
        pace.Boost.SetUp(boostCapacity);
        pace.Brake.SetUp(brakeCapacity);
        pace.Speed = speeds.Normal;
        nextLapAt = firstLapDegrees;
    }

    private enum Phase
    {
        /// <summary>Driven from the attempt's inputs.</summary>
        Driving,

        /// <summary>Between two levels: cruising at the normal speed until "continue".</summary>
        Between,

        /// <summary>Stopped (paused, away, under a card), not counting yet.</summary>
        Stopped,

        /// <summary>Stopped and counting 3, 2, 1 to go on.</summary>
        Counting,

        Gone,
    }

    /// <summary>The ghost has left the loop.</summary>
    public bool Gone => phase == Phase.Gone;

    /// <summary>Steps of the attempt gone through.</summary>
    public int Steps { get; private set; }

    /// <summary>Laps the ghost has driven.</summary>
    public int Laps => laps;

    /// <summary>Degrees round the loop so far.</summary>
    public float Travelled { get; private set; }

    /// <summary>The ghost's speed now, degrees per second.</summary>
    public float Speed => phase switch
    {
        Phase.Driving => pace.Speed,
        Phase.Between => speeds.Normal,
        _ => 0f,
    };

    /// <summary>
    /// One step of the run in which its time goes on, <paramref name="dt"/> seconds long: the attempt's steps in
    /// which its time stood (a pause and its count) go by at once, then its next step with time in it. The
    /// degrees the ghost turns (none once gone).
    /// </summary>
    public float Step(float dt)
    {
        while (phase is Phase.Stopped or Phase.Counting)
        {
            StepOnce(dt);
        }

        return phase == Phase.Gone ? 0f : StepOnce(dt);
    }

    /// <summary>One step of the attempt, as the run went through it: the count, the car's motion, then the step's buttons and the lap line.</summary>
    private float StepOnce(float dt)
    {
        int step = Steps;
        if (attempt.HasEnded(step))
        {
            phase = Phase.Gone;
            return 0f;
        }

        // A stopped run's time stands for the whole of a step, the one its count ends in too (the car's
        // frame time is taken as the step begins).
        float moved = phase is Phase.Stopped or Phase.Counting ? 0f : dt;
        if (phase == Phase.Counting)
        {
            counted += dt;
            if ((int)(counted + COUNT_ROUNDING) >= GameManager.RESUME_COUNT)
            {
                phase = Phase.Driving;
            }
        }

        float degrees = 0f;
        if (phase == Phase.Driving)
        {
            runTime += moved;
            DriveInput input = attempt.DriveAt(step);
            pace.Drive((input & DriveInput.Both) != 0, (input & DriveInput.SpeedUp) != 0, (input & DriveInput.Ended) != 0, runTime, moved, speeds);
            degrees = pace.Speed * moved;
        }
        else if (phase == Phase.Between)
        {
            runTime += moved;
            degrees = speeds.Normal * moved;
            betweenTime += moved;
            if (!levelLoaded && betweenTime >= LEVEL_LOAD_DELAY)
            {
                levelLoaded = true;
                pace.Boost.Fill();
                pace.Brake.Fill();
            }
        }

        Travelled += degrees;
        PressButtonsOf(step);
        Steps = step + 1;
        CountLap();
        return degrees;
    }

    /// <summary>The buttons of the attempt's step take effect at its end, as they did in the run.</summary>
    private void PressButtonsOf(int step)
    {
        foreach (ReplayEvent pressed in attempt.ButtonsAt(step))
        {
            phase = (pressed.Button, phase) switch
            {
                (_, Phase.Gone) => Phase.Gone,
                (ReplayButton.Revive or ReplayButton.NoThanks, _) => Phase.Gone,
                (ReplayButton.Pause, Phase.Driving) => Phase.Stopped,
                (ReplayButton.Pause, Phase.Stopped) => StartCount(),
                (ReplayButton.Pause, Phase.Counting) => Phase.Stopped,
                (ReplayButton.Interrupt or ReplayButton.Covered, Phase.Driving or Phase.Counting) => Phase.Stopped,
                (ReplayButton.Uncovered, Phase.Stopped) => StartCount(),
                (ReplayButton.Continue, _) => Phase.Driving,
                _ => phase,
            };
        }
    }

    private Phase StartCount()
    {
        counted = 0f;
        return Phase.Counting;
    }

    /// <summary>The lap line, passed while driven: a lap, and every tenth the change-over; a lap the attempt never drove ends the ghost.</summary>
    private void CountLap()
    {
        if (phase != Phase.Driving || Travelled < nextLapAt)
        {
            return;
        }

        nextLapAt += 360f;
        laps++;
        if (laps > lapsDriven)
        {
            phase = Phase.Gone;
            return;
        }

        if (laps % ScoreManager.LAPS_PER_LEVEL == 0)
        {
            phase = Phase.Between;
            betweenTime = 0f;
            levelLoaded = false;
        }
    }
}
