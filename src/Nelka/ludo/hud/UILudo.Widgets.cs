using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Logic;
using Nelka.UI;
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

    /// <summary>Seats 0 and 2 play against 1 and 3; until the badge's widget plugs in, the badge names the side.</summary>
    private static void SetTeamTip(UIPlayerMsgFrame frame, int seat, bool show, bool won)
    {
        var badge = frame.playerInfo?.GetTeamTip();
        SetActive(badge, show);
        if (badge?.Transform.Find("Label")?.Owner.Get<Label>() is { } label) label.Text = UIText.Get(seat % 2 == 0 ? "ludo_team_side1" : "ludo_team_side2");
    }

    private void SetExpressionLayers(LudoContext ludoContext)
    {
    }

    private void InitCameraLayer(LudoCenterRot? rot)
    {
        if (rot != null) uiLudoCamera?.Init(rot);
    }

    private void OpenCurResult(bool auto) => curResultPage?.Open(game, context, auto);

    private void CloseCurResult() => curResultPage?.TryToClose();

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

    /// <summary>A table with one result shows the victory banner; until the banner's widget plugs in, the rank page shows it.</summary>
    private void ShowVictory(LudoBoutResult? view, CommonProto.ResultPlayerInfo[] results)
    {
        if (view?.Rank == null || context == null) return;
        view.Rank.Owner.OwnActive = true;
        view.Rank.ShowResult(game, results, context, false);
    }

    private void ShowBloodKill(object? param)
    {
    }
}
