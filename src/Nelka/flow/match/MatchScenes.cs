/*
 * Builds preview scenes that open the matching screen in three looks, and the game choice, with
 * fixed sample data. UIMatchScene opens the lobby first, then the match panel above it, and drives
 * the panel directly through its public methods, with no matcher or server involved. The look
 * passed to the constructor selects the name, the description, the child paths and the steps of
 * Open.
 */
using System.Collections;
using Nelka.Ludo.Match;
using Nelka.Profile.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;

namespace Nelka.Flow.Match;

/// <summary>The matching screen and the game choice.</summary>
public static class MatchScenes
{
    /// <summary>
    /// Builds new scene objects on each read, so callers that need the same instances must keep the
    /// list.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
        [new UIMatchScene(UIMatchScene.Look.Four), new UIMatchScene(UIMatchScene.Look.TwoMatched), new UIMatchScene(UIMatchScene.Look.Baloot), new SelectGameScene()];
}

/// <summary>The matching screen over the lobby.</summary>
public sealed class UIMatchScene(UIMatchScene.Look look) : PanelScene
{
    public enum Look
    {
        Four,
        TwoMatched,
        Baloot,
    }

    public static readonly (string Avatar, string Name) FixtureOpponent = ("mrtx3", "ليلى");

    public override string Name => look switch
    {
        Look.Four => "match",
        Look.TwoMatched => "match-two",
        _ => "match-baloot",
    };

    public override string About => look switch
    {
        Look.Four => "the matching screen of a four-player match: the local player and one opponent found, two seats still cycling faces",
        Look.TwoMatched => "a two-player match just found",
        _ => "the Baloot search",
    };

    /// <summary>
    /// Evaluated once, when the scene is constructed, unlike Name and About, which run their switch
    /// on each read.
    /// </summary>
    public override IReadOnlyList<string> Children { get; } = look switch
    {
        Look.Four => ["Frame/Ludo/Heads4/Head0/Window/Head", "Frame/Ludo/Heads4/Head1/Window/Strip", "Frame/Matching/WaitText", "Frame/Matching/CancelBtn"],
        Look.TwoMatched => ["Frame/Ludo/Heads2/Head1/Name", "Frame/Ludo/Heads2/Versus", "Frame/Matched/Found"],
        _ => ["Frame/Baloot/Cards", "Frame/Matching/PointText", "Frame/Matching/CancelBtn"],
    };

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return AvatarConfig.Inst.Load();
        yield return new LobbyScene().Open(stage);
        yield return stage.OpenPanel(UINames.Match);
        var panel = stage.View!.Get<UIMatch>()!;
        // Gives the new panel one frame before it is driven.
        yield return null;
        if (look == Look.Baloot)
        {
            panel.BalootMatchStart();
            yield break;
        }
        // The player count decides which head group LudoMatchStart shows, so it must be set before
        // that call.
        var record = new LudoMatchContext { PlayerCount = look == Look.Four ? 4 : 2 };
        record.InitData();
        record.SetData(look == Look.Four ? 1002 : 1001, false, null);
        panel.LudoMatchStart(record);
        var local = PanelSceneStage.FixturePlayer;
        panel.SetLudoHead(0, local.Sex, "mrtx2", 1, local.Nickname);
        // Seat 2 suits both looks: with four players it is the third head, and with two
        // SetLudoHead reduces it to the second, Math.Min(2, 1) = 1.
        panel.SetLudoHead(2, 1, FixtureOpponent.Avatar, 1, FixtureOpponent.Name);
        // The four-player look skips this and stays in the matching state, with heads 1 and 3
        // still waiting.
        if (look == Look.TwoMatched) panel.LudoMatchSuccess();
        yield return Kiln.Wait.Seconds(0.5f);
    }
}

public sealed class SelectGameScene : PanelScene
{
    public override string Name => "select-game";

    public override string About => "the game choice, Baloot or Ludo, over the lobby's background";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Games/LudoBtn/Icon", "Frame/Games/BalootBtn/Icon", "Frame/Title/Label"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return stage.OpenPanel(UINames.SelectGame);
    }
}
