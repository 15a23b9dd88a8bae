/*
 * Draws one seat as two lines of text in a single label; the setters just store values, so a
 * change becomes visible at the next Refresh.
 */
using CommonProto;
using Kiln.UI;
using Nelka.Ludo.Logic;
using Nelka.Economy.Tables;

namespace Nelka.Ludo.Hud;

/// <summary>One seat box of the stand-in panel: name, dice, countdown and hosting mark.</summary>
public sealed class MsgFrame(Label label)
{
    public PlayerLudoContext? Seat { get; set; }

    public bool Left { get; set; }

    public bool Hosting { get; set; }

    public CommonEnum.LudoItemType? LastItemFx { get; private set; }

    public void ShowItemUseFx(CommonEnum.LudoItemType type) => LastItemFx = type;

    private static string Text(string key) => LanguageConfig.Inst.Get(key) ?? key;

    public void Refresh()
    {
        var seat = Seat;
        // An empty or unused seat hides the label and keeps its old text.
        label.Owner.OwnActive = seat is { IsUse: true };
        if (seat is not { IsUse: true }) return;
        // Dice 6 and 3 read "6 3"; a missing or empty list reads "-".
        var dice = seat.DicePoints is { Count: > 0 } points ? string.Join(" ", points.Select(p => p.Num)) : "-";
        // Counts the pieces at their end position, so two of them read "2/4".
        var home = seat.chessContexts.Count(chess => chess.IsEndPos());
        var marks = (Left ? " · " + Text("ludo_left") : "") + (Hosting ? " · " + Text("ludo_hosting") : "");
        label.Text = $"{seat.playerInfo?.Nickname}{marks}\n[{dice}]   {seat.CountDown}s   {home}/4";
    }
}
