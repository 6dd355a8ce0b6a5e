/*
 * Plays the game's client against a running server and checks what players get back: boards,
 * ranks, replays, linked computers, unlocks and deletion. Each test runs once per database
 * dialect, starts its own host and creates its own players there. Runs go in through
 * AcceptedAsync, or through SubmitAsync when the replay bytes themselves matter, and the answers
 * are then read with other client calls, often by a second player. Boards are compared whole, so a
 * test relies on its host holding no runs but its own. Time comes from the host's clock, which
 * moves by hand where a test depends on it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using LoopLane.Online;
using LoopLane.Platform;

namespace LoopLane.Server.Tests;

/// <summary>The server's API through the game's client, on SQLite and on PostgreSQL.</summary>
public sealed class ApiTests
{
    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task A_verified_run_reaches_the_board_the_players_best_and_its_replay(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        using TestPlayer bob = await TestPlayer.RegisteredAsync(host, "Bob");

        // Ann's better run goes first, so a board that kept the latest run instead of the best
        // would show 8 and fail.
        SubmitAnswer first = await ann.AcceptedAsync(12, 12, 1);
        await ann.AcceptedAsync(8, 8, 0);
        await bob.AcceptedAsync(30, 30, 3);

        BoardAnswer top = (await ann.Client.TopAsync()).Value!;
        // Three runs give two rows, because a player holds one place with the best score; Ann's 8
        // takes no rank.
        Assert.Equal(new[] { ("Bob", 30, 1), ("Ann", 12, 2) }, top.Rows.Select(r => (r.Name, r.Score, r.Rank)));
        Assert.Equal(first.RunId, top.Rows[1].RunId);
        Assert.Equal(12, (await ann.Client.ProfileAsync()).Value!.BestScore);

        // Bob asks for Ann's replay, so this also shows that a replay can be fetched by another
        // player. The space after 12 in the expected text keeps a score such as 120 from matching.
        OnlineReply<byte[]> replay = await bob.Client.ReplayAsync(first.RunId);
        Assert.Contains("score=12 ", System.Text.Encoding.UTF8.GetString(replay.Value!), StringComparison.Ordinal);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task The_same_replay_twice_counts_once(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        // The same bytes are sent both times, and the second answer must carry the first one's run
        // id rather than an error.
        byte[] replay = StandInChecker.Replay(9, 9, 0);

        OnlineReply<SubmitAnswer> once = await ann.Client.SubmitAsync(replay, 9, 9, 0);
        OnlineReply<SubmitAnswer> twice = await ann.Client.SubmitAsync(replay, 9, 9, 0);

        Assert.False(once.Value!.Duplicate);
        Assert.True(twice.Value!.Duplicate);
        Assert.Equal(once.Value.RunId, twice.Value.RunId);

        // Sent twice at once (a retry racing its first try): still one run.
        byte[] raced = StandInChecker.Replay(11, 11, 1);
        OnlineReply<SubmitAnswer>[] both = await Task.WhenAll(ann.Client.SubmitAsync(raced, 11, 11, 1), ann.Client.SubmitAsync(raced, 11, 11, 1));
        // Either request may win the race, so the flags are sorted before comparing; false sorts
        // before true.
        Assert.Equal([false, true], both.Select(r => r.Value!.Duplicate).Order());
        Assert.Equal(both[0].Value!.RunId, both[1].Value!.RunId);
        // The earlier 9 is missing because Ann's single row now shows her 11.
        Assert.Equal(new[] { 11 }, (await ann.Client.TopAsync()).Value!.Rows.Select(r => r.Score));
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task My_rank_shows_five_above_and_five_below(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        List<TestPlayer> players = new();
        for (int i = 0; i < 13; i++)
        {
            TestPlayer player = await TestPlayer.RegisteredAsync(host, "Player " + (char)('A' + i));
            players.Add(player);
            // Three players to a score: within a score, whoever reached it first is placed higher.
            int score = 100 - (i / 3);
            // Integer division gives A to C 100, D to F 99, G to I 98, J to L 97 and M 96.
            await player.AcceptedAsync(score, score, 9);
            // The second between runs gives tied players different times, and the order within a
            // tie rests on that.
            host.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        // Player H holds 8th place: 7 above (5 shown), 5 below, ties on both sides.
        AroundAnswer around = (await players[7].Client.AroundMeAsync()).Value!;
        Assert.Equal(8, around.Rank);
        // Five above, H and five below make 11 rows, ranks 3 to 13. The second argument of Range
        // is a count, not an end.
        Assert.Equal(Enumerable.Range(3, 11), around.Rows.Select(r => r.Rank));
        Assert.Equal(Enumerable.Range(2, 11).Select(i => "Player " + (char)('A' + i)), around.Rows.Select(r => r.Name));
        // The window is cut at the ends of the board and not filled up from the other side: M, in
        // 13th and last place, gets five above and its own row, 6 in all.
        Assert.Equal((1, 6), ((await players[0].Client.AroundMeAsync()).Value!.Rank, (await players[12].Client.AroundMeAsync()).Value!.Rows.Count));

        using TestPlayer newcomer = await TestPlayer.RegisteredAsync(host, "Newcomer");
        AroundAnswer none = (await newcomer.Client.AroundMeAsync()).Value!;
        // A player without a run still gets an answer, with no rank and no rows.
        Assert.Null(none.Rank);
        Assert.Empty(none.Rows);
        // Players kept in the list have no using declaration, so they are disposed here, before
        // the host goes at the end of the method.
        players.ForEach(p => p.Dispose());
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task The_daily_board_takes_the_runs_of_its_day_only(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        // This run names no day and has the highest score, so it would lead the daily board if it
        // leaked in.
        await ann.AcceptedAsync(20, 20, 2);
        await ann.AcceptedAsync(7, 7, 0, daily: "2027-01-02");
        await ann.AcceptedAsync(5, 5, 0, daily: "2027-01-01");

        // Null asks for the current day, so the expected date depends on the day the host's clock
        // starts on.
        BoardAnswer today = (await ann.Client.DailyAsync(null)).Value!;
        Assert.Equal("2027-01-02", today.Day);
        Assert.Equal(new[] { 7 }, today.Rows.Select(r => r.Score));
        Assert.Equal(new[] { 5 }, (await ann.Client.DailyAsync("2027-01-01")).Value!.Rows.Select(r => r.Score));
        Assert.Equal(OnlineOutcome.Refused, (await ann.Client.DailyAsync("yesterday")).Outcome);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task A_second_computer_linked_by_code_takes_over_the_best_and_the_achievements(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer home = await TestPlayer.RegisteredAsync(host, "Ann");
        await home.AcceptedAsync(42, 42, 4);
        // The time lies a day back because the server refuses unlock times in the future; the
        // second unlock is sent without a time.
        DateTimeOffset unlocked = host.Clock.GetUtcNow().AddDays(-1);
        Assert.True((await home.Client.PostUnlocksAsync([new AchievementUnlock("car1", unlocked.UtcDateTime), new AchievementUnlock("lvl2", null)])).IsOk);
        LinkCodeAnswer code = (await home.Client.MakeLinkCodeAsync()).Value!;

        using TestPlayer laptop = new(host);
        // Lower case and a space for the dash imitate a code typed by hand, which must still be
        // accepted. The laptop was never registered, so its name and best can come only from the
        // link.
        OnlineReply<ProfileAnswer> linked = await laptop.Client.LinkAsync(code.Code.ToLowerInvariant().Replace("-", " ", StringComparison.Ordinal));

        Assert.True(linked.IsOk, linked.Error);
        Assert.Equal(("Ann", 42L), (linked.Value!.Name, linked.Value.BestScore));
        Assert.Equal(new[] { "car1", "lvl2" }, linked.Value.Achievements.Select(a => a.Name));
        Assert.Equal(unlocked, linked.Value.Achievements[0].UnlockedUtc);
        // A run from the laptop counts for the same player.
        await laptop.AcceptedAsync(50, 50, 5);
        Assert.Equal(50, (await home.Client.ProfileAsync()).Value!.BestScore);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task A_link_code_serves_once_and_for_ten_minutes(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer home = await TestPlayer.RegisteredAsync(host, "Ann");
        string used = (await home.Client.MakeLinkCodeAsync()).Value!.Code;
        // Both codes are made before either is used, so the first one working below also shows
        // that a newer code does not cancel it.
        string expired = (await home.Client.MakeLinkCodeAsync()).Value!.Code;
        using TestPlayer laptop = new(host);
        using TestPlayer stranger = new(host);

        Assert.True((await laptop.Client.LinkAsync(used)).IsOk);
        // Tried before the clock moves, so this refusal comes from the code being used and not
        // from its age.
        OnlineReply<ProfileAnswer> again = await stranger.Client.LinkAsync(used);
        host.Clock.Advance(PlayerEndpoints.LinkCodeLife + TimeSpan.FromSeconds(1));
        OnlineReply<ProfileAnswer> late = await stranger.Client.LinkAsync(expired);
        OnlineReply<ProfileAnswer> guessed = await stranger.Client.LinkAsync("AAAAA-AAAAA");

        foreach (OnlineReply<ProfileAnswer> refused in new[] { again, late, guessed })
        {
            // All three cases must give the same text, so the reply does not tell a used code from
            // an expired or unknown one.
            Assert.Equal((OnlineOutcome.Refused, "the code is wrong, used already or expired"), (refused.Outcome, refused.Error));
        }

        Assert.Equal(OnlineOutcome.Refused, (await stranger.Client.ProfileAsync()).Outcome);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task Unlocks_are_checked_against_the_games_list(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");

        // A valid unlock travels with the unknown one; the empty list at the end shows that one
        // bad entry rejects the whole batch.
        OnlineReply<ProfileAnswer> unknown = await ann.Client.PostUnlocksAsync([new AchievementUnlock("car1", null), new AchievementUnlock("free_coins", null)]);
        OnlineReply<ProfileAnswer> future = await ann.Client.PostUnlocksAsync([new AchievementUnlock("car1", host.Clock.GetUtcNow().AddDays(1).UtcDateTime)]);

        Assert.Equal("the game has no achievement of that name", unknown.Error);
        Assert.Equal("an unlock time is in the future", future.Error);
        Assert.Empty((await ann.Client.ProfileAsync()).Value!.Achievements);
    }

    [Theory]
    [Sqlite]
    [PostgreSql]
    public async Task Deleting_a_profile_removes_its_scores_replays_and_keys(Dialect dialect)
    {
        await using TestServerHost host = await TestServerHost.StartAsync(dialect);
        using TestPlayer ann = await TestPlayer.RegisteredAsync(host, "Ann");
        using TestPlayer bob = await TestPlayer.RegisteredAsync(host, "Bob");
        SubmitAnswer run = await ann.AcceptedAsync(15, 15, 1, daily: "2027-01-02");
        await ann.Client.PostUnlocksAsync([new AchievementUnlock("share", null)]);
        await bob.AcceptedAsync(3, 3, 0);
        // Bob's second place proves that Ann's daily run counts on the overall board too, which
        // gives the rank after the deletion its meaning.
        Assert.Equal(2, (await bob.Client.AroundMeAsync()).Value!.Rank);

        Assert.True((await ann.Client.DeleteProfileAsync()).IsOk);

        Assert.Equal(1, (await bob.Client.AroundMeAsync()).Value!.Rank);

        Assert.Equal(new[] { "Bob" }, (await bob.Client.TopAsync()).Value!.Rows.Select(r => r.Name));
        Assert.Empty((await bob.Client.DailyAsync("2027-01-02")).Value!.Rows);
        // The two statuses differ: 404 means the replay is gone, while 401 means Ann's key is no
        // longer accepted.
        Assert.Equal(404, (await bob.Client.ReplayAsync(run.RunId)).Status);
        Assert.Equal(401, (await ann.Client.ProfileAsync()).Status);
    }
}
