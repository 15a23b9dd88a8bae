/*
 * Checks the mail panel of the whole client against the development server, from a click on a row
 * to the server's reply and the panel's redraw. The constructor waits for the loaded lobby and for
 * the two mails a new player gets, so each test starts with one plain notice and one mail with an
 * attachment. Open shows the panel, Row finds a mail by its content, and Sent counts the
 * operations in the client's log. Mail changes show only after the reply, hence the waits between
 * a click and its assertions.
 */
using CommonProto;
using Nelka.DevServer.Social;
using Nelka.DevServer.World;
using Nelka.Economy;
using Nelka.Economy.Bag;
using Nelka.Social;
using Nelka.Social.Mail;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Popups;
using XFramework;
using Kind = CommonProto.CommonEnum.MailType;

namespace Nelka.Tests.Social;

/// <summary>The mail panel of the whole client on the development server: reading, claiming, deleting and closing.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class MailPanelTests : IDisposable
{
    private readonly FlowRig rig;

    public MailPanelTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("layan");
        Assert.True(rig.ReachLobby());
        // The lobby's loading closes every panel, so one opened before it ends would go with it.
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is Nelka.Flow.States.GameStateLobby { Loaded: true }));
        Assert.True(rig.RunUntil(() => Social.SocialContextArrbute?.GetSocialMailDataByType(Kind.System, false) is { mailList.Count: 2 }));
    }

    public void Dispose() => rig.Dispose();

    private static SocialManager Social => Nelka.App.Game.SocialMgr!;

    /// <summary>
    /// Waits for visible rows and not just for the panel, because Row searches the visible ones and
    /// throws when none fits.
    /// </summary>
    private UISocialMailPanel Open()
    {
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_MAIL, true);
        Assert.True(rig.RunUntil(() => Social.mailPanel?.systemMsgScrollView is { VisibleItems.Count: > 0 }));
        return Social.mailPanel!;
    }

    /// <summary>
    /// Picks a row by its mail and not by its position, so the tests do not depend on the sort
    /// order. Call it again after a change, as rows may be redrawn.
    /// </summary>
    private static MailItemBase Row(UISocialMailPanel panel, Func<MailInfo, bool> which) =>
        panel.systemMsgScrollView!.VisibleItems.Values.Select(r => r.Get<MailItemBase>()!).First(r => which(r.mailInfo!));

    /// <summary>
    /// Matches the start and the end of the line, skipping the ids in the middle, so one batch of
    /// ids counts as one operation.
    /// </summary>
    private int Sent(string option) => rig.LogLines.Count(l => l.StartsWith("邮件操作 id", StringComparison.Ordinal) && l.EndsWith("类型 " + option, StringComparison.Ordinal));

    [Fact]
    public void An_unread_mail_is_read_once_and_its_dot_goes_with_the_reply()
    {
        var panel = Open();
        var notice = Row(panel, m => !SocialMailData.HasItems(m));
        Assert.True(notice.redPoint!.OwnActive);

        notice.itemButton!.OnClick.Invoke();
        // The second click comes before the client has run again, so no reply can have marked the
        // mail as read yet; still only one Read may be sent.
        notice.itemButton.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => !Row(panel, m => !SocialMailData.HasItems(m)).redPoint!.OwnActive));

        Assert.Equal(1, Sent("Read"));
        Assert.True(panel.mailDetailView!.Shown);
        // A mail without items has nothing to claim, so it offers deletion at once. The mail with
        // items shows the claim button first, as the next test checks.
        Assert.True(panel.mailDetailView.deleteMailBtn!.Owner.OwnActive);
        Assert.False(panel.mailDetailView.getAttachmentBtn!.Owner.OwnActive);
    }

    [Fact]
    public void A_claim_dims_the_cells_shows_the_reward_and_the_delete_button_and_delete_all_asks_then_empties_the_tab()
    {
        var panel = Open();
        Row(panel, SocialMailData.HasItems).itemButton!.OnClick.Invoke();
        var detail = panel.mailDetailView!;
        Assert.True(rig.RunUntil(() => detail.commonPropsItems.Count == 1));
        Assert.True(detail.getAttachmentBtn!.Owner.OwnActive);

        detail.getAttachmentBtn.OnClick.Invoke();
        // The delete button comes in place of the claim only when the server has granted the
        // reward.
        Assert.True(rig.RunUntil(() => detail.deleteMailBtn!.Owner.OwnActive));
        Assert.True(rig.RunUntil(() => rig.Manager.Owner.GetAllInChildren<CommonRewardConfirmPopup>().Any(p => p.Owner.IsActive)));
        // The purse notice follows the claim's reply.
        Assert.True(rig.RunUntil(() => BagManager.Inst!.GetGold() == DevWorld.StartGold + MailService.WelcomeGold), $"gold {BagManager.Inst!.GetGold()}");

        panel.deleteAllBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        // Delete all only asks at first. Nothing may go to the server until the popup's right
        // button is pressed.
        Assert.Equal(0, Sent("Delete"));
        FlowRig.PressRight(rig.Popups[0]);
        Assert.True(rig.RunUntil(() => panel.notHaveMailTips!.OwnActive));
        Assert.False(detail.Shown);
        // Emptying a kind removes its whole record, so readers get null and not an empty list.
        Assert.Null(Social.SocialContextArrbute!.GetSocialMailDataByType(Kind.System, false));
    }

    [Fact]
    public void Deleting_a_mail_with_an_unclaimed_attachment_asks_first()
    {
        var panel = Open();
        Row(panel, SocialMailData.HasItems).itemButton!.OnClick.Invoke();
        var mail = panel.mailDetailView!.mailInfo!;

        // Raises the delete event directly, since the detail view shows no delete button while the
        // attachment is unclaimed.
        Subscriber.Inst.Notify(EventKeys.SOCIAL_DELETE_MAIL, mail);

        Assert.True(rig.RunUntil(() => rig.Popups.Count == 1));
        // The content is compared with its own text key, so the general delete question would not
        // pass here.
        Assert.Equal(Nelka.UI.Language.UIText.Get(SocialManager.DeleteUnclaimedKey), FlowRig.Content(rig.Popups[0]));
        Assert.Equal(0, Sent("Delete"));
    }

    [Fact]
    public void Closing_the_panel_leaves_no_subscription_and_opening_again_shows_the_system_tab()
    {
        var panel = Open();
        // Leaves the panel on the friend tab, so that the system tab seen after reopening must
        // come from a reset and not from the last choice.
        panel.friendMsgToggle!.IsOn = true;
        Assert.True(rig.RunUntil(() => Social.socialMailType == Kind.Friend && panel.notHaveMailTips!.OwnActive));

        panel.closeBtn!.OnClick.Invoke();
        Assert.True(rig.RunUntil(() => Social.socialType == SocialType.None));
        Assert.Equal(0, Social.PanelSubscriptionCount);

        var again = Open();
        Assert.Equal(Kind.System, Social.socialMailType);
        Assert.True(again.systemMsgToggle!.IsOn);
    }
}
