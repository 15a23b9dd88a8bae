/*
 * Shows the ticket list as a stage scene, once per language, by filling the real panel from the
 * loaded ticket table. Open is a coroutine that works in order: language, table, lobby, then the
 * panel over it.
 */
using System.Collections;
using Nelka.Baloot.Tables;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;

namespace Nelka.Baloot.Match;

/// <summary>The Baloot ticket list over the lobby, in Arabic and in English.</summary>
public static class BalootMatchScenes
{
    public static IEnumerable<PanelScene> All => [new BalootTicketsScene(Flow.Setting.Arabic), new BalootTicketsScene(Flow.Setting.English)];
}

public sealed class BalootTicketsScene(int language) : PanelScene
{
    public override string Name => language == Flow.Setting.English ? "baloot-tickets-en" : "baloot-tickets";

    public override string About => (language == Flow.Setting.English ? "in English, " : "") + "the Baloot ticket list: the four tickets with their bets, money ranges and experience bonus";

    public override IReadOnlyList<string> Children { get; } = ["Frame/List", "Frame/Title/Label", "Frame/Close"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        // This setting is shared, and it keeps the scene's language after Open has finished.
        Flow.Setting.Inst.lauguage = language;
        yield return BalootBonusMatchConfig.Inst.Load();
        yield return new LobbyScene().Open(stage);
        yield return stage.OpenPanel(UINames.BalootTicketSelect);
        var panel = stage.View!.Get<UIBalootTicketSelect>()!;
        // There is no Clear first, so the rows are added to the cells the panel already has.
        foreach (var row in BalootBonusMatchConfig.Inst.SortedDatas) panel.AddTicket(row.Id, UIText.Get(row.NameId), row.Money, row.Min, row.Max, row.Exp);
        yield return null;
    }
}
