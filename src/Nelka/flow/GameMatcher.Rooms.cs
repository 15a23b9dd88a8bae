/*
 * Routes room, team, invitation and sharing handlers into one reporting helper, which passes the
 * handler's name and a fixed reason to StandIn.Tell. No handler here reads its argument or changes
 * matcher state, so calls may come in any order and a null or unexpected payload makes no
 * difference. Three handlers have empty bodies and report nothing.
 */
using XFramework;

namespace Nelka.Flow;

/// <summary>
/// Friend rooms, VIP rooms, teams, invitations and world-chat sharing. Their screens are not built yet,
/// so each handler only says what arrived; the match flow itself does not depend on them.
/// </summary>
public sealed partial class GameMatcher
{
    /// <summary>
    /// Callers pass nameof of themselves, so renaming a handler also changes the name reported
    /// here; the reason text is the same for all of them.
    /// </summary>
    private static void Unbuilt(string handler) => StandIn.Tell(handler, "friend rooms, teams and invitations join with their screens");

    /// <summary>
    /// Takes no argument, unlike the other handlers, so it cannot stand in where a callback with a
    /// payload is expected.
    /// </summary>
    private void OnLudoTeamQuickStart() => Unbuilt(nameof(OnLudoTeamQuickStart));

    private void OnLudoInvite1V1Enter(object? param) => Unbuilt(nameof(OnLudoInvite1V1Enter));

    private void ReceiveCreateTeam(object? param) => Unbuilt(nameof(ReceiveCreateTeam));

    private void ReceivePushOtherJoinTeam(object? param) => Unbuilt(nameof(ReceivePushOtherJoinTeam));

    private void OnRpsJoinTeam(object? param) => Unbuilt(nameof(OnRpsJoinTeam));

    private void OnLudoJointTeam(object? param) => Unbuilt(nameof(OnLudoJointTeam));

    private void ReceiveCreateCustomizeGame(object? param) => Unbuilt(nameof(ReceiveCreateCustomizeGame));

    private void ReceivePusheOtherEnerCustomizeRoom(object? param) => Unbuilt(nameof(ReceivePusheOtherEnerCustomizeRoom));

    /// <summary>
    /// Returns without a report, so this event leaves no trace, while OnPushKickOutRoom does
    /// report.
    /// </summary>
    private void OnRpsKickOutRoom(object? param)
    {
    }

    private void OnPushKickOutRoom(object? param) => Unbuilt(nameof(OnPushKickOutRoom));

    /// <summary>
    /// Silent as well; of the two customize-start handlers, only ReceivePushCustomizeStart reports.
    /// </summary>
    private void ReceiveRpsCustomizeStart(object? param)
    {
    }

    private void ReceivePushCustomizeStart(object? param) => Unbuilt(nameof(ReceivePushCustomizeStart));

    private void ReceiveRpsEnterCustomizeRoom(object? param) => Unbuilt(nameof(ReceiveRpsEnterCustomizeRoom));

    /// <summary>
    /// Accepts any payload and does nothing; ReceivePushLeaveCustomizeRoom is the leave handler
    /// that reports.
    /// </summary>
    private void ReceiveLeaveCustomizeRoom(object? param)
    {
    }

    private void ReceivePushLeaveCustomizeRoom(object? param) => Unbuilt(nameof(ReceivePushLeaveCustomizeRoom));

    private void OnInviteJoinRoom(object? param) => Unbuilt(nameof(OnInviteJoinRoom));

    private void OnEnterCodeJoinVIpRoom(object? param) => Unbuilt(nameof(OnEnterCodeJoinVIpRoom));

    private void OnEnterCodeJoinFriendRoom(object? param) => Unbuilt(nameof(OnEnterCodeJoinFriendRoom));

    private void OnShareToWorldChat(object? param) => Unbuilt(nameof(OnShareToWorldChat));
}
