using System.Collections;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>Opens the invitation page and, once it is open, tells it what the invitation is for.</summary>
public static class InvitePage
{
    public static void Open(InviteType type) => Executer.RunCoroutineMT(OpenAndSet(type));

    private static IEnumerator OpenAndSet(InviteType type)
    {
        var manager = UIManager.Inst;
        if (manager == null) yield break;
        yield return manager.Open(UINames.FrientInvitePage).Wait();
        manager.Get<UIFriendInvitePage>(UINames.FrientInvitePage)?.SetInviteType(type);
    }
}
