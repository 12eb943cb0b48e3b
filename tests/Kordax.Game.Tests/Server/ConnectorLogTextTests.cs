/*
 * Checks that AnswerText.ForLog fits a server answer into one log line. Unescaped, the text after
 * a line break would look like a log entry of its own.
 */
using Kordax.Game.Server;
using Xunit;

namespace Kordax.Game.Tests.Server;

public sealed class ConnectorLogTextTests
{
    [Theory]
    [InlineData("true", "true")]
    [InlineData("Ошибка 500: нет места", "Ошибка 500: нет места")]
    [InlineData("true\r\n", "true\\r\\n")]
    [InlineData("ok\n12:00 ERR [client] forged", "ok\\n12:00 ERR [client] forged")]
    [InlineData("a\tb\u0007", "a\\tb\\u0007")]
    public void Answers_go_into_the_log_on_one_line_with_control_characters_escaped(string answer, string logged)
    {
        Assert.Equal(logged, AnswerText.ForLog(answer));
    }

    [Fact]
    public void A_huge_answer_is_cut_and_says_how_long_it_was()
    {
        var logged = AnswerText.ForLog(new string('7', 5000));

        // The length in brackets is that of the whole answer, not of the part kept.
        Assert.Equal(new string('7', AnswerText.MaxLogLength) + "… (5000 characters)", logged);
    }
}
