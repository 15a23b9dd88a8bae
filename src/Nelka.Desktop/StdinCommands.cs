using System.Collections.Concurrent;
using Kiln;
using Kiln.UI;
using Nelka.UI.Panels;

namespace Nelka.Desktop;

/// <summary>
/// Development aid for tests that drive the real program (--commands): each line of standard input is
/// run on the main thread and answered on stdout. "press PANEL PATH" presses the button at PATH below
/// the open panel PANEL (the rest of the line, blanks included), or turns the toggle there on; "type PANEL PATH TEXT" puts TEXT into the text field there; "frames" tells
/// how many frames were drawn and how many kept the picture as it was; "shot FILE" saves the next frame
/// as a PNG; "sdk account N" has the SDK stand-in report account action N (2 the session expired,
/// 4 the sign-in failed), "sdk fail-sign-in N" makes its next N sign-ins fail, "sdk talk 1" holds its push-to-talk
/// key and "sdk talk 0" lets it go; "voice" tells the table's voice channel, whether it was joined and whose
/// seats show the talking mark; "chat ..." drives the chat
/// store (<see cref="ChatCommands"/>); "over-account" plays an account signed in elsewhere; "baloot" tells
/// what the Baloot table offers the local player (the call buttons to press, the playable cards' window
/// points to tap, the result's buttons); "clipboard" tells the clipboard's text; "quit" ends the program.
/// A PANEL that is not an open panel names an open common popup (for example "SharePopup").
/// </summary>
public sealed class StdinCommands : Component
{
    private readonly ConcurrentQueue<string> lines = new();

    /// <summary>Takes the pictures of "shot".</summary>
    public CapturePass? Capture { get; set; }

    protected override void OnCreated()
    {
        Owner.KeepAcrossLoads = true;
        new Thread(Read) { IsBackground = true, Name = "stdin commands" }.Start();
    }

    protected override void OnFrame()
    {
        while (lines.TryDequeue(out var line)) Console.WriteLine("nelka: " + RunOwn(line));
    }

    private string RunOwn(string line)
    {
        if (line == "frames") return Frames();
        if (line == "clipboard") return "clipboard " + Engine.App.Clipboard.Text;
        if (line == "quit")
        {
            Engine.App.Quit();
            return "quitting";
        }
        if (line.StartsWith("sdk ", StringComparison.Ordinal)) return SdkCommand(line[4..]);
        if (line.StartsWith("chat ", StringComparison.Ordinal)) return ChatCommands.Run(line[5..]);
        if (line == "voice") return VoiceLine();
        if (line == "baloot") return "baloot " + Nelka.Baloot.Room.BalootTableProbe.Describe(Nelka.App.Game.Inst?.RoomChecker?.GetRoom() as Nelka.Baloot.Room.RoomBaloot);
        if (line == "over-account")
        {
            Nelka.App.Game.Inst?.OverAccount();
            return "over-account";
        }
        if (!line.StartsWith("shot ", StringComparison.Ordinal)) return Run(line);
        if (Capture == null) return "shot: no window to take it from";
        Capture.Request(line[5..].Trim());
        return "shot " + line[5..].Trim();
    }

    private static string SdkCommand(string command)
    {
        if (!Nelka.Sdk.Bridge.AndroidHelper.Installed || Nelka.Sdk.Bridge.AndroidHelper.MainActivity is not Nelka.Sdk.Desktop.DesktopBridge bridge) return "sdk: no stand-in (--login runs without the SDK)";
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || !int.TryParse(words[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) return "sdk: command not understood: " + command;
        switch (words[0])
        {
            case "account":
                bridge.InjectAccountAction(number);
                return "sdk account " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "fail-sign-in":
                bridge.FailingSignIns = number;
                return "sdk fail-sign-in " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case "talk":
                bridge.TalkHeld = number == 1;
                return "sdk talk " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            default:
                return "sdk: command not understood: " + command;
        }
    }

    private static string VoiceLine()
    {
        if (Nelka.Sdk.Bridge.AndroidHelper.MainActivity is not Nelka.Sdk.Desktop.DesktopBridge bridge) return "voice: no stand-in (--login runs without the SDK)";
        var (channel, joined) = bridge.VoiceChannel;
        var table = UIManager.Inst?.IsOpened(UINames.Ludo) == true ? UIManager.Inst.Get<Nelka.Ludo.Hud.UILudo>(UINames.Ludo) : null;
        var talking = table?.msgFrames.Where(f => f is { VoiceEffectIsOn: true }).Select(f => (f!.PlayerContext?.Id ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? [];
        return $"voice channel={channel} joined={(joined ? 1 : 0)} talking={string.Join(",", talking)}";
    }

    private string Frames() => $"frames drawn {Engine.Redraw.FramesDrawn} kept {Engine.Redraw.FramesKept}";

    /// <summary>Runs one command line; the answer says what was done or why not.</summary>
    public static string Run(string line)
    {
        // A pressed path may hold blanks (the rows of a list are named "Template 3"); a typed text follows its path.
        var words = line.Split(' ', line.StartsWith("press ", StringComparison.Ordinal) ? 3 : 4, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || (words[0] == "type") != (words.Length == 4) || words[0] is not ("press" or "type")) return "command not understood: " + line;
        var panel = UIManager.Inst?.IsOpened(words[1]) == true ? UIManager.Inst.Get<UIPanel>(words[1])?.Transform : OpenPopup(words[1]);
        var target = panel?.Find(words[2])?.Owner;
        if (target == null) return $"{words[0]}: no {words[2]} on an open {words[1]}";
        // As for a player: what is hidden cannot be used, and a button nothing listens to yet (a panel
        // still being wired) does nothing; the answer says so, and the caller asks again.
        if (!target.IsActive) return $"{words[0]}: no shown {words[2]} on {words[1]}";
        if (words[0] == "type")
        {
            if (target.Get<InputField>() is not { } field) return "type: no text field at " + words[2];
            if (!field.IsInteractable) return "type: no typing taken by " + words[2] + " yet";
            field.Text = words[3];
            return "typed into " + words[2];
        }
        if (target.Get<Toggle>() is { } toggle)
        {
            toggle.IsOn = true;
            return "pressed " + words[2];
        }
        if (target.Get<Button>() is not { } button) return "press: no button at " + words[2];
        if (!button.IsInteractable || button.OnClick.Count == 0) return "press: no press taken by " + words[2] + " yet";
        button.OnClick.Invoke();
        return "pressed " + words[2];
    }

    /// <summary>The open common popup of that name (popups are copies of hidden templates under the popup root).</summary>
    private static Transform? OpenPopup(string name) =>
        SceneObject.FindByName("PopupRoot")?.Transform.Children.LastOrDefault(c => c.Owner.IsActive && c.Owner.Name.StartsWith(name, StringComparison.Ordinal));

    private void Read()
    {
        while (Console.In.ReadLine() is { } line) lines.Enqueue(line);
    }
}
