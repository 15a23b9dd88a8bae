/*
 * Switches one seat between waiting and taken. OnShown resets it to waiting; SetPlayerInfo stores
 * the player, marks the seat ready and starts LoadHead, whose callback swaps the waiting image for
 * head and name through Active. Wait brings the empty look back. UILudoFriendMatch drives these
 * calls and counts IsReady to decide whether the game can start, while clicks leave the seat as an
 * invite event or a kick confirmation.
 */
using System.Collections;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Flow;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// One seat of the friend room panel: waiting with an invite button, or taken with the player's head,
/// name, ready badge in the game's language, and the owner mark, local arrow and kick button.
/// </summary>
public sealed class UILudoFriendMatchItem : Component
{
    /// <summary>
    /// Read by the panel's CheckStart; SetReady and Wait are its writers, and the panel has to
    /// recount after either.
    /// </summary>
    public bool IsReady;
    public Image? imageHead;
    public Image? imageWaiting;
    public Label? textName;
    public Image? ludoColor;
    public Button? inviteBtn;
    public Button? addBtn;
    public SceneObject? readyIcon_e;
    public SceneObject? readyIcon_a;
    public SceneObject? arraw;
    public SceneObject? masterIcon;
    public SceneObject? readyMask;
    public Button? kickBtn;

    public int idx;
    public long uid;
    public bool isEnabelkick;
    public Game? game;
    public string nickName = "";

    /// <summary>
    /// The running LoadHead, kept so that a new player or the seat's destruction can stop it.
    /// </summary>
    private TaskHandle? headLoading;

    protected override void OnCreated()
    {
        inviteBtn?.OnClick.AddListener(RaiseInvite);
        addBtn?.OnClick.AddListener(RaiseInvite);
        // Name and uid are read at click time, so the confirmation names whoever was seated last,
        // not the player present when the listener was added.
        kickBtn?.OnClick.AddListener(() => KickConfirm.Show(nickName, uid));
    }

    protected override void OnShown()
    {
        foreach (var part in new[] { readyIcon_e, readyIcon_a, arraw, inviteBtn?.Owner, masterIcon, readyMask, kickBtn?.Owner }) Show(part, false);
        // Has to follow the loop, which also hides the invite button that Wait shows again.
        Wait();
    }

    protected override void OnDestroyed() => Executer.StopCoroutineMT(headLoading);

    public void SetLudoColor(Color32 color)
    {
        if (ludoColor != null) ludoColor.Color = color;
    }

    public void SetPlayerInfo(int idx, long uid, int sex, string avatar, string nickName, int avatarType)
    {
        this.idx = idx;
        this.uid = uid;
        this.nickName = nickName;
        // A player counts as ready on being seated; a guest who is not must be set back through
        // SetReady(false).
        SetReady(true);
        // Stops an earlier load that is still waiting, so only the newest one finishes and owns
        // headLoading.
        Executer.StopCoroutineMT(headLoading);
        headLoading = Executer.RunCoroutineMT(LoadHead(sex, avatar, avatarType));
        if (idx == 0) Show(masterIcon, true);
        if (isEnabelkick) Show(kickBtn?.Owner, true);
    }

    public void Wait()
    {
        Show(imageWaiting?.Owner, true);
        Show(inviteBtn?.Owner, true);
        foreach (var part in new[] { imageHead?.Owner, textName?.Owner, readyIcon_e, readyIcon_a, readyMask, kickBtn?.Owner }) Show(part, false);
        // Makes the seat drop out of the panel's ready count.
        IsReady = false;
    }

    public void Active(string name)
    {
        Show(imageWaiting?.Owner, false);
        Show(imageHead?.Owner, true);
        Show(textName?.Owner, true);
        // Escaped so that markup typed into a nickname shows as plain text; the nickName field
        // keeps the raw form.
        if (textName != null) textName.Text = UIText.EscapeRichText(name);
    }

    public void SetArraw() => Show(arraw, true);

    /// <summary>
    /// Only stores the permission. The button itself appears when SetPlayerInfo next seats a
    /// player, so grant this before seating.
    /// </summary>
    public void EnableKick(bool enablekick) => isEnabelkick = enablekick;

    public void SetData(Game game) => this.game = game;

    /// <summary>The ready badge follows the game's language: Arabic or English; other languages leave both as they are.</summary>
    public void SetReady(bool isReady)
    {
        IsReady = isReady;
        if (!isReady)
        {
            foreach (var part in new[] { readyMask, readyIcon_e, readyIcon_a }) Show(part, false);
            return;
        }
        Show(readyMask, true);
        switch (Game.Setting.lauguage)
        {
            case Setting.Arabic:
                Show(readyIcon_a, true);
                Show(readyIcon_e, false);
                break;
            case Setting.English:
                Show(readyIcon_e, true);
                Show(readyIcon_a, false);
                break;
        }
    }

    private IEnumerator LoadHead(int sex, string avatar, int avatarType)
    {
        // The name and the taken look appear even when no sprite comes back; the head image then
        // keeps the sprite it had.
        UIPlayerInfoCommon.SetHeadImg(sex, avatar, imageHead, avatarType, sprite =>
        {
            if (sprite != null && imageHead != null) imageHead.Sprite = sprite;
            Active(nickName);
        });
        // The invite button is hidden only after this one-frame wait, not in SetPlayerInfo itself.
        yield return null;
        headLoading = null;
        Show(inviteBtn?.Owner, false);
    }

    /// <summary>
    /// Carries the seat index, though UILudoFriendMatch ignores it and simply opens the invite
    /// page.
    /// </summary>
    private void RaiseInvite() => Subscriber.Inst.Notify(EventKeys.LUDO_FRIEND_MATCH_INVITE_BTN, idx);

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
