using System.Numerics;
using Kiln;
using Kiln.UI;
using System.Collections;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Menu;
using Nelka.Ludo.Hud.Results;
using Nelka.UI;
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
    public const float BloodKillDelay = 0.8f;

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

    private void OpenCurResult(bool auto)
    {
    }

    private void CloseCurResult()
    {
    }

    private UIItemPropsPage? ItemBar => itemPropsPage?.Get<UIItemPropsPage>();

    private UICommonGameMenu? GameMenu => gameMenu?.Get<UICommonGameMenu>();

    private void OpenItemProps()
    {
        if (ItemBar is not { } bar || context == null) return;
        if (!bar.IsOpened) bar.Open(context, game, manager, canvasRectTransform);
        bar.RefreshItemPropsNum();
    }

    private void EnableUseProp() => ItemBar?.EnableUseProp();

    private void DisableUseProp() => ItemBar?.DisableUseProp();

    private void ResetReRollRoundTime(float delay) => reDice?.ResetRoundTime(delay);

    private void OpenCameraSelect(LudoCenterRot.CameraType current)
    {
        if (cameraSelect?.Get<UICameraSelect>() is not { } chooser) return;
        chooser.AddSwitchCameraListener(OnSwitchCamera);
        chooser.OpenCameraSelect(current);
    }

    private void OpenGameMenu()
    {
        if (GameMenu is not { } menu) return;
        if (menu.quitAction.Count == 0) menu.AddQuitListener(OnGameQuit);
        menu.Open(game);
    }

    private void CloseGameMenu() => GameMenu?.Close();

    private void OpenWatcherList(Button? button, bool up) => SetActive(button?.Transform.Find("CloseIcon")?.Owner, true);

    private void OpenPaidExpression(int seat, int position) => LogManager.LogRecord("paid expressions for seat " + seat + " at corner " + position);

    private void OpenSettingInLudo() => StartTask(OpenSetting());

    private IEnumerator OpenSetting()
    {
        var open = UIManager.Inst?.Open(UINames.SettingLudo);
        if (open == null) yield break;
        while (!open.IsDone) yield return null;
        open.Result?.Get<UILudoSetting>()?.Open(game);
    }

    private void ClearStackTips()
    {
    }

    private void ShowStackTip(Vector3 anchor, int count)
    {
    }

    /// <summary>Each capture gets its own banner, made from the template, which removes itself.</summary>
    private void ShowBloodKill(object? param)
    {
        if (param is not LudoChessEatInfo info || bloodKillPrefab == null) return;
        var banner = bloodKillPrefab.Clone(Transform).Get<UILudoBloodKillShow>();
        banner?.ShowFx(info.killType, info.winPlayer, info.losePlayer, BloodKillDelay);
    }
}
