using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Nelka.Flow.States;
using Nelka.Profile.Avatar;
using Nelka.Profile.Lobby;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Desktop;

/// <summary>
/// The "world ..." lines of --commands, for tests that drive real programs in the lobby world (--lobby-world):
/// "world players" lists every avatar as UID:STATE:X,Z (the local one first); "world keys KEYS" holds the walking
/// keys named (w, a, s, d; none lets them go), as a player does; "world goto SEAT SIDE" puts the local avatar on
/// that seat's side point, where a player walks to before he sits; "world face UID" puts it a step beyond that
/// avatar as the camera looks, so that the avatar stands between the camera and it and "s" walks into it; "world tap UID" taps the screen on that avatar;
/// "world screen" tells whether the sit and stand buttons show and whether an interaction panel is open.
/// </summary>
internal static class WorldCommands
{
    /// <summary>How far beyond the faced avatar the local one is put.</summary>
    public const float FaceDistance = 1.2f;

    private static readonly Dictionary<char, Key> Keys = new() { ['w'] = Key.W, ['a'] = Key.A, ['s'] = Key.S, ['d'] = Key.D };

    public static string Run(string command)
    {
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (Game() is not { lobby: { LocalPlayer.Avatar: not null } lobby } state) return "world: no lobby world";
        var local = lobby.LocalPlayer!;
        switch (words)
        {
            case ["players"]:
                return "world players " + string.Join(' ', new PlayerLobby[] { local }.Concat(lobby.Players.Values.Where(p => p != local)).Select(Describe));
            case ["keys", ..]:
                return Hold(words.Length > 1 ? words[1] : "");
            case ["goto", var seatId, var sideWord] when Number(seatId) is { } id && Number(sideWord) is { } side:
                if (lobby.GetInteract(id)?.GetSitTrans(side) is not { } point) return "world: no seat " + seatId + " side " + sideWord;
                local.Avatar!.Transform.Position = point.Position with { Y = local.GetPosition(false).Y };
                return "world at seat " + seatId + " side " + sideWord;
            case ["face", var uidWord] when Uid(uidWord) is { } uid:
                if (!lobby.Players.TryGetValue(uid, out var faced) || lobby.Camera is not { } camera) return "world: no avatar " + uidWord;
                var forward = camera.Transform.Forward with { Y = 0 };
                var at = faced.GetPosition(false) + Vector3.Normalize(forward) * FaceDistance;
                local.Avatar!.Transform.Position = at with { Y = local.GetPosition(false).Y };
                return "world facing " + uidWord;
            case ["tap", var uidWord] when Uid(uidWord) is { } uid:
                if (!lobby.Players.TryGetValue(uid, out var tapped) || lobby.Camera is not { } view) return "world: no avatar " + uidWord;
                var screen = view.WorldToScreenPoint(tapped.GetPosition(false) + new Vector3(0, 1, 0));
                Executer.RunCoroutineMT(Tap(new Vector2(screen.X, view.PixelSize.Y - screen.Y)));
                return "world tapped " + uidWord;
            case ["screen"]:
                return "world screen sit " + Showing(state.worldUi?.btnSitDown) + " stand " + Showing(state.worldUi?.btnStandUp)
                    + " interaction " + (UIManager.Inst?.IsOpened(UINames.Interaction) == true ? "open" : "closed");
            default:
                return "world: command not understood: " + command;
        }
    }

    private static GameStateLobby? Game() => Nelka.App.Game.Inst?.fsm?.CurrentState as GameStateLobby;

    private static string Describe(PlayerLobby player)
    {
        var at = player.GetPosition(false);
        return string.Create(CultureInfo.InvariantCulture, $"{player.Context?.Id ?? 0}:{player.CurrentStateID}:{at.X:F2},{at.Z:F2}");
    }

    private static string Hold(string keys)
    {
        var input = Engine.Require().Input;
        foreach (var (letter, key) in Keys) input.SetKey(key, keys.Contains(letter, StringComparison.Ordinal));
        return "world keys " + keys;
    }

    /// <summary>
    /// A touch down on the point and up two frames later, window pixels from the top left: queued as the next
    /// frames' input when the program runs headless, so the gestures see it begin and end.
    /// </summary>
    private static IEnumerator Tap(Vector2 at)
    {
        var engine = Engine.Require();
        Touch(engine, at, true);
        yield return null;
        yield return null;
        Touch(engine, at, false);
    }

    private static void Touch(Engine engine, Vector2 at, bool down)
    {
        if (engine.InputBackend is not HeadlessInput scripted)
        {
            engine.Input.SetTouch(0, at, down);
            return;
        }
        if (down) scripted.PressTouch(0, at.X, at.Y);
        else scripted.ReleaseTouch(0);
    }

    private static string Showing(Kiln.UI.Button? button) => button?.Owner.IsActive == true ? "shown" : "hidden";

    private static int? Number(string word) => int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static long? Uid(string word) => long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
