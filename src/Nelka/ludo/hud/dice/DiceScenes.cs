/*
 * Builds the demonstration scenes for the dice widgets from fixture data. LudoDiceScene creates
 * the stage, initialises the cup, strip and name of each seat in use, and waits until the cups
 * have their 3D dice. Only then does it show the cups and put the second and third into their
 * tumbling and masked states. The order matters, because loading a die hides a cup that is not
 * local, and showing a cup clears its mask.
 */
using System.Collections;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Logic;
using Nelka.UI.Language;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>The scenes of the dice cups, dice strips and the dice choice.</summary>
public static class DiceScenes
{
    public static IEnumerable<PanelScene> All =>
    [
        new LudoDiceScene("ludo-dice-cups", LudoHudTable.FourSeats),
        new LudoDiceScene("ludo-dice-cups-two", LudoHudTable.TwoSeats),
        new LudoDiceScene("ludo-dice-cups-watch", LudoHudTable.Spectator),
        new LudoDiceChoiceScene(),
        new UIDiceCupScene(),
    ];
}

/// <summary>
/// The seat corners' dice cups and dice strips: the local cup armed with its arrow, another seat's
/// die tumbling, a masked cup and a waiting one.
/// </summary>
public sealed class LudoDiceScene(string name, LudoHudTable table) : PanelScene
{
    public const string StagePath = "Assets/Res/UI/Ludo/Prefabs/LudoDiceStage.prefab";

    public override string Name => name;

    public override string About => "dice cups and dice held " + table switch
    {
        LudoHudTable.TwoSeats => "on two seats",
        LudoHudTable.Spectator => "for a spectator",
        _ => "on four seats",
    } + ": the local cup armed, a die tumbling, a masked cup and a waiting one";

    public override IReadOnlyList<string> Children { get; } = ["Seat0/DiceCup", "Seat0/Dices", "Seat2/DiceCup"];

    public LudoContext? Context { get; private set; }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(StagePath, null, false);
        yield return creation;
        var root = creation.Result ?? throw new InvalidOperationException("no dice stage");
        stage.View = root;
        var context = Context = LudoHudFixtures.Context(table);
        var cups = new List<UILudoDiceCup>();
        for (var position = 0; position < 4; position++)
        {
            // Positions count round the table from the local seat: with LocalIndex 2, position 3
            // is seat (2 + 3) % 4 = 1.
            var seat = (context.LocalIndex + position) % 4;
            var frame = root.Transform.Find("Seat" + position)!;
            var player = context.Players[seat];
            frame.Owner.OwnActive = player.IsUse;
            // Seats not in use add no cup, so indexes into cups are not positions: with two seats
            // in use, cups[1] is the second used seat, wherever it sits.
            if (!player.IsUse) continue;
            var cup = frame.Find("DiceCup")!.Owner.Get<UILudoDiceCup>()!;
            var local = position == 0 && !context.IsWatchingMod;
            cup.Init(seat, player.DiceSkinId, local);
            cup.SetDiceCupColor(seat);
            frame.Find("Dices")!.Owner.Get<UIDices>()!.Init();
            frame.Find("Name")!.Owner.Get<Label>()!.Text = UIText.EscapeRichText(player.playerInfo?.Nickname);
            cups.Add(cup);
        }
        while (cups.Any(c => c.dice3D == null)) yield return null;
        yield return null;
        // Indexed like cups, not by seat. An empty entry leaves that strip hidden, as its Init
        // left it.
        int[][] held = [[6, 6, 3], [5], [], [6, 2]];
        for (var i = 0; i < cups.Count; i++)
        {
            // Only the local cup gets the arrow, and a spectator has no local cup. Passing the
            // cup's own index back keeps it unchanged, since Show overwrites it.
            cups[i].Show(i == 0 && !context.IsWatchingMod, 0, cups[i].index);
            if (held[i].Length > 0) cups[i].Transform.Parent!.Find("Dices")!.Owner.Get<UIDices>()!.Refresh(LudoHudFixtures.Dice(held[i]));
        }
        // Show does its work in a timer callback even with delay 0, and that callback calls
        // EnableDice, which switches the mask off. These frames give it time to run before the
        // states below are set.
        yield return null;
        yield return null;
        if (cups.Count > 1) cups[1].PlayDice(5);
        if (cups.Count > 2)
        {
            cups[2].DisableDice();
            cups[2].SetMask();
        }
        // The rolled face is set 0.5 seconds into a roll, so stopping after 0.25 catches the die
        // still tumbling.
        yield return Wait.Seconds(0.25f);
    }
}
