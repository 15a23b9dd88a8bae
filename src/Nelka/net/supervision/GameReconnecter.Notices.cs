/*
 * Turns connection and account trouble into popups whose buttons lead back into the login or
 * reconnect flow. The network-lost retry waits for the network and then logs in again or shows the
 * same popup once more, while the start-up check repeats until the network is reachable. The waits
 * end on IsNetLost, which Update refreshes every frame, so they depend on Update running. Kick and
 * seal notices arrive through the subscriptions made in Init.
 */
using System.Collections;
using CommonProto;
using XFramework;

namespace Nelka.Net.Supervision;

/// <summary>The supervisor's popups: network lost, server error, the start-up network check, and the kick and seal notices.</summary>
public sealed partial class GameReconnecter
{
    private const string NetLostText = "common_network_tips1";
    private const string WaitNetworkText = "common_network_tips2";
    private const string ServerErrorText = "common_network_tips3";
    private const string RetryButton = "common_network_Reconnection";
    private const string SignOnRetryButton = "common_retry";
    private const string HintTitle = "ludo_hint";

    public void ShowNetLost() =>
        game.UI.ShowOneButtonPopup(NetLostText, RetryButton, HintTitle, popup =>
        {
            popup.Close();
            Executer.RunCoroutineMT(DoCheckNetLost());
        });

    /// <summary>
    /// If the network returns after 2 s, the wait ends early and AutoReLogin runs; if it is still
    /// gone after 5 s, ShowNetLost opens the popup again.
    /// </summary>
    private IEnumerator DoCheckNetLost()
    {
        game.UI.ShowNetTips(WaitNetworkText);
        yield return WaitForNetwork(NetRecheckTime);
        game.UI.CloseNetTips();
        ReLoginOrShowNetLost();
    }

    public void ShowClientServerError() =>
        game.UI.ShowOneButtonPopup(ServerErrorText, RetryButton, HintTitle, popup =>
        {
            AutoReLogin();
            popup.Close();
        });

    /// <summary>
    /// A failure brings its own text and retry step; without one, the button runs the full
    /// AutoReLogin.
    /// </summary>
    private void OnClientServerError(SignOnFailure? failure)
    {
        if (failure == null)
        {
            ShowClientServerError();
            return;
        }
        game.UI.ShowOneButtonPopup(failure.TextKey, SignOnRetryButton, HintTitle, popup =>
        {
            popup.Close();
            failure.Retry();
        });
    }

    // Started at construction and on every login: without a network the player is told before trying to log in.
    private IEnumerator CheckNetLost()
    {
        // The popup below is given language keys, so the language is loaded first.
        yield return game.LoadLanguage();
        if (!InternetUnreachable)
        {
            isCheckNetOpen = false;
            yield break;
        }
        // Stays true until a later pass finds the network, which keeps Init from starting another
        // check while the popup waits.
        isCheckNetOpen = true;
        game.UI.ShowOneButtonPopup(NetLostText, RetryButton, HintTitle, popup =>
        {
            popup.Close();
            Executer.RunCoroutineMT(DoCheckNet(() => Executer.RunCoroutineMT(CheckNetLost())));
        });
    }

    private IEnumerator DoCheckNet(Action complete)
    {
        game.UI.ShowNetTips(WaitNetworkText);
        yield return WaitForNetwork(NetWaitTime);
        game.UI.CloseNetTips();
        // Starts a fresh CheckNetLost, which either clears isCheckNetOpen or shows the popup
        // again.
        complete();
        if (!InternetUnreachable && game.GetState() == StateLogin) game.AutoReLogin();
    }

    // The account was logged in elsewhere.
    private void OnNoticeKickUser(NoticeKickUser notice)
    {
        // Drops the kicked session's held requests and disarms holding until the next successful
        // connection.
        game.TCP.Held.Discard();
        game.OverAccount();
    }

    private void OnNoticeSealUser(NoticeSealUser notice)
    {
        // Set before the state change, because the lobby load stops while a notice is set.
        noticeSealUsr = notice;
        game.UI.CloseAllUI();
        game.ChangeState(StateReenterLobby);
        if (!notice.Seal)
        {
            ShowSealLifted(notice.Info);
            return;
        }
        // Kept so that a later lifting notice can close this popup.
        _commonTwoBtnPopup = game.UI.GetShowTwoButtonPopup(SealText.Of(game, notice.Info ?? new SealInfo()),
            popup =>
            {
                Subscriber.Inst.Notify(EventKeys.LOGIN_CUSTOMER_SERVICE);
                CloseSealPopup(popup);
            },
            popup =>
            {
                game.ShowAccountCenter();
                CloseSealPopup(popup);
            },
            "common_contactcustomer", "common_usercenter");
    }

    private void ShowSealLifted(SealInfo? info)
    {
        _commonTwoBtnPopup?.Close();
        _commonTwoBtnPopup = null;
        game.UI.ShowOneButtonPopup(game.GetLanguageText(info?.MsgTemId ?? "", true), "common_confirm", "", popup =>
        {
            game.UI.CloseAllUI();
            game.BackToLogin();
            popup.Close();
            // Until the player confirms, the notice stays set and keeps the lobby load stopped.
            noticeSealUsr = null;
        });
    }

    private void CloseSealPopup(IClosablePopup popup)
    {
        popup.Close();
        // If a newer seal popup has replaced this one, its reference is kept so that it can still
        // be closed.
        if (_commonTwoBtnPopup == popup) _commonTwoBtnPopup = null;
        noticeSealUsr = null;
    }
}
