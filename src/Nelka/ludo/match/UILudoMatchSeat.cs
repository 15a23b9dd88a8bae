using Kiln;
using Kiln.UI;
using Nelka.Net;
using Nelka.UI;
using Nelka.UI.Shell.Popups;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// One seat head of the match view: the player's head and name, or the waiting mark. In a friend room
/// the seat also marks the owner, lets the owner remove another player, and an empty seat invites.
/// </summary>
public sealed class UILudoMatchSeat : Component
{
    public const string KickKey = "Ludo_kicking_information";

    public SceneObject? head;
    public Label? nickName;
    public SceneObject? waiting;
    public SceneObject? master;
    public Button? removeBtn;
    public Button? inviteBtn;

    public long Uid { get; private set; }

    protected override void OnCreated()
    {
        removeBtn?.OnClick.AddListener(OnRemove);
        inviteBtn?.OnClick.AddListener(OnInvite);
    }

    public void SetPlayer(long uid, string name)
    {
        Uid = uid;
        if (nickName != null) nickName.Text = name;
        Show(true);
    }

    /// <summary>Back to waiting for a player.</summary>
    public void Clear()
    {
        Uid = 0;
        if (nickName != null) nickName.Text = "";
        Show(false);
        SetRoomMarks(false, false, false);
    }

    /// <summary>The owner mark, the owner's remove button on another player, the invite button on an empty seat.</summary>
    public void SetRoomMarks(bool isMaster, bool canRemove, bool canInvite)
    {
        Toggle(master, isMaster && Uid != 0);
        Toggle(removeBtn?.Owner, canRemove && Uid != 0);
        Toggle(inviteBtn?.Owner, canInvite && Uid == 0);
    }

    /// <summary>Asks before removing: the confirmation sends the kick of the shown player.</summary>
    public void OnRemove()
    {
        var uid = Uid;
        if (uid == 0) return;
        UIManager.Inst?.ShowTwoButtonPopup(UIText.Format(UIText.Get(KickKey), [nickName?.Text ?? ""]), popup => popup.Close(), popup =>
        {
            popup.Close();
            TCPClient.Inst?.SendReqKickOutRoomPlayer(uid);
        }, "common_cancel", "common_confirm", CommonTwoBtnPopupType.TwoBtnProps, false, true);
    }

    private static void OnInvite() => Executer.RunCoroutineMT(OpenInvitePage());

    private static System.Collections.IEnumerator OpenInvitePage()
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        yield return manager.Open(UINames.FrientInvitePage).Wait();
        manager.Get<UIFriendInvitePage>(UINames.FrientInvitePage)?.SetInviteType(InviteType.Room);
    }

    private void Show(bool seated)
    {
        Toggle(head, seated);
        Toggle(waiting, !seated);
    }

    private static void Toggle(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
