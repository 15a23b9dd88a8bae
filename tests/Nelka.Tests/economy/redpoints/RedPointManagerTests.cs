/*
 * Checks the registry that maps a badge type and a key to a holder, where each holder has a badge
 * object on a widget. Tests register holders, send counts as COMMON_RED_POINT events and read the
 * badge's active flag, so the route from event through registry to badge is covered end to end.
 * The first state of a badge comes from registration, later ones from events. Where destruction is
 * checked, a frame is stepped first.
 */
using System.Numerics;
using Kiln;
using Nelka.App;
using Nelka.Economy.RedPoints;
using Nelka.Tests.Kernel;
using Nelka.Tests.Support;
using Nelka.Tests.UI.Shell;
using XFramework;

namespace Nelka.Tests.Economy.RedPoints;

/// <summary>The badge registry on the real UI root's badge template, with the game's managers as the badges' owners.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class RedPointManagerTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>
    /// Read from the static each time, because constructing another RedPointManager replaces the
    /// instance.
    /// </summary>
    private RedPointManager Registry => RedPointManager.Inst!;

    /// <summary>
    /// Makes a fresh widget under the UI root; keepWorld is off, so it takes its place relative to
    /// that parent. Tests that check corner placement pass their own size.
    /// </summary>
    private RectTransform Widget(float width = 84, float height = 64)
    {
        var widget = new SceneObject(Host.Engine, "Widget", rect: true).RectTransform!;
        widget.Reparent(UiRoot.Transform, keepWorld: false);
        widget.SizeDelta = new Vector2(width, height);
        return widget;
    }

    /// <summary>
    /// Without a root each call gets its own widget, so two registrations of one key still have
    /// separate badges. The default offset is non-zero on purpose: 0, 0 selects the corner
    /// placement instead of a fixed position.
    /// </summary>
    private RedPointContainer Register(RedPointType type, string key, RectTransform? root = null, float x = 28, float y = 25.5f)
    {
        var holder = new RedPointContainer(root ?? Widget(), x, y);
        Registry.RegisterRedPointEvent(type, key, holder);
        return holder;
    }

    /// <summary>
    /// A null or empty key addresses the holders of the whole type, any other key a single holder.
    /// </summary>
    private static void Publish(RedPointType type, string? key, int count) =>
        Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(type, key, count));

    /// <summary>
    /// Needs a holder that has received its badge; without one this throws.
    /// </summary>
    private static bool Shown(RedPointContainer holder) => holder.redPoint!.Owner.OwnActive;

    [Fact]
    public void Registering_a_key_again_destroys_the_first_badge_and_only_the_second_follows_updates()
    {
        var first = Register(RedPointType.Task, "TaskCanReward");
        var second = Register(RedPointType.Task, "TaskCanReward");
        // Lets a frame pass before the replaced badge is checked as destroyed.
        Host.Step();

        Publish(RedPointType.Task, "TaskCanReward", 1);

        Assert.True(first.redPoint!.Owner.IsDestroyed);
        Assert.True(Shown(second));
        Assert.Same(second, Registry.redPointDic[RedPointType.Task]["TaskCanReward"]);
    }

    [Fact]
    public void An_empty_key_reaches_every_badge_of_its_type_and_a_key_only_its_own()
    {
        var daily = Register(RedPointType.Task, "DailyCanReward");
        var growth = Register(RedPointType.Task, "GrowthCanReward");
        var mail = Register(RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey);

        Publish(RedPointType.Task, "", 1);
        Assert.Equal([true, true, false], new[] { Shown(daily), Shown(growth), Shown(mail) });

        // Null clears both task badges, then one key raises growth alone. The key and the type
        // that nobody registered must be ignored without an exception, which leaves only growth
        // showing.
        Publish(RedPointType.Task, null, 0);
        Publish(RedPointType.Task, "GrowthCanReward", 3);
        Publish(RedPointType.Task, "NobodyRegisteredThis", 1);
        Publish(RedPointType.PrivateChat, "", 1);
        Assert.Equal([false, true, false], new[] { Shown(daily), Shown(growth), Shown(mail) });
    }

    [Theory]
    [InlineData(-3, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(99, true)]
    public void A_badge_shows_exactly_while_its_count_is_above_zero(int count, bool shown)
    {
        var holder = Register(RedPointType.Task, "TaskCanReward");
        // Turns the badge on first, so that 0 and -3 have to hide it and not merely leave it
        // hidden.
        Publish(RedPointType.Task, "TaskCanReward", 5);

        Publish(RedPointType.Task, "TaskCanReward", count);

        Assert.Equal(shown, Shown(holder));
    }

    [Fact]
    public void The_zero_position_puts_the_badge_inside_the_top_right_corner_and_any_other_is_kept()
    {
        var corner = Register(RedPointType.Question, Consts.LobbyQueRedPointKey, Widget(100, 60), 0, 0);
        var placed = Register(RedPointType.Setting, Consts.LobbySettingRedPointKey, Widget(), 28, 25.5f);

        var badge = corner.redPoint!;
        // Measured from the widget's centre: half of 100 by 60 is 50 and 30, and taking off half
        // the badge keeps it inside. A badge 20 wide would sit at x = 40.
        Assert.Equal(new Vector3(50 - badge.Rect.Width / 2, 30 - badge.Rect.Height / 2, 0), badge.AnchoredPosition3D);
        Assert.Same(corner.root, badge.Parent);
        Assert.Equal(new Vector3(28, 25.5f, 0), placed.redPoint!.AnchoredPosition3D);
        Assert.Equal(Vector3.One, placed.redPoint.LocalScale);
    }

    /// <summary>
    /// Nothing is published in this test, so the states can come only from what registration asks
    /// of the type's owner.
    /// </summary>
    [Fact]
    public void Registration_shows_the_owners_state_unbound_account_yes_sign_in_only_once_a_record_allows_it()
    {
        var bind = Register(RedPointType.AccountBind, Consts.SettingBindRedPointKey);
        var setting = Register(RedPointType.Setting, Consts.LobbySettingRedPointKey);
        var early = Register(RedPointType.SevenSignIn, nameof(RedPointType.SevenSignIn));
        Assert.Equal([true, true, false], new[] { Shown(bind), Shown(setting), Shown(early) });

        // The new record alone does not reach the badge that is already registered; only the next
        // registration reads it.
        Game.CommonContextData!.UpdateSevenDaySignInfo(2, true);
        Assert.False(Shown(early));
        var late = Register(RedPointType.SevenSignIn, nameof(RedPointType.SevenSignIn));

        Assert.True(Shown(late));
    }

    [Fact]
    public void Removing_all_forgets_the_holders_but_leaves_their_badges_and_removing_one_may_destroy_it()
    {
        var chat = Register(RedPointType.LobbyChat, Consts.LobbyChatRedPointKey);
        var channel = Register(RedPointType.LobbyChat, Consts.ChatPrivateRedPointKey);
        var mail = Register(RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey);

        // The remove-all key empties the type's entries but spares their badges even though the
        // destroy flag is true; with a single key, as on the next call, the same flag does destroy
        // the badge.
        Registry.RemoveRedPointEvent(RedPointType.LobbyChat, Consts.RemoveAllRedPointKey, true);
        Registry.RemoveRedPointEvent(RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey, true);
        // Neither this type nor this key was registered, and removal must tolerate that.
        Registry.RemoveRedPointEvent(RedPointType.FriendRequest, "never registered", true);
        Host.Step();
        Publish(RedPointType.LobbyChat, "", 1);

        // The type's own dictionary stays in the registry, only emptied.
        Assert.Empty(Registry.redPointDic[RedPointType.LobbyChat]);
        Assert.False(chat.redPoint!.Owner.IsDestroyed || channel.redPoint!.Owner.IsDestroyed);
        Assert.False(Shown(chat));
        Assert.True(mail.redPoint!.Owner.IsDestroyed);
    }

    /// <summary>
    /// One event for the whole type meets two holders, one with a display callback and one whose
    /// badge is gone; the missing badge must be logged without keeping the other from its count.
    /// </summary>
    [Fact]
    public void A_holder_without_a_badge_logs_the_error_line_and_a_display_callback_gets_the_badge_and_the_count()
    {
        using var log = new LogCapture();
        var drawn = new List<(SceneObject Badge, int Count)>();
        var widget = Widget();
        // Renamed so that the "Widget" in the expected error line can only mean the other holder's
        // root.
        widget.Owner.Name = "btnMail";
        var counted = new RedPointContainer(widget, 0, 0, (badge, count) => drawn.Add((badge, count)));
        Registry.RegisterRedPointEvent(RedPointType.SocialMail, "SystemMsgToggleRect", counted);
        var gone = Register(RedPointType.SocialMail, "FriendMsgToggleRect");
        // Destroys the badge but leaves the holder registered, so the event below still reaches
        // it.
        gone.Destory();
        Host.Step();

        Publish(RedPointType.SocialMail, "", 4);

        // The callback runs twice: with 0 at registration and with 4 for the event.
        Assert.Equal([(counted.redPoint!.Owner, 0), (counted.redPoint.Owner, 4)], drawn);
        Assert.Equal([RedPointContainer.MissingBadgeError + "Widget"], log.ErrorsContaining(RedPointContainer.MissingBadgeError));
        Assert.Equal("btnMail", counted.root!.Owner.Name);
    }

    [Fact]
    public void A_new_registry_forgets_the_old_one_and_answers_alone()
    {
        var old = Registry;
        var holder = Register(RedPointType.Task, "TaskCanReward");

        // Construction alone takes over the static instance and empties the old registry, so the
        // event that follows finds no holder.
        var fresh = new RedPointManager();
        Publish(RedPointType.Task, "", 1);

        Assert.Same(fresh, RedPointManager.Inst);
        Assert.Empty(old.redPointDic);
        Assert.False(Shown(holder));
    }
}
