using LoopLane.Platform;

namespace LoopLane;

/// <summary>One place of the leaderboard screen's table: rank, score, level reached, car, date, and the best run's mark.</summary>
public sealed class LeaderboardRow
{
    public LeaderboardRow(GameObject root, Panel card, Label rank, Label score, Label level, Label car, Label date, GameObject bestMark)
    {
        Root = root;
        Card = card;
        Rank = rank;
        Score = score;
        Level = level;
        Car = car;
        Date = date;
        BestMark = bestMark;
    }

    public GameObject Root { get; }

    public Panel Card { get; }

    public Label Rank { get; }

    public Label Score { get; }

    public Label Level { get; }

    public Label Car { get; }

    public Label Date { get; }

    public GameObject BestMark { get; }
}
