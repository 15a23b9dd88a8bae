using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The widgets of the table that have their own owners (standings, items, re-roll ring, menu, camera
/// chooser, spectators, expressions, chat, stack tips, banners): their nodes sit in the panel's template,
/// and the panel reaches each through one method here, so a widget plugs in by filling its method.
/// Until then a method does the least that keeps the table playable, or nothing.
/// </summary>
public sealed partial class UILudo
{
    private void CreateChatManager(LudoContext ludoContext)
    {
    }

    private void EndChatManager()
    {
    }

    private static void SetTeamTip(UIPlayerMsgFrame frame, int seat, bool show, bool won) => SetActive(frame.playerInfo?.GetTeamTip(), show);

    private void SetExpressionLayers(LudoContext ludoContext)
    {
    }

    /// <summary>Taps on the board choose a piece through the touch layer.</summary>
    private void InitCameraLayer(LudoCenterRot? rot)
    {
        if (uiLudoCamera == null) return;
        var layer = uiLudoCamera.Get<BoardTapLayer>() ?? uiLudoCamera.Add<BoardTapLayer>();
        layer.Rig = rot;
    }

    private void OpenCurResult(bool auto) => curResultPage?.Get<UICurResult>()?.Open(game, context, auto);

    private void CloseCurResult() => curResultPage?.Get<UICurResult>()?.TryToClose();

    /// <summary>One result: the victory banner's place; until the banner arrives the rank page shows that result.</summary>
    private void ShowVictory(LudoBoutResult view, ResultPlayerInfo[] results)
    {
        if (context != null) view.Rank?.ShowResult(game, results, context, false);
    }

    private void OpenItemProps()
    {
    }

    private void EnableUseProp()
    {
    }

    private void DisableUseProp()
    {
    }

    private void ResetReRollRoundTime(float delay)
    {
    }

    /// <summary>Without the chooser, each press of the switch button moves to the next view.</summary>
    private void OpenCameraSelect(LudoCenterRot.CameraType current) =>
        OnSwitchCamera((LudoCenterRot.CameraType)(((int)current + 1) % 3));

    /// <summary>Without the menu, its button asks to leave the table.</summary>
    private void OpenGameMenu() => OnGameQuit();

    private void CloseGameMenu()
    {
    }

    private void OpenWatcherList(Button? button, bool up) => SetActive(button?.Transform.Find("CloseIcon")?.Owner, true);

    private void OpenPaidExpression(int seat, int position) => LogManager.LogRecord("paid expressions for seat " + seat + " at corner " + position);

    private void OpenSettingInLudo() => LogManager.LogRecord("UISettingLudo");

    private void ClearStackTips()
    {
    }

    private void ShowStackTip(Vector3 anchor, int count)
    {
    }

    private void ShowBloodKill(object? param)
    {
    }
}
