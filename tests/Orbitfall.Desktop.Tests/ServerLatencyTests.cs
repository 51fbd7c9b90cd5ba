using Orbitfall.Desktop.Audio;

namespace Orbitfall.Desktop.Tests;

/// <summary>
/// The sound server is asked for a buffer that outlasts a busy machine's late wake-ups, through the environment
/// libpulse reads (the native one: .NET's own copy is not what the library sees), and a player's own ask is kept.
/// </summary>
public class ServerLatencyTests
{
    [Theory]
    [InlineData(null, "80")]
    [InlineData("", "80")]
    [InlineData("200", "200")]
    public void TheAskIsMadeOnlyWhenThePlayerMadeNone(string? players, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = ServerLatency.Current();
        try
        {
            if (players == null) ServerLatency.UnsetEnv(ServerLatency.Variable);
            else ServerLatency.SetEnv(ServerLatency.Variable, players, 1);
            ServerLatency.Request();
            Assert.Equal(expected, ServerLatency.Current());
        }
        finally
        {
            if (before == null) ServerLatency.UnsetEnv(ServerLatency.Variable);
            else ServerLatency.SetEnv(ServerLatency.Variable, before, 1);
        }
    }
}
