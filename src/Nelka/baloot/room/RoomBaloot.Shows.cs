/*
 * Presents calls, projects and Sawa claims for a few seconds each and resets the table between
 * hands. Calls and projects end up in Bubble, which keeps one DoBubble coroutine per seat in
 * bubbleCoroutines, so a new bubble replaces that seat's old one. Sawa runs as a tracked task
 * instead, which Destroy stops. UI and Manager are null until the table load sets them; calls on
 * them are skipped until then, while Context is still updated.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using GameProto;
using Kiln;
using Kiln.UI;
using Nelka.Baloot.Logic;
using Nelka.Baloot.Tables;
using Nelka.Flow;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Baloot.Room;

/// <summary>The presentations: call and project bubbles, the Sawa claim, a new deal, the end of the second deal.</summary>
public sealed partial class RoomBaloot
{
    public const float BubbleTime = 5f;
    public const float SawaTime = 5f;
    public const int SawaTip = 19;

#pragma warning disable IDE1006 // the system's field names
    /// <summary>Each seat's running bubble, by seat.</summary>
    public readonly TaskHandle?[] bubbleCoroutines;
#pragma warning restore IDE1006

    public void ProcChooseButton(int seat, int button)
    {
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        CancelConfirmAction(seat);
        // Any call but Pass, Confirm or Neither wipes every seat's bubble. This comes before
        // Bubble, or it would stop the bubble just started.
        if (button is not ((int)CommonEnum.BalootCallButton.Pass or (int)CommonEnum.BalootCallButton.Confirm or (int)CommonEnum.BalootCallButton.Neither)) ClearBubbles();
        Bubble(seat, [button]);
    }

    public void ProcSpecialCombinationType(int seat, IReadOnlyList<int>? types)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot显示特殊牌型气泡 {0} {1}", seat, string.Join(",", types ?? [])));
        Bubble(seat, types ?? []);
    }

    public void Bubble(int seat, IReadOnlyList<int> types)
    {
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        StopBubbleCoroutine(seat);
        // The types are copied because the coroutine reads them across several frames, while the
        // caller's list may change.
        bubbleCoroutines[seat] = Executer.RunCoroutineMT(DoBubble(seat, [.. types]));
    }

    /// <summary>A seat's bubble for 5 s: the tips' texts, or else their pictures; each bubble builds its own lists.</summary>
    public IEnumerator DoBubble(int seat, int[] types)
    {
        var bubbleContents = new List<string>(2);
        var bubbleTextures = new List<ITexture>(2);
        foreach (var type in types)
        {
            // An unknown type is logged and left out; the remaining types still show.
            if (BalootModeTipsConfig.Inst.Get(type) is not { } row)
            {
                LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "Baloot显示气泡错误 {0}", type));
                continue;
            }
            var res = row.GetRes(Setting.Inst.lauguage);
            if (!string.IsNullOrEmpty(res))
            {
                ITexture? picture = null;
                // Each picture loads before the next type is read, so the 5 s begin once the
                // loading is over. An asset that is no ITexture adds nothing, and the text isn't
                // used in its place.
                yield return AssetFetches.FromAssetCenter(res, typeof(ITexture), asset => picture = asset as ITexture);
                if (picture != null) bubbleTextures.Add(picture);
            }
            else if (UIText.Get(row.NameId) is { Length: > 0 } text) bubbleContents.Add(text);
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "Baloot显示气泡 id:{0} content:{1} resPath:{2}", type, row.NameId, res));
        }
        // Judged on the requested types, not on what loaded: [7, 7] is multi, [7, 8] and [7, 7, 7]
        // are not.
        var isMulti = types.Length == 2 && types[0] == types[1];
        UI?.ShowBubble(seat, bubbleContents, bubbleTextures, isMulti);
        yield return Wait.Seconds(BubbleTime);
        UI?.HideBubble(seat);
    }

    public void StopBubbleCoroutine(int seat)
    {
        if (!BalootContext.CheckPlayerIndex(seat)) return;
        Executer.StopCoroutineMT(bubbleCoroutines[seat]);
        bubbleCoroutines[seat] = null;
    }

    public void ClearBubbles()
    {
        for (var seat = 0; seat < SeatCount; seat++) StopBubbleCoroutine(seat);
        // A stopped coroutine never reaches its own HideBubble, so the HUD must be told to remove
        // what it still shows.
        UI?.ClearBubbles();
    }

    public void ProcSawa(int seat, IReadOnlyList<SendPoker>? sawas)
    {
        Context.SetSawa(seat, sawas);
        Track(DoSawa());
    }

    private IEnumerator DoSawa()
    {
        ITexture? picture = null;
        var key = BalootModeTipsConfig.Inst.Get(SawaTip)?.GetRes(Setting.Inst.lauguage);
        // Without a row or a picture key the load is skipped and the claim shows with a null
        // picture.
        if (!string.IsNullOrEmpty(key)) yield return AssetFetches.FromAssetCenter(key, typeof(ITexture), asset => picture = asset as ITexture);
        UI?.Sawa(Context.Sawa, Context.LocalIndex, PokerRes, picture);
        Manager?.Sawa();
        yield return Wait.Seconds(SawaTime);
        UI?.HideSawa();
    }

    /// <summary>A new deal: every countdown and bubble stops, the model, the 3D table and the HUD start the hand afresh.</summary>
    public void ReStart(PushFirstSendPoker msg)
    {
        // Stopped before the context resets, so no countdown of the last hand can fire its
        // callback into the new one.
        EndAllActionCoroutine();
        Context.ResStart();
        currentSelectPoker = -1;
        Manager?.ReStart();
        if (UI == null) return;
        UI.ReStart();
        ClearBubbles();
    }

    /// <summary>The second deal's timeline has ended: the hands are complete and the project buttons show.</summary>
    public void OnSendPokerFinished()
    {
        LogManager.LogInfo("Baloot第二阶段发牌结束");
        Manager?.PlayerStartPlay();
        Manager?.TakePokers(Context, PokerRes, 5, 8);
        if (UI == null) return;
        UI.SendPokerStage2Over(Context, PokerRes);
        // The local turn may have opened while the cards were still being dealt.
        if (Context.CanOutPoker) UI.ValidatePokers(Context.GetValidatePokers());
        ClearBubbles();
        if (Context.MyOutPoker == -1) UI.ShowSpecialPokerButtons(Context.Mode.PlayMode);
        LogManager.LogInfo("开始选择特殊牌型");
    }
}
