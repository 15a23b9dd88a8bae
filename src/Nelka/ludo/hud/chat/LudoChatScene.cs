using System.Collections;
using Kiln;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>One of the table chat widgets on a four-seat table (VIP unless told otherwise), opened with fixture lines.</summary>
public sealed class LudoChatScene(string name, string about, IReadOnlyList<string> children, Func<LudoChatFixture, IEnumerator> act, bool vip = true, bool watching = false) : PanelScene
{
    public override string Name => name;

    public override string About => about;

    public override IReadOnlyList<string> Children => children;

    /// <summary>The table of the scene last opened.</summary>
    public static LudoChatFixture? Current { get; private set; }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var fixture = new LudoChatFixture();
        Current = fixture;
        yield return fixture.Build(vip, watching);
        stage.View = fixture.Root;
        yield return act(fixture);
        stage.View = fixture.Root;
    }

    /// <summary>Does <paramref name="act"/>, then lets the widgets settle for <paramref name="seconds"/>.</summary>
    public static IEnumerator Settle(Action act, float seconds)
    {
        act();
        yield return Wait.Seconds(seconds);
    }
}
