/*
 * Stages the lobby interaction panel with a sample player. The scene prepares the stage through
 * PlayerCardScenes and opens the panel. Only then does it hand the panel its player, because the
 * view is fetched from the stage after opening.
 */
using System.Collections;
using Nelka.Profile.Card;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Profile.Lobby;

/// <summary>The lobby interaction panel's scenes.</summary>
public static class UIInteractionScenes
{
    public static IEnumerable<PanelScene> All => [new UIInteractionScene()];
}

/// <summary>The small card of a player tapped in the lobby world, with its actions.</summary>
public sealed class UIInteractionScene : PanelScene
{
    public override string Name => "lobby-interaction";

    public override string About => "the lobby interaction panel: a tapped player's name, level, coins and head with his card, friend, chat, actions and gifts";

    public override IReadOnlyList<string> Children { get; } = ["Window/PlayerInfo/Name", "Window/InformBtn", "Window/GiftBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return PlayerCardScenes.Prepare(stage);
        yield return stage.OpenPanel(UINames.Interaction);
        // The record must be set before the panel reads it: a context holding none falls back to
        // the local player.
        var walker = new PlayerLobbyContext();
        walker.Set(PlayerCardScenes.Other);
        stage.View!.Get<UIInteraction>()!.SetConText(stage.Game, walker);
        yield return null;
    }
}
