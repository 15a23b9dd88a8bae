using System.Collections;
using CommonProto;
using GameProto;
using Kiln;
using Nelka.Economy.Tables;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.Social.Tables;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>
/// A VIP Ludo table of four for the chat scenes and tests: the chat widgets' layout around a board, the
/// match model with its players and spectators, the chat manager, and a quick-message helper per seat.
/// </summary>
public sealed class LudoChatFixture
{
    public const string StageKey = "Assets/Res/UI/Ludo/Chat/LudoChatStage.prefab";
    public const int VipLevel = 1;

    public static readonly (string Name, int Sex, bool Robot)[] FixturePlayers = [("سارة", 0, false), ("Omar", 1, true), ("ليلى", 0, false), ("كريم", 1, true)];

    public static readonly (long Uid, string Name, int Sex)[] FixtureWatchers = [(810001, "نور", 0), (810002, "Yusuf", 1), (810003, "هالة", 0), (810004, "Adam", 1), (810005, "رنا", 0)];

    private SeatQuickMsgs? seats;

    public SceneObject Root { get; private set; } = null!;

    private readonly SeatedTable table = new();

    public LudoContext Context => table.Context;

    public GameChatManager Manager { get; private set; } = null!;

    public ChatStageTable Table { get; private set; } = null!;

    public T Widget<T>(string path) where T : Component => Root.Transform.Find(path)!.Owner.Get<T>()!;

    /// <summary>Loads the chat tables and builds the table; <paramref name="watching"/> makes the local player a spectator.</summary>
    public IEnumerator Build(bool vip = true, bool watching = false, int seatsInUse = 4)
    {
        foreach (var table in new IConfig[] { QuickPhraseConfig.Inst, EmojiConfig.Inst, PaidExpConfig.Inst, ItemConfig.Inst })
            yield return table.Load();
        var factory = FrameworkMain.Current!.GameObjectFactory!;
        CachePool.Templates = new FactoryTemplates(factory);
        var made = factory.Create(StageKey, null, false);
        yield return made.WaitforComplete();
        Root = made.Result ?? throw new InvalidOperationException("the chat stage did not build");
        table.Row(new LudoBonusMatchConfigData { GameLevel = vip ? VipLevel : 3 }).Watching(watching);
        for (var seat = 0; seat < seatsInUse; seat++)
        {
            var (name, sex, robot) = FixturePlayers[seat];
            var uid = seat == 0 && !watching ? PanelSceneStage.FixturePlayer.Uid : 700200 + seat;
            table.Seat(seat, new PlayerInfo { Uid = uid, Nickname = name, Sex = sex, Level = 5 + seat, usedAvatar = new AvatarInfo { Avatar = "1", AvatarType = 1 } }, robot);
        }
        table.Watchers(FixtureWatchers.Select(w => new MiniPlayerInfo { Uid = w.Uid, Nickname = w.Name, Sex = w.Sex, Avatar = "1", AvatarType = 1, AvatarFrame = "800000" }), seen: true);
        Table = new ChatStageTable(Root.Transform, Context);
        for (var seat = 0; seat < seatsInUse; seat++)
            if (Root.Transform.Find("SafeAreaCtn/Seat" + Table.PositionOf(seat) + "/Name")?.Owner.Get<Kiln.UI.Label>() is { } label) label.Text = Context.Players[seat].NickName;
        seats = new SeatQuickMsgs(Table);
        Manager = new GameChatManager(Context, null, Root);
        yield return null;
    }

    /// <summary>A quick message as the server pushes it.</summary>
    public static PushQuickMsg Msg(int idx, long uid, GameChatMsgType type, string msgId, int target = GameChatReqData.NoTarget, bool robot = false) =>
        new() { Idx = idx, Uid = uid, Type = (int)type, MsgId = msgId, Target = target, IsRobot = robot };

    /// <summary>The uid of a seat's player.</summary>
    public long Uid(int seat) => Context.Players[seat].Id;

    public void Push(PushQuickMsg msg) => Subscriber.Inst.NotifyMessage(msg);

    /// <summary>One line of every kind: phrases, emojis of both kinds, typed lines (Arabic and English, a long one), a robot's line, spectators' lines.</summary>
    public void PushEveryKind()
    {
        Push(Msg(1, Uid(1), GameChatMsgType.QucikText, "1"));
        Push(Msg(0, Uid(0), GameChatMsgType.CustomText, "مرحباً بالجميع، حظاً موفقاً!"));
        Push(Msg(2, Uid(2), GameChatMsgType.DynamicEmoji, "1"));
        Push(Msg(-1, FixtureWatchers[0].Uid, GameChatMsgType.CustomText, "مباراة رائعة! أنا أشجع الأحمر"));
        Push(Msg(3, Uid(3), GameChatMsgType.CustomText, "bot_chat_1", robot: true));
        Push(Msg(0, Uid(0), GameChatMsgType.StaticEmoji, "101"));
        Push(Msg(-1, FixtureWatchers[1].Uid, GameChatMsgType.QucikText, "10"));
        Push(Msg(2, Uid(2), GameChatMsgType.CustomText, "That was close! I almost caught your piece on the star square, next time I will not miss it."));
        Push(Msg(1, Uid(1), GameChatMsgType.QucikText, "3"));
    }

    /// <summary>Shows another view in place of the table layout.</summary>
    public void Rebase(SceneObject view) => Root = view;

    public void Destroy()
    {
        seats?.OnDestroy();
        Manager?.OnDestroy();
        if (!Root.IsNull()) Root.DestroyNow();
    }
}
