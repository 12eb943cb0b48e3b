/*
 * Pins down how the text bodies of server answers are read: the update check, the catalogue and
 * the money credit. The readers work on plain strings, so no server or world is needed, and each
 * case pairs a body with its expected outcome.
 */
using Kordax.Game.Server;
using Kordax.Game.Structure;
using Xunit;

namespace Kordax.Game.Tests.Server;

public sealed class GameServerAnswersTests
{
    /// <summary>
    /// The match is exact: a capital letter, a leading space or a trailing newline already makes
    /// the answer Unknown.
    /// </summary>
    [Theory]
    [InlineData("true", UpdateCheckAnswer.Play)]
    [InlineData("false", UpdateCheckAnswer.UpdateNeeded)]
    [InlineData("true\n", UpdateCheckAnswer.Unknown)]
    [InlineData("True", UpdateCheckAnswer.Unknown)]
    [InlineData(" false", UpdateCheckAnswer.Unknown)]
    [InlineData("", UpdateCheckAnswer.Unknown)]
    public void Only_the_exact_words_decide_the_update_check(string body, UpdateCheckAnswer expected) =>
        Assert.Equal(expected, GameServerAnswers.ReadUpdateCheck(body));

    /// <summary>
    /// Elements are split by # and fields by &gt;, and a lone number is the check element. So
    /// "0&gt;0&gt;0&gt;40&gt;0#100&gt;20&gt;50&gt;2&gt;0#537" gives two records and matches 537,
    /// while 536 gives the same records as Mismatched. A sixth field is dropped, text after the
    /// check element is not read, and records before a broken element stay in the list.
    /// </summary>
    public static TheoryData<string, int, CatalogueOutcome, int[][]> Catalogues => new()
    {
        { "0>0>0>40>0#100>20>50>2>0#537", 537, CatalogueOutcome.Matched, [[0, 0, 0, 40, 0], [100, 20, 50, 2, 0]] },
        { "0>0>0>40>0#100>20>50>2>0#537", 536, CatalogueOutcome.Mismatched, [[0, 0, 0, 40, 0], [100, 20, 50, 2, 0]] },
        { "5>6>7>8>9>10#1", 1, CatalogueOutcome.Matched, [[5, 6, 7, 8, 9]] },
        { " -5 > +6 >7>8>9#  12 ", 12, CatalogueOutcome.Matched, [[-5, 6, 7, 8, 9]] },
        { "1>2>3>4>5#5#garbage>x", 5, CatalogueOutcome.Matched, [[1, 2, 3, 4, 5]] },
        { "1>2>3>4>5#6>7>8>9>10", 5, CatalogueOutcome.NoCheckElement, [[1, 2, 3, 4, 5], [6, 7, 8, 9, 10]] },
        { "1>2>3>4>5#1>2>3#5", 5, CatalogueOutcome.Broken, [[1, 2, 3, 4, 5]] },
        { "1>2>3>4>5#1>x>3>4>5#5", 5, CatalogueOutcome.Broken, [[1, 2, 3, 4, 5]] },
        { "99999999999>1>1>1>1#1", 1, CatalogueOutcome.Broken, [] },
        { "1>2>3>4>5#", 5, CatalogueOutcome.Broken, [[1, 2, 3, 4, 5]] },
        { "#5", 5, CatalogueOutcome.Broken, [] },
        { "1>2>3>4>5#five", 5, CatalogueOutcome.Broken, [[1, 2, 3, 4, 5]] },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_catalogue_answer_appends_its_records_up_to_the_check_element(string body, int checkNumber, CatalogueOutcome outcome, int[][] records)
    {
        var items = new List<TechControler.ItemWeb>();

        var read = GameServerAnswers.ReadCatalogue(body, checkNumber, items);

        Assert.Equal(outcome, read.Outcome);
        // Only a Broken read carries an error; a mismatch or a missing check element is an outcome
        // without one.
        Assert.Equal(outcome == CatalogueOutcome.Broken, read.Error is not null);
        Assert.Equal(records, items.Select(i => new[] { (int)i.a, (int)i.b, (int)i.c, (int)i.d, (int)i.e }));
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("250", 250)]
    [InlineData("-30", -30)]
    [InlineData(" 7\n", 7)]
    public void A_money_credit_answer_is_a_whole_number(string body, int expected)
    {
        Assert.True(GameServerAnswers.TryReadMoneyCredit(body, out var amount));
        Assert.Equal(expected, amount);
    }

    /// <summary>
    /// The last case is a whole number but exceeds the int range, so it is refused like the others.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void A_money_credit_answer_that_is_no_whole_number_credits_nothing(string body) =>
        Assert.False(GameServerAnswers.TryReadMoneyCredit(body, out _));
}
