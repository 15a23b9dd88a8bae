/*
 * Opens the lobby, loads five made-up System mails and shows the mail panel with a mail's detail
 * open, as a scene that can be repeated. MailScenes.All lists the scene, and its Open coroutine
 * runs on the stage it is given and takes its data from Fixture. The mails are handed to the
 * social manager before the event that opens the panel, because Open then waits for a visible row
 * and builds the detail from it.
 */
using System.Collections;
using CommonProto;
using LobbyProto;
using Nelka.App;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Social.Mail;

/// <summary>The mail panel's scenes.</summary>
public static class MailScenes
{
    public static readonly IReadOnlyList<PanelScene> All = [new MailScene()];
}

/// <summary>The mail panel over the lobby with the System tab's fixture mail, the gift mail open.</summary>
public sealed class MailScene : PanelScene
{
    public const string FixtureSender = "ليلى <b>";

    public override string Name => "mail";

    public override string About => "the mail panel: the System tab's five mails (a gift, a notice, read and claimed ones), the gift mail open";

    public override IReadOnlyList<string> Children { get; } =
        ["Frame/Tabs/System", "Frame/Tabs/Friend", "Frame/Tabs/Photo", "Frame/List", "Frame/Buttons/DeleteAllBtn", "Frame/Buttons/GetAllBtn", "Frame/Detail/Title", "Frame/Detail/ClaimBtn"];

    /// <summary>The System mails of the scene, newest first, ending at <paramref name="now"/> (milliseconds).</summary>
    public static RpsSyncMailInfo Fixture(long now) => new()
    {
        MailType = CommonEnum.MailType.System,
        mailInfos =
        [
            Mail(5, 1, now - 60_000, items: [new UserItem { ItemId = 1, Num = 1000 }]),
            Mail(4, 3, now - 3_600_000, titles: [new LocaleContent { Locale = "ar", Content = "مرحباً في نيلكا" }, new LocaleContent { Locale = "en", Content = "Welcome to Nelka" }], param: ["Nelka"]),
            Mail(3, 2, now - 86_400_000, read: true, sender: FixtureSender, param: ["100"]),
            Mail(2, 1, now - 2 * 86_400_000, read: true, claimed: true, items: [new UserItem { ItemId = 2, Num = 20 }]),
            Mail(1, 3, now - 3 * 86_400_000, read: true, param: ["Nelka"]),
        ],
    };

    /// <summary>
    /// Without items RewardInfo stays null, so claimed has an effect only together with items. It
    /// is stored in HasReward, which means already claimed: mail 2 gets row icon 3 and mail 5 gets
    /// 0.
    /// </summary>
    private static MailInfo Mail(long id, int template, long time, bool read = false, bool claimed = false, List<UserItem>? items = null,
        List<LocaleContent>? titles = null, string? sender = null, List<string>? param = null)
    {
        return new MailInfo
        {
            Id = id,
            MailTemId = template,
            MailType = CommonEnum.MailType.System,
            CreateTime = time,
            HasRead = read,
            DefaultLan = "en",
            RewardInfo = items == null ? null : new MailRewardInfo { HasReward = claimed, Items = items },
            Titles = titles ?? [],
            Params = param ?? [],
            SendInfo = sender == null ? null : new BasePlayerInfo { Uid = 100_002, Nickname = sender },
        };
    }

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return new LobbyScene().Open(stage);
        var social = Game.SocialMgr!;
        social.InitPlayerId(PanelSceneStage.FixturePlayer.Uid, PanelSceneStage.FixturePlayer.Nickname, true);
        // Fixture counts in milliseconds, so the server time is multiplied by 1000; mail 5 is then
        // one minute old and mail 1 three days.
        social.SocialContextArrbute!.SetSocialMailData(Fixture(ToolsContext.ServerTime() * 1000L));
        // Raised once the data is set. The loop below gives up a frame at a time until the list
        // has a visible row, which the next steps read.
        Subscriber.Inst.Notify(EventKeys.OPEN_SOCIAL_MAIL, true);
        while (social.mailPanel?.systemMsgScrollView is not { VisibleItems.Count: > 0 }) yield return null;
        var panel = social.mailPanel;
        stage.View = panel.Owner;
        var first = panel.systemMsgScrollView.VisibleItems[0].Get<MailItemBase>()!;
        // Sends the same event and data as a press on the row, so the detail opens without input.
        Subscriber.Inst.Notify(EventKeys.SOCIAL_LOOK_MAIL_DETAIL, first.GetSocialMailDetailData());
        yield return null;
    }
}
