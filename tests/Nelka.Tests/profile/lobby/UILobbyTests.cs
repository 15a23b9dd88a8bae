/*
 * Opens the lobby screen on the shared headless engine and checks both directions of its event
 * traffic. Button presses and stick drags must publish events, which Record collects, while
 * notifications sent through Subscriber must show, hide or disable parts of the screen. Each test
 * opens the screen first, since the buttons, badge and stick are read from it. Drags are played as
 * touches over several frames, because the stick reads input as frames pass.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Store;
using Nelka.Profile.Lobby;
using Nelka.Social;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Tests.Profile.Lobby;

/// <summary>The lobby world's screen over the shipped template: its buttons, the seat buttons' showing and hiding, the ticker and the stick.</summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UILobbyTests(KernelEngine engine) : LobbyTest(engine)
{
    /// <summary>
    /// Each row holds a button's field name, the event it must publish and the payload as Describe
    /// words it. Names are used because the buttons themselves exist only once the screen is open.
    /// </summary>
    public static TheoryData<string, int, string> Buttons => new()
    {
        { nameof(UILobby.btnStore), EventID.STORE_OPEN, "store 2/206" },
        { nameof(UILobby.btnSetting), EventID.SETTING_OPEN, "null" },
        { nameof(UILobby.btnChat), EventID.CHAT_OPEN, "chat World" },
        { nameof(UILobby.btnSocial), EventID.OPEN_SOCIAL_MAIL, "True" },
        { nameof(UILobby.btnPlayerInfo), EventID.PLAYERINFOS_OPEN, "0" },
        { nameof(UILobby.btnSitDown), EventID.INTERACTIVE_TRY_SITDOWN, "null" },
        { nameof(UILobby.btnStandUp), EventID.INTERACTIVE_TRY_STANDUP, "null" },
    };

    private UILobby Lobby() => Open<UILobby>(UINames.Lobby);

    private static Button Field(UILobby lobby, string name) => (Button)typeof(UILobby).GetField(name)!.GetValue(lobby)!;

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_publishes_its_event(string button, int eventId, string payload)
    {
        var lobby = Lobby();
        var seen = Record(eventId);

        Field(lobby, button).Press();

        // Comparing the whole list also proves that one press publishes the event exactly once.
        Assert.Equal([payload], seen.Select(Describe));
    }

    [Fact]
    public void The_seat_buttons_show_in_a_seat_area_and_while_seated_and_come_back_when_refused()
    {
        var lobby = Lobby();
        var sit = lobby.btnSitDown!.Owner;
        var stand = lobby.btnStandUp!.Owner;
        Assert.False(sit.OwnActive || stand.OwnActive);

        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_ENTER_SITDOWN, new SceneObject("Seat").Add<InteractSitDown>());
        Assert.True(sit.OwnActive);
        // The press hides the button at once, before any answer. A refusal has to bring it back,
        // or the player could not try again.
        lobby.btnSitDown.Press();
        Assert.False(sit.OwnActive);
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_SITDOWN_FAILED);
        Assert.True(sit.OwnActive);
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_LEAVE_SITDOWN);
        Assert.False(sit.OwnActive);

        // Disabling the joystick is what the screen takes as being seated: the stand button
        // replaces the stick, and enabling the joystick swaps them back.
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_DISABLE);
        Assert.True(stand.OwnActive);
        Assert.False(lobby.joystick!.rectTransform!.Owner.OwnActive);
        lobby.btnStandUp.Press();
        Subscriber.Inst.Notify(EventKeys.INTERACTIVE_STANDUP_FAILED);
        Assert.True(stand.OwnActive);
        Subscriber.Inst.Notify(EventKeys.JOYSTICK_ENABLE);
        Assert.False(stand.OwnActive);
        Assert.True(lobby.joystick.rectTransform.Owner.OwnActive);
    }

    [Fact]
    public void A_chat_line_colours_its_channel_badge_and_a_channel_past_the_colours_keeps_it()
    {
        var lobby = Lobby();
        var badge = lobby.chatTypeImg!;

        lobby.OnChatNewMessage(new LobbyShowChatMsgData { chatChannel = ChatChannel.Lobby, playerName = "Noor", content = "hi" });
        var lobbyColour = badge.Color;
        // The badge colour is looked up by channel: Lobby uses entry 1 and Room entry 2. Channel
        // 40 has no entry, so the colour of the line before it stays.
        Assert.Equal(lobby.mesColors![1], lobbyColour);
        Assert.Contains("Noor", lobby.chatLabel!.Text, StringComparison.Ordinal);
        var lobbyName = lobby.chatTypeText!.Text;

        lobby.OnChatNewMessage(new LobbyShowChatMsgData { chatChannel = (ChatChannel)40, playerName = "Omar", content = "yo" });
        Assert.Equal(lobbyColour, badge.Color);
        lobby.OnChatNewMessage(new LobbyShowChatMsgData { chatChannel = ChatChannel.Room, playerName = "Omar", content = "yo" });

        Assert.Equal(lobby.mesColors[2], badge.Color);
        // The badge text is the same after the Room line as after the Lobby line; only the colour
        // changes between them.
        Assert.Equal(lobbyName, lobby.chatTypeText.Text);
        Assert.Contains("Omar", lobby.chatLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_drag_on_the_stick_starts_moves_and_ends_it_and_a_switched_off_stick_takes_no_drag()
    {
        var lobby = Lobby();
        var stick = lobby.joystick!;
        Host.Step();
        var starts = Record(EventID.JOYSTICK_STARTMOVE);
        var moves = Record(EventID.JOYSTICK_MOVING);
        var ends = Record(EventID.JOYSTICK_ENDMOVE);
        // The stick's centre lies 170 from the left and 170 from the bottom; touch Y grows
        // downwards, hence the subtraction from the window height.
        var centre = new System.Numerics.Vector2(170, Host.Window.Height - 170);

        Drag(centre, centre + new System.Numerics.Vector2(200, 0));

        Assert.Single(starts);
        Assert.NotEmpty(moves);
        Assert.NotEmpty(ends);
        // Letting go returns the stick to its centre, so no movement is left over for the next
        // drag.
        Assert.Equal(System.Numerics.Vector2.Zero, stick.CurrentAmount);

        Subscriber.Inst.Notify(EventKeys.LOBBY_SCREEN_TOUCH_ROT_ENABLE, false);
        Drag(centre, centre + new System.Numerics.Vector2(0, 100));
        // The second drag starts on the same spot, so the start count staying at one is due to the
        // switch and not to a missed touch.
        Assert.Single(starts);
    }

    private void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        Host.Input.PressTouch(0, from.X, from.Y);
        Host.Step();
        // Moves in four equal steps, one per frame: the 200 wide drag passes 50, 100, 150 and 200.
        // The press gets a frame of its own before the first move.
        for (var i = 1; i <= 4; i++)
        {
            var at = from + (to - from) * (i / 4f);
            Host.Input.MoveTouch(0, at.X, at.Y);
            Host.Step();
        }
        Host.Input.ReleaseTouch(0);
        Host.Step();
        Host.Step();
    }

    /// <summary>
    /// Turns a payload into text that a theory row can hold. Types without a case use their
    /// invariant text, so true becomes "True" and 0 becomes "0" under any system language.
    /// </summary>
    private static string Describe(object? payload) => payload switch
    {
        null => "null",
        StoreData s => string.Create(CultureInfo.InvariantCulture, $"store {s.storeType}/{s.childType}"),
        ChatData c => "chat " + c.chatChannel,
        _ => Convert.ToString(payload, CultureInfo.InvariantCulture)!,
    };
}
