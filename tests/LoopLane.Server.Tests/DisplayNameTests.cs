/*
 * Feeds DisplayName.Check good and bad names: it returns the form to keep, or null with the reason
 * in its out parameter.
 */
using LoopLane.Online;

namespace LoopLane.Server.Tests;

public sealed class DisplayNameTests
{
    /// <summary>
    /// The third name is typed as e plus a combining mark and kept as one letter, so names that
    /// look the same are stored the same. The last is exactly 20 characters, the upper limit.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("Zoë K.", "Zoë K.")]
    [InlineData("Zoe\u0308", "Zoë")]
    [InlineData("O'Neil_2-b", "O'Neil_2-b")]
    [InlineData("東京ドライバー", "東京ドライバー")]
    [InlineData("Twenty chars exactly", "Twenty chars exactly")]
    public void A_good_name_is_kept_normalised(string name, string kept) => Assert.Equal(kept, DisplayName.Check(name, out _));

    /// <summary>
    /// The first two have 2 and 21 characters, one outside each limit.
    /// </summary>
    [Theory]
    [InlineData("Al", "the display name must be 3 to 20 characters long")]
    [InlineData("Twenty-one characters", "the display name must be 3 to 20 characters long")]
    [InlineData(" Ann", "the display name cannot start or end with a space or have two in a row")]
    [InlineData("Ann  Lee", "the display name cannot start or end with a space or have two in a row")]
    [InlineData("<b>Ann</b>", "the display name may only have letters, digits, spaces and - _ . '")]
    [InlineData("Ann\u200Bx", "the display name may only have letters, digits, spaces and - _ . '")]
    [InlineData("Ann\tLee", "the display name may only have letters, digits, spaces and - _ . '")]
    public void A_bad_name_is_refused_with_its_reason(string name, string reason)
    {
        Assert.Null(DisplayName.Check(name, out string? refusal));
        Assert.Equal(reason, refusal);
    }

    /// <summary>
    /// Only three letters are visible, so counting those alone would let it pass.
    /// </summary>
    [Fact]
    public void A_tower_of_accents_on_a_short_name_is_refused() =>
        Assert.Null(DisplayName.Check("A" + new string('\u0301', 60) + "nn", out _));
}
