using LobbyProto;
using Nelka.DevServer.Gate;

namespace Nelka.DevServer.Lobby;

/// <summary>The settings screen's language change: accepted as it is (the server keeps no language).</summary>
public sealed class LanguageReplies
{
    public LanguageReplies(GateServer gate) => gate.Routes.On<ReqChangeLanguage>((session, _) => session.SendAsync(new RpsChangeLanguage()));
}
