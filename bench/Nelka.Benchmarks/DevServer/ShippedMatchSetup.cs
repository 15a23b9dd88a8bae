using BenchmarkDotNet.Attributes;
using Nelka.DevServer.Match;

namespace Nelka.Benchmarks.DevServer;

/// <summary>
/// The set-up the in-process matchmaking benchmarks share: one match template and the bot roster of
/// the shipped content, and the target printed when the run ends.
/// </summary>
public abstract class ShippedMatchSetup(int templateId, string target)
{
    protected MatchTemplate Template { get; private set; } = null!;

    protected BotRoster Bots { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        Template = MatchTemplates.LoadLudo(MatchTemplates.ShippedConfigs).Get(templateId)!;
        Bots = BotRoster.Load(MatchTemplates.ShippedConfigs);
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine("// target: " + target);
}
