using System.Globalization;
using Nelka.DevServer.Im;
using Nelka.EndToEnd.Support;

namespace Nelka.EndToEnd;

/// <summary>
/// Two real programs, headless, each signed in by the SDK road with its own data folder, chatting
/// through the development server's IM relay: texts and a voice clip go from one to the other and
/// are heard there; the second program, closed and started again, finds what was sent meanwhile and
/// pages back to the rest.
/// </summary>
public sealed class ChatProgramsTests : ProgramsTest
{
    [Fact]
    public void Texts_and_a_clip_reach_the_other_program_and_after_a_restart_it_finds_the_messages_sent_meanwhile_and_the_history()
    {
        using var a = RealProgram.StartSdk(Servers, Dir, "e2e-chat-a");
        var b = RealProgram.StartSdk(Servers, Dir, "e2e-chat-b");
        try
        {
            var toB = b.Uid.ToString(CultureInfo.InvariantCulture);
            var toA = a.Uid.ToString(CultureInfo.InvariantCulture);
            foreach (var program in new[] { a, b }) program.CommandUntil("chat status", "Connected");

            a.CommandUntil("chat open " + toB, "opened");
            a.CommandUntil("chat send " + toB + " hello", "sent");
            a.CommandUntil("chat send " + toB + " how are you", "sent");
            a.CommandUntil("chat record", "recording");
            // A loaded machine runs the program's clock slower than the wall's: the key is held by it.
            RealProgram.Eventually(() => a.CommandUntil("chat held", " s").Split(' ')[^2] is not ("0" or "1") ? "" : null, "the recording did not last");
            a.CommandUntil("chat send-voice " + toB, "sent voice");
            // The clip is uploaded before it is sent: it shows once it is on its way.
            var sent = RealProgram.Eventually(() => a.CommandUntil("chat list " + toB, "[voice ") is var list && !list.Contains("(sending)", StringComparison.Ordinal) ? list : null, "A's clip stayed sending");
            Assert.DoesNotContain("(failed)", sent);

            b.CommandUntil("chat list " + toA, ": hello|how are you|[voice ");
            b.CommandUntil("chat play " + toA, "playing");
            b.Printed("nelka: playback playing");

            b.Dispose();
            a.CommandUntil("chat send " + toB + " while you were away", "sent");
            RealProgram.Eventually(() => Servers.Service<ImRelay>().Store.Undelivered(b.Uid).Count == 1 ? "" : null, "the message for the closed program was not kept");

            b = RealProgram.StartSdk(Servers, Dir, "e2e-chat-b");
            b.CommandUntil("chat list " + toA, ": while you were away");
            // Paging back, as a player scrolling up does (again if a page came before the store was ready).
            RealProgram.Eventually(() =>
            {
                b.CommandUntil("chat history " + toA, "asked");
                var list = b.CommandUntil("chat list " + toA, "chat list");
                return list.Contains(": hello|how are you|[voice ", StringComparison.Ordinal) && list.EndsWith("s]|while you were away", StringComparison.Ordinal) ? list : null;
            }, "the history did not page back to the messages before the restart");
            Assert.Equal(4, Servers.Service<ImRelay>().Store.Count(ImStore.PrivateKey(a.Uid, b.Uid)));
        }
        finally
        {
            b.Dispose();
        }
    }
}
