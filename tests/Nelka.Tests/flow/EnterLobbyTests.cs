/*
 * Checks that ElapsedText cuts off the fraction of a millisecond, so 1.9999 s reads 1999 and not
 * 2000.
 */
using Nelka.Flow.States;


namespace Nelka.Tests.Flow;

public sealed class EnterLobbyTests
{
    [Theory]
    [InlineData(0.2504f, "250")]
    [InlineData(0f, "0")]
    [InlineData(1.9999f, "1999")]
    public void The_entry_time_is_reported_in_whole_milliseconds_truncated(float seconds, string text) =>
        Assert.Equal(text, GameStateEnterLobby.ElapsedText(seconds));
}
