namespace LoopLane.Server;

/// <summary>How a check ended.</summary>
public enum VerifyVerdict
{
    /// <summary>The replay reproduces its recorded result (<see cref="VerifyOutcome.Result"/>).</summary>
    Reproduced,

    /// <summary>The replay was checked and refused; <see cref="VerifyOutcome.Reason"/> says why.</summary>
    Refused,

    /// <summary>The server could not check it now (no checker, or every worker busy): the player may send it again later.</summary>
    Unavailable,
}

/// <summary>The end of one check: a reproduced result, or a reason a player can read.</summary>
public sealed record VerifyOutcome(VerifyVerdict Verdict, ReplayResult? Result, string Reason)
{
    public static VerifyOutcome Reproduced(ReplayResult result) => new(VerifyVerdict.Reproduced, result, "");

    public static VerifyOutcome Refused(string reason) => new(VerifyVerdict.Refused, null, reason);

    public static VerifyOutcome Unavailable(string reason) => new(VerifyVerdict.Unavailable, null, reason);
}
