/*
 * Gathers the lobby chat's shared constants; for instance, CHATLISTCOUNTLIMIT caps each
 * ChatContext list, and SystemSenderUid is compared with a sender's gameUid to mark system
 * messages.
 */
namespace Nelka.Social.Chat;

/// <summary>The lobby chat's fixed numbers and keys.</summary>
public static class ChatConsts
{
    public const int CHATLISTCOUNTLIMIT = 100;
    public const string ChatFriendAdd = "ChatFriendAdd";
    public const int InviteChatVipGameLevel = 1;
    public const int InviteChatTeamGameLevel = 5;
    public const string EMOJILOADERFORCHAT = "EMOJILOADERFORCHAT";
    public const int CHATFRAMEID = 600000;
    public const int CHATFRAMETYPE = 202;
    public const int MAINVIEWCHATMSGCOUNT = 5;
    public const string SystemSenderUid = "9999999999";
}
