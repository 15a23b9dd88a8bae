/*
 * Drives the player card into five fixed states, each a scene with a name, a description, a list
 * of child paths and an Open coroutine. Each Open first runs the shared Prepare, which loads the
 * country table and fills the local player's record, then the shared OpenCard, which brings the
 * panel up and waits for it to settle. Some scenes go on from there: they open a further page, or
 * push game records through the Subscriber. They share the stage, whose View names the panel being
 * worked on, so the order of the steps matters.
 */
using System.Collections;
using CommonProto;
using Nelka.Profile.Records;
using Nelka.Profile.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>The player card's scenes: the own and another player's card, the country page and the game records.</summary>
public static class PlayerCardScenes
{
    /// <summary>
    /// Each read builds new scene objects, so nothing kept on a scene from one read shows up in the
    /// next. A new scene class has to be added to this list to be part of it.
    /// </summary>
    public static IEnumerable<PanelScene> All => [new OwnCardScene(), new OtherCardScene(), new CountryPageScene(), new RecordsScene(), new ChooserScene()];

    /// <summary>Another player as the lobby would know him: a male friend of level 12 from Egypt.</summary>
    public static PlayerInfo Other => new()
    {
        Uid = 700456, Nickname = "يوسف", Level = 12, Exp = 5_200, Sex = 1, Nation = 7, Money = 1_234_567,
        Description = "أحب لعب لودو والبلوت مع الأصدقاء كل مساء", ThumbsNum = 48, CharmValue = 12, friendStatus = true,
        usedAvatar = new AvatarInfo { Avatar = "mrtx3", AvatarType = 1 }, AvatarFrame = "800001",
        Model = new ModelInfo { Models = [200001, 200101, 0, 0, 0, 0, 0, 0, 0, 200901] },
    };

    /// <summary>Loads the tables the card reads beyond the stage's own and gives the fixture player a profile.</summary>
    public static IEnumerator Prepare(PanelSceneStage stage)
    {
        yield return CountryConfig.Inst.Load();
        var fixture = PanelSceneStage.FixturePlayer;
        // The identity fields are copied from the fixture player, because the own-card scenes open
        // the card with that same uid. Nation 1 is set here by hand and is the country the country
        // page has as saved. The record is replaced whole, so a field left out falls back to its
        // default.
        Nelka.App.Game.CommonContextData!.PlayerInfoContext.SetData(new PlayerInfo
        {
            Uid = fixture.Uid, Nickname = fixture.Nickname, Level = fixture.Level, Exp = fixture.Exp, Sex = fixture.Sex, Model = fixture.Model,
            Nation = 1, Money = 12_500, ThumbsNum = 7, CharmValue = 3, Description = "",
            usedAvatar = new AvatarInfo { Avatar = "mrtx2", AvatarType = 1 }, AvatarFrame = "800002",
        });
    }

    /// <summary>
    /// Expects Prepare to have run. The wait for the preview ends as soon as the avatar reports
    /// complete, and a page or player that is still null counts as not complete. After 600 frames
    /// it gives up without an error, so a scene can go on with an unfinished avatar.
    /// </summary>
    public static IEnumerator OpenCard(PanelSceneStage stage, long uid, PlayerContext? context)
    {
        yield return stage.OpenPanel(UINames.PlayerInfo);
        var card = stage.View!.Get<UIPlayerInfos>()!;
        card.Open(stage.Game, uid, context);
        // The slide-in takes half a second; the preview's avatar loads its parts meanwhile.
        for (var i = 0; i < 600 && card.userInfosPage?.playerShow?.GetPlayer() is not { AvatarComplete: true }; i++) yield return null;
        // Runs even when the avatar was ready on the first check, since the slide-in needs its own
        // time: at 60 frames a second, 40 frames are about 0.67 s.
        for (var i = 0; i < 40; i++) yield return null;
    }
}

/// <summary>The own card of the fixture player.</summary>
public sealed class OwnCardScene : PanelScene
{
    public override string Name => "player-card-own";

    public override string About => "the own player card: facts with the edit buttons, the Ludo records and the turning 3D preview";

    public override IReadOnlyList<string> Children { get; } = ["InfoFrame/UserInfos/LocalInfos/Facts/Name", "InfoFrame/UserInfos/LocalInfos/NameEdit", "InfoFrame/GameInfos/LudoTab/Pie2", "InfoFrame/Tabs/PlayerInfoToggle/SelectIcon"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return PlayerCardScenes.Prepare(stage);
        yield return PlayerCardScenes.OpenCard(stage, PanelSceneStage.FixturePlayer.Uid, stage.Game.LobbyContext.LocalPlayer);
    }
}

/// <summary>Another player's card: a friend, so the private chat shows where the friend request would.</summary>
public sealed class OtherCardScene : PanelScene
{
    public override string Name => "player-card-other";

    public override string About => "another player's card: his facts, gift, invite, private chat, block and report";

    public override IReadOnlyList<string> Children { get; } = ["InfoFrame/UserInfos/OtherInfos/Facts/Name", "InfoFrame/UserInfos/OtherInfos/ModShow/PrivateChatBtn", "InfoFrame/UserInfos/OtherInfos/PraiseAndFlower/BlockBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return PlayerCardScenes.Prepare(stage);
        var other = new PlayerContext();
        // Set comes before other.Id is read, so the uid given to the card is taken from the filled
        // record.
        other.Set(PlayerCardScenes.Other);
        yield return PlayerCardScenes.OpenCard(stage, other.Id, other);
    }
}

/// <summary>The own card's country page with the fixture player's country saved.</summary>
public sealed class CountryPageScene : PanelScene
{
    public override string Name => "player-card-country";

    public override string About => "the country page: every country with its flag, the saved one marked and chosen";

    public override IReadOnlyList<string> Children { get; } = ["CountryEdit/Frame/List/Content", "CountryEdit/Frame/Search", "CountryEdit/Frame/SaveBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return PlayerCardScenes.Prepare(stage);
        yield return PlayerCardScenes.OpenCard(stage, PanelSceneStage.FixturePlayer.Uid, stage.Game.LobbyContext.LocalPlayer);
        // Calls the click handler directly, so no pointer input is needed. The local infos must
        // exist by now, which is why this follows OpenCard; a null anywhere in the chain throws.
        stage.View!.Get<UIPlayerInfos>()!.userInfosPage!.localInfos!.OnClickCountry();
        for (var i = 0; i < 3; i++) yield return null;
    }
}

/// <summary>Another player's card on its Baloot records: three games, two won.</summary>
public sealed class RecordsScene : PanelScene
{
    public override string Name => "player-card-records";

    public override string About => "the game records: the Ludo rate, then the Baloot tab with its rate and recent games";

    public override IReadOnlyList<string> Children { get; } = ["InfoFrame/GameInfos/BalootTab/Pie0", "InfoFrame/GameInfos/BalootTab/List/Content"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return PlayerCardScenes.Prepare(stage);
        var other = new PlayerContext();
        other.Set(PlayerCardScenes.Other);
        yield return PlayerCardScenes.OpenCard(stage, other.Id, other);
        var card = stage.View!.Get<UIPlayerInfos>()!;
        // Sent once the card is up. 3 wins in 10 matches make a Ludo rate of 30%.
        Subscriber.Inst.NotifyMessage(new RpsGameRecord { LudoRecords = [new LudoRecord { TotalMatches = 10, WinMatches = 3, TotalWinMoney = 4200, WinChessNum = 17, LoseChessNum = 9 }] });
        // The Baloot tab is switched on before its records are sent, so they arrive with that tab
        // already chosen.
        card.gameInfosPage!.baloot_toggle!.IsOn = true;
        Subscriber.Inst.NotifyMessage(Baloot());
        for (var i = 0; i < 3; i++) yield return null;
    }

    public static RpsGameRecord Baloot()
    {
        // A constant rather than the clock gives the logs the same times on every run. The logs
        // are not in time order: the newest, at exactly this value, stands last.
        var now = 1_767_000_000_000L;
        // Avatar type 1 is the preset kind, which UIPlayerInfoCommon takes from the avatar table
        // without a download.
        BasePlayerInfo P(long uid, string avatar, int sex) => new() { Uid = uid, Avatar = avatar, AvatarType = 1, Sex = sex };
        // The first entry repeats the uid and avatar of PlayerCardScenes.Other, so change both
        // together. All three logs hold this one list, and a change made through one shows in the
        // others.
        List<BasePlayerInfo> players = [P(700456, "mrtx3", 1), P(900001, "mrtx4", 1), P(900002, "mrtx5", 0), P(900003, "mrtx6", 1)];
        return new RpsGameRecord
        {
            BalootRecords =
            [
                new BalootRecord
                {
                    // The totals are written by hand and must agree with the logs below: three
                    // entries, two with IsWin, a rate of about 67%. In each log the first team
                    // score is the higher one exactly when IsWin is true, as in 152 to 98.
                    Type = 1, TotalMatches = 3, WinMatches = 2, TotalWinMoney = 3000,
                    PlayLogs =
                    [
                        new BalootPlayLog { IsWin = true, TeamScores = [152, 98], Time = now - 3_600_000, MatchPlayers = players },
                        new BalootPlayLog { IsWin = false, TeamScores = [87, 152], Time = now - 7_200_000, MatchPlayers = players },
                        new BalootPlayLog { IsWin = true, TeamScores = [160, 120], Time = now, MatchPlayers = players },
                    ],
                },
                new BalootRecord { Type = 2, TotalMatches = 5, WinMatches = 1 },
            ],
        };
    }
}

/// <summary>The heads page opened from the own card, on its avatar tab: the upload cell and the shown presets.</summary>
public sealed class ChooserScene : PanelScene
{
    public override string Name => "avatar-chooser";

    public override string About => "the heads page from the own card: the upload cell, the presets with the player's checked, and the frame tab beside";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Avatars/Content", "Frame/Preview/Head", "Frame/Preview/SaveBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return PlayerCardScenes.Prepare(stage);
        yield return PlayerCardScenes.OpenCard(stage, PanelSceneStage.FixturePlayer.Uid, stage.Game.LobbyContext.LocalPlayer);
        var card = stage.View!.Get<UIPlayerInfos>()!;
        yield return Nelka.Economy.HeadFrames.UIHeadsPage.OpenForCard(stage.Game, stage.Game.LobbyContext.LocalPlayer, card);
        // Points the stage at the heads page, whose child paths this scene lists, instead of the
        // card. It has to follow the lookup of the card, which still reads the old View.
        stage.View = stage.Manager.Get<Nelka.Economy.HeadFrames.UIHeadsPage>(UINames.HeadsPage)!.Owner;
        for (var i = 0; i < 3; i++) yield return null;
    }
}
