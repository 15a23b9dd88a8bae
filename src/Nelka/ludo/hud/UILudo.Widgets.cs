/*
 * Connects the table panel to its separately owned widgets, looking most of them up at the moment
 * of use through null-conditional calls, so that a widget absent from the template turns its
 * method into a no-op. The methods rely on state that the rest of the panel sets on binding: game,
 * context, manager, canvasRectTransform and ludoCenterRot. Chat works differently: its two objects
 * are created for a match and held until EndChatManager drops them. The panel also answers as
 * IQuickMsgTable, resolving each seat number through the panel's seat map.
 */
using System.Collections;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Hud.Expressions;
using Nelka.Ludo.Hud.Items;
using Nelka.Ludo.Hud.Menu;
using Nelka.Ludo.Hud.Results;
using Nelka.Ludo.Hud.Seats;
using Nelka.Ludo.Hud.Watchers;
using Nelka.Ludo.Logic;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud;

/// <summary>
/// The widgets of the table that have their own owners (standings, items, re-roll ring, menu, camera
/// chooser, spectators, expressions, chat, stack tips, banners): their nodes sit in the panel's template,
/// and the panel reaches each through one method here, so a widget plugs in by filling its method.
/// Until then a method does the least that keeps the table playable, or nothing.
/// </summary>
public sealed partial class UILudo : IQuickMsgTable
{
    public const float BloodKillDelay = 0.8f;

    private GameChatManager? chatManager;
    private SeatQuickMsgs? seatQuickMsgs;

    /// <summary>The table's chat hub while the panel is bound to a match.</summary>
    public GameChatManager? ChatManager => chatManager;

    /// <summary>
    /// Ends any earlier pair first, so entering again leaves one live manager and one SeatQuickMsgs
    /// rather than two.
    /// </summary>
    private void CreateChatManager(LudoContext ludoContext)
    {
        EndChatManager();
        chatManager = new GameChatManager(ludoContext, this);
        seatQuickMsgs = new SeatQuickMsgs(this);
    }

    /// <summary>
    /// Nulls both fields after destroying, so a repeated call finds nothing left to destroy.
    /// </summary>
    private void EndChatManager()
    {
        chatManager?.OnDestroy();
        seatQuickMsgs?.OnDestroy();
        chatManager = null;
        seatQuickMsgs = null;
    }

    private static void SetTeamTip(UIPlayerMsgFrame frame, int seat, bool show, bool won)
    {
        var badge = frame.playerInfo?.GetTeamTip();
        SetActive(badge, show);
        // The seat and won flag are written only when showing; hiding leaves the badge's last
        // contents alone.
        if (show) badge?.Get<TeamTipShow>()?.SetIndex(seat, won);
    }

    /// <summary>
    /// Searches inactive children too, so a hidden layer is still initialised. It hands over
    /// ludoCenterRot as it stands, which is null until SetCameraInit has run.
    /// </summary>
    private void SetExpressionLayers(LudoContext ludoContext) => ludoExpression?.GetInChildren<UILudoExpression>(includeInactive: true)?.Init(ludoCenterRot, canvasRectTransform);

    Transform? IQuickMsgTable.EffectLayer => Transform.Find(ExpressionPoolPath);

    /// <summary>
    /// Null until OnFirstFrame has built the pool, and afterwards too if the template has no pool
    /// node.
    /// </summary>
    CachePool? IQuickMsgTable.EffectPool => GameObjectPool;

    Transform? IQuickMsgTable.HeadOf(int seat) => GetMsgFrameByIdx(seat)?.HeadTrans;

    Transform? IQuickMsgTable.GiftOf(int seat) => GetMsgFrameByIdx(seat)?.GiftTrans;

    /// <summary>
    /// Answers -1 for a seat without a frame, where GetMsgFrameIndexByIdx answers 0.
    /// </summary>
    int IQuickMsgTable.PositionOf(int seat) => GetMsgFrameByIdx(seat)?.positionIndex ?? -1;

    UILudoChat? IQuickMsgTable.ChatOf(int seat) => GetMsgFrameByIdx(seat)?.ludoChat?.Get<UILudoChat>();

    void IQuickMsgTable.SetGiftImg(int seat, string iconPath) => GetMsgFrameByIdx(seat)?.playerInfo?.SetGiftImg(iconPath);

    private void InitCameraLayer(LudoCenterRot? rot)
    {
        if (rot != null) uiLudoCamera?.Init(rot);
    }

    private void OpenCurResult(bool auto) => curResultPage?.Open(game, context, auto);

    private void CloseCurResult() => curResultPage?.TryToClose();
    /// <summary>One result, the local player's own finish: the victory banner instead of the rank list.</summary>
    private void ShowVictory(LudoBoutResult view, ResultPlayerInfo[] results)
    {
        SetActive(view.Rank?.Owner, false);
        view.VictoryShow?.ShowResult(results, context, game);
    }

    private UIItemPropsPage? ItemBar => itemPropsPage?.Get<UIItemPropsPage>();

    private UICommonGameMenu? GameMenu => gameMenu?.Get<UICommonGameMenu>();

    private void OpenItemProps()
    {
        if (ItemBar is not { } bar || context == null) return;
        // The bar is opened only while closed; a later call just refreshes the counts, which is
        // why RefreshLocalItemPropsNum can call this method every time.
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
        // Keeps a second opening from adding OnGameQuit again, which would run it more than once
        // per quit. Any listener already present also stops this one from being added.
        if (menu.quitAction.Count == 0) menu.AddQuitListener(OnGameQuit);
        menu.Open(game);
    }

    private void CloseGameMenu() => GameMenu?.Close();

    private void OpenWatcherList(Button? button, bool up)
    {
        if (button == null || context == null || watcherList?.Get<WatcherList>() is not { } list) return;
        SetActive(button.Transform.Find("CloseIcon")?.Owner, true);
        // Anchors the list at the button's "Pos" child, or at the button itself when there is
        // none.
        list.Open((button.Transform.Find("Pos") ?? button.Transform).Position, up, context);
    }

    private void OpenPaidExpression(int seat, int position)
    {
        if (PaidExpression?.Get<UIPaidExpression>() is not { } panel || context == null) return;
        panel.SetPlayerCount(context.GetPlayerCount());
        panel.Open(seat, position);
    }

    private void OpenSettingInLudo() => StartTask(OpenSetting());

    /// <summary>
    /// Opening a panel takes time, so this coroutine waits frame by frame until the request is done
    /// and only then hands over the game. It ends at once if there is no manager or no request.
    /// </summary>
    private IEnumerator OpenSetting()
    {
        var open = UIManager.Inst?.Open(UINames.SettingLudo);
        if (open == null) yield break;
        while (!open.IsDone) yield return null;
        open.Result?.Get<UILudoSetting>()?.Open(game);
    }

    private UILudoOverlay? Overlay => uIOverlay?.GetInChildren<UILudoOverlay>(includeInactive: true);

    private void ClearStackTips() => Overlay?.ClearTips();

    private void ShowStackTip(Vector3 anchor, int count) => Overlay?.SetTip(anchor, count, canvasRectTransform, ludoCenterRot);

    /// <summary>Each capture gets its own banner, made from the template, which removes itself.</summary>
    private void ShowBloodKill(LudoChessEatInfo info)
    {
        if (bloodKillPrefab == null) return;
        // Cloning under the panel leaves the template itself unchanged, so captures close together
        // can each show a banner.
        var banner = bloodKillPrefab.Clone(Transform).Get<UILudoBloodKillShow>();
        banner?.ShowFx(info.killType, info.winPlayer, info.losePlayer, BloodKillDelay);
    }
}
