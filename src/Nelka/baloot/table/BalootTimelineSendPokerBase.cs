/*
 * Binds the tracks of a dealing timeline by name to the dealer's avatar, the dealer's card stacks
 * and the fader. A subclass's Prepare first makes the stacks, then calls Replace, which reads them
 * from threePoker and onePoker; called earlier, Replace would bind the card tracks to null. The
 * stacks belong to this object until DestroyPokers, which Dispose also runs.
 */
using System.Globalization;
using Kiln;
using Kiln.Timeline;
using Nelka.Baloot.Logic;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>
/// A dealing timeline: the dealer's card stacks made under the dealer's anchor, and the tracks bound by
/// name to the dealer's avatar, the stacks and the fader, for the dealer's gender only.
/// </summary>
public abstract class BalootTimelineSendPokerBase(TimelineDirector? timeline, PokerResManager? pokerRes) : BalootTimeline(timeline, pokerRes)
{
    public const int StackSize = 3;
    /// <summary>
    /// The position is the gender number that Replace compares with the dealer's Gender, so the
    /// order matters: 0 is "Female", 1 is "Male".
    /// </summary>
    private static readonly string[] GenderPrefixes = ["Female", "Male"];

#pragma warning disable IDE1006 // the system's field names
    protected Poker? threePoker;
    protected Poker? onePoker;
#pragma warning restore IDE1006

    public Poker? ThreePoker => threePoker;

    public Poker? OnePoker => onePoker;

    public override void Dispose()
    {
        base.Dispose();
        DestroyPokers();
    }

    /// <summary>
    /// Clearing both fields lets this run twice, as when a stage has already destroyed its stacks
    /// and is disposed of later.
    /// </summary>
    public void DestroyPokers()
    {
        if (threePoker != null && !threePoker.IsNull()) threePoker.Owner.Destroy();
        if (onePoker != null && !onePoker.IsNull()) onePoker.Owner.Destroy();
        threePoker = null;
        onePoker = null;
    }

    /// <summary>
    /// Counts seats onward from startIndex and wraps: at a table of four, start 3 and offset 2 give
    /// seat 1. Neither argument may make the sum negative, or the result is no valid index.
    /// </summary>
    public static int GetPlayerIndex(int startIndex, int timelineIndex) => (startIndex + timelineIndex) % Consts.BALOOT_PLAYER_COUNT;

    /// <summary>
    /// The dealer's three-card stack from the first three cards of the dealer's hand; a hand holding fewer
    /// leaves the missing cards with the template's face.
    /// </summary>
    protected void MakeThreePoker(BalootContext context, Transform? parent, int gender)
    {
        tempPokerIds.Clear();
        var hand = context.Players[context.SendPokerPlayerIndex % Consts.BALOOT_PLAYER_COUNT].Pokers;
        for (var i = 0; i < StackSize; i++)
        {
            // Id 0 fills the place of a missing card, because GetModel picks the template by the
            // number of ids and the list must stay three long. A hand of 7 and 12 gives 7, 12, 0;
            // an id without a texture yields a null face, which SetFaceBack skips.
            var id = i < hand.Count ? hand[i] : 0;
            LogManager.LogInfo("第一轮替换timeline中的3张牌 " + id.ToString(CultureInfo.InvariantCulture));
            tempPokerIds.Add(id);
        }
        // Stays null without a resource manager or a loaded three-card template; Card then gives
        // the stack's tracks a null binding.
        threePoker = pokerRes?.GetModel(tempPokerIds, gender, parent);
    }

    /// <summary>
    /// Visits the tracks of both genders, so those of the other gender are set to null and keep no
    /// earlier binding. An empty dealer seat counts as gender 0: its avatar track gets null, while
    /// the female card tracks can still be bound.
    /// </summary>
    public void Replace(PlayerBaloot?[] players, int activePlayerIndex)
    {
        if (timeline == null) return;
        var dealerGender = players[activePlayerIndex % Consts.BALOOT_PLAYER_COUNT]?.Gender ?? 0;
        foreach (var output in timeline.Outputs)
        {
            // "MaleThreePokersAnim0" gives gender 1 and the rest "ThreePokersAnim0". A name with
            // neither prefix gives -1, and its binding is left alone.
            var gender = Array.FindIndex(GenderPrefixes, p => output.Name.StartsWith(p, StringComparison.Ordinal));
            if (gender < 0) continue;
            var rest = output.Name[GenderPrefixes[gender].Length..];
            var matches = gender == dealerGender;
            switch (rest)
            {
                case "Player0":
                    var seat = GetPlayerIndex(activePlayerIndex, 0);
                    LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot获取timeline对应的角色索引 {0} {1} {2}", activePlayerIndex, 0, seat));
                    var player = players[seat];
                    timeline.SetBinding(output.Name, player != null && player.Gender == gender ? player.animator : null);
                    break;
                case "ThreePokersObject0":
                    timeline.SetBinding(output.Name, Card(matches, threePoker, TrackType.Active));
                    break;
                case "ThreePokersAnim0":
                    timeline.SetBinding(output.Name, Card(matches, threePoker, TrackType.Animator));
                    break;
                case "OnePokerAnim0":
                    timeline.SetBinding(output.Name, Card(matches, onePoker, TrackType.Animator));
                    break;
                case "SceneFader":
                    timeline.SetBinding(output.Name, matches ? sceneFader : null);
                    break;
            }
        }
    }

    /// <summary>
    /// An Active track is given the stack's scene object, an Animator track its animator; a stack
    /// that is missing or gone gives null.
    /// </summary>
    private static object? Card(bool matches, Poker? stack, TrackType kind)
    {
        if (!matches || stack == null || stack.IsNull()) return null;
        return kind == TrackType.Active ? stack.Owner : stack.Animator;
    }
}
