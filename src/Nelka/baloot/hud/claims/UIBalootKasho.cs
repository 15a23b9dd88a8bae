/*
 * Lays out a Kasho claim in four ClaimRows, starting at the caller's seat and counting up from it.
 * Show opens the rows, which removes the copies of the last display, then fills each with as many
 * cards as the caller has; Hide closes them again.
 */
using Kiln;
using Nelka.Baloot.Hud.Hand;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Table;

namespace Nelka.Baloot.Hud.Claims;

/// <summary>The Kasho display: the caller's five cards face up, every other seat's five cards face down.</summary>
public sealed class UIBalootKasho : Component
{
    public const int HiddenCard = -1;

#pragma warning disable IDE1006 // template fields keep the layout's names
    public UIBalootPoker?[] kashos = new UIBalootPoker?[4];
    public List<UIBalootPoker> clones = [];
#pragma warning restore IDE1006

    /// <summary>
    /// A fresh wrapper each time is enough: templates and copies live in the two fields, so Hide
    /// finds the copies Show made.
    /// </summary>
    private ClaimRows Rows => new(kashos, clones);

    public void Show(BalootKashoContext context, int localIndex, PokerResManager? pokerRes)
    {
        var rows = Rows;
        rows.Open();
        for (var i = 0; i < Consts.BALOOT_PLAYER_COUNT; i++)
        {
            var row = BalootUtils.GetShowIndex(localIndex, context.PlayerIndex + i);
            for (var j = 0; j < context.Pokers.Length; j++)
            {
                if (rows.Card(row, j) is not { } card) continue;
                // Only i = 0, the caller, gets real ids; the others get -1 and no face.
                var id = i == 0 ? context.Pokers[j] : HiddenCard;
                card.Set(id, i == 0 ? pokerRes?.GetFace(id) : null, pokerRes?.GetBack(), i != 0);
                card.Mask(false);
            }
        }
    }

    public void Hide() => Rows.Close();
}
