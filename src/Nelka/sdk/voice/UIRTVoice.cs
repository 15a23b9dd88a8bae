/*
 * Runs the seats of a voice room: OnCreated looks up the nodes, OnFirstFrame wires the buttons,
 * and ClickOnTheMic decides what a press on a seat leads to. Seat state lives in the MicManager on
 * each seat's first child, while this panel holds the role, the lock flag and one shared picture.
 * Taking or locking a seat moves that picture into it through Place, and UnLockMic moves it out
 * again. Pop-up panels are hung under the pressed seat, and their buttons later find the seat by
 * climbing parents.
 */
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Sdk.Manager;
using Nelka.UI.Objects;
using XFramework;

namespace Nelka.Sdk.Voice;

/// <summary>
/// The voice room's seat panel: seats are taken, locked and unlocked, an occupant's card offers muting.
/// The room owner chooses from a panel opened under the seat; members and administrators take a free
/// seat at once; the audience is told to ask first. No part of the game opens it (the voice-room scene does).
/// </summary>
public sealed class UIRTVoice : Component
{
    /// <summary>
    /// MicBeOccupied tests the range from RoomOwner to Audience, so these two must remain the
    /// lowest and highest values.
    /// </summary>
    public enum Authority
    {
        RoomOwner = 0,
        Administrator = 1,
        Member = 2,
        Audience = 3,
    }

    public static readonly Vector3 UnlockedPlace = new(800, 100, 0);
    private static readonly Color32 MutedTint = new(230, 60, 60);

    public SceneObject? takeTheMicPanel;
    public SceneObject? tips;
    public SceneObject? showPersonPanelMic;
    public SceneObject? unLockPanel;
    public Sprite? mysprit;
    public Sprite? defallsprit;
    public Sprite? lockSprit;
    /// <summary>
    /// The single picture shared by all seats; Place moves it rather than cloning it, and swaps its
    /// sprite for a taken or a locked seat.
    /// </summary>
    public Image? item;
    public long userID;
    public SceneObject? mic1;
    public SceneObject? mic2;
    public SceneObject? mic5;
    public SceneObject? mic6;
    public SceneObject? mask005;
    public SceneObject? item1;
    public Transform? takeMic;
    public Transform? lockMic;
    public Transform? cancelUnLock;
    public Transform? unLock;
    public Transform? cancelJoin;
    public Transform? mute;
    public SceneObject? oKJoin;
    /// <summary>
    /// Refreshed from the pressed seat's MicManager at each press, and set by Place.
    /// </summary>
    public bool occupiedMic;
    /// <summary>
    /// One flag for the panel, set by ClockTheMic and cleared by UnLockMic. ClickOnTheMic tests
    /// this flag, while the seat's own IsLockMic keeps MicManager from marking it occupied.
    /// </summary>
    public bool onLock;
    /// <summary>
    /// Set when an administrator or member takes a free seat by pressing it; while it is true,
    /// LeaveTheMic makes no SDK call.
    /// </summary>
    public bool onMic;
    public Authority authority;

    protected override void OnCreated()
    {
        userID = 1000;
        authority = Authority.RoomOwner;
        mic1 = SceneObject.FindByName("Mic001", true);
        mic2 = SceneObject.FindByName("Mic002", true);
        mic5 = SceneObject.FindByName("Mic005", true);
        mic6 = SceneObject.FindByName("Mic006", true);
        mask005 = SceneObject.FindByName("Mask005", true);
        item1 = SceneObject.FindByName("Item1", true);
        oKJoin = SceneObject.FindByName("OKJoin", true);
        cancelUnLock = Transform.Find("BackGround/UnLockPanel/CancelUnLock");
        unLock = Transform.Find("BackGround/UnLockPanel/UnLock");
        takeMic = Transform.Find("BackGround/TakeTheMicPanelNew/Image/TakeMic");
        lockMic = Transform.Find("BackGround/TakeTheMicPanelNew/Image/LockMic");
        mute = Transform.Find("BackGround/ShowPersonPanelMic/PersonPanelBGMic/Mute");
        cancelJoin = Transform.Find("BackGround/Tips/CancelJoin");
    }

    protected override void OnFirstFrame()
    {
        // The role is read at the time of the press, so a later change of authority takes effect
        // without wiring again. The second seat below is always pressed as a Member, and a press
        // on mask005 acts on mic5.
        OnClick(mic1, () => ClickOnTheMic(authority, item1));
        OnClick(mic2, () => ClickOnTheMic(Authority.Member, mic2));
        OnClick(mask005, () => ClickOnTheMic(authority, mic5));
        OnClick(cancelUnLock?.Owner, () => unLockPanel?.SetObjActive(false));
        // The level counts rest on OpenUnder having hung the panel under the seat: UnLock, then
        // UnLockPanel, then the seat makes 2. LockMic and TakeMic have an Image in between, which
        // makes 3. Above runs inside the click, since the parent is known only once the panel is
        // open.
        OnClick(unLock?.Owner, () => UnLockMic(Above(unLock, 2)));
        OnClick(lockMic?.Owner, () => ClockTheMic(Above(lockMic, 3)));
        OnClick(takeMic?.Owner, () => TaketheMic(Above(takeMic, 3)));
        OnClick(mute?.Owner, Mute);
        OnClick(cancelJoin?.Owner, () => tips?.SetObjActive(false));
    }

    /// <summary>A press on a seat: what it offers depends on the seat's state and on who presses.</summary>
    public void ClickOnTheMic(Authority who, SceneObject? seat)
    {
        // A seat without a first child, or whose first child has no MicManager, ignores presses.
        if (seat == null || Seat(seat) is not { } state) return;
        occupiedMic = state.MicIsOccupied;
        // A locked seat holds the lock picture yet still counts as not occupied, because
        // MicManager skips locked seats. That is why the lock is tested together with
        // !occupiedMic.
        if (!occupiedMic && onLock)
        {
            if (who == Authority.RoomOwner) OpenUnder(unLockPanel, seat);
            else if (who is Authority.Administrator or Authority.Member or Authority.Audience) LogManager.LogInfo("the seat is locked");
            else NoPermission();
            return;
        }
        if (!occupiedMic)
        {
            switch (who)
            {
                case Authority.Administrator or Authority.Member:
                    TaketheMic(seat.Transform);
                    onMic = true;
                    break;
                case Authority.Audience:
                    tips?.SetObjActive(true);
                    break;
                case Authority.RoomOwner:
                    OpenUnder(takeTheMicPanel, seat);
                    break;
                default:
                    NoPermission();
                    break;
            }
            return;
        }
        // Pressing the seat whose MicUserID is the user's own does nothing.
        if (state.MicUserID == userID) return;
        if (who == Authority.RoomOwner) ShowPerson(seat);
        LogManager.LogInfo("the seat is taken");
    }

    public void TaketheMic(Transform? seat) => Place(seat, mysprit, () => takeTheMicPanel?.SetObjActive(false));

    public void ClockTheMic(Transform? seat) => Place(seat, lockSprit, () =>
    {
        takeTheMicPanel?.SetObjActive(false);
        // Set in the same call that places the picture; otherwise the seat's next OnFrame would
        // see a child and mark it occupied.
        if (seat != null && Seat(seat.Owner) is { } state) state.IsLockMic = true;
        onLock = true;
    });

    public void UnLockMic(Transform? seat)
    {
        if (seat == null || seat.ChildCount == 0) return;
        var slot = seat.Child(0);
        var root = Transform.Root;
        // Child index 2 of the root takes the removed picture, so the root needs at least three
        // children.
        if (slot.ChildCount > 0 && root.ChildCount > 2)
        {
            var picture = slot.Child(0);
            picture.Reparent(root.Child(2), false);
            picture.LocalPosition = UnlockedPlace;
        }
        onLock = false;
        // Cleared after the picture has left the slot: an unlocked slot that still holds a child
        // is marked occupied on the next frame.
        if (Seat(seat.Owner) is { } state) state.IsLockMic = false;
        ShowFree(seat, true);
        unLockPanel?.SetObjActive(false);
    }

    /// <summary>Leaves the microphone seat: back to the audience role, unless a seat was taken here.</summary>
    public void LeaveTheMic()
    {
        if (!onMic) VossaSDKMgr.Inst.LeaveTheMic();
    }

    public void MicBeOccupied(Authority who)
    {
        if (who is < Authority.RoomOwner or > Authority.Audience) NoPermission();
    }

    public void Cancel() => LogManager.LogInfo("voice room: cancelled");

    public void KickMic()
    {
    }

    public void ChangeTheMicByTheUser()
    {
    }

    public void InviteToTheMic()
    {
    }

    private void Place(Transform? seat, Sprite? sprite, Action then)
    {
        // Without a seat, a slot or the picture nothing changes, and the follow-up action, which
        // closes the panel or sets the lock, does not run either.
        if (seat == null || seat.ChildCount == 0 || item == null) return;
        var picture = item.Transform;
        picture.Reparent(seat.Child(0), false);
        // Drops the offset from the picture's former place, such as (800, 100, 0) after an unlock,
        // so it sits at the slot's origin.
        picture.LocalPosition = Vector3.Zero;
        picture.LocalScale = Vector3.One;
        item.Sprite = sprite;
        ShowFree(seat, false);
        occupiedMic = true;
        then();
    }

    private void ShowPerson(SceneObject seat)
    {
        if (showPersonPanelMic == null) return;
        OpenUnder(showPersonPanelMic, seat);
        if (showPersonPanelMic.Transform.Find("PersonPanelBGMic/Avatar/Mask/Image")?.Owner.Get<Image>() is { } avatar) avatar.Sprite = mysprit;
        if (showPersonPanelMic.Transform.Find("PersonPanelBGMic/UserID")?.Owner.Get<Label>() is { } id) id.Text = userID.ToString(CultureInfo.InvariantCulture);
    }

    private void Mute()
    {
        var seat = Above(mute, 3);
        // Needs a second child on the seat, index 1, whose Image is tinted; the card is hidden
        // either way.
        if (seat is { ChildCount: > 1 } && seat.Child(1).Owner.Get<Image>() is { } ring) ring.Color = MutedTint;
        showPersonPanelMic?.SetObjActive(false);
    }

    private static void OpenUnder(SceneObject? panel, SceneObject seat)
    {
        if (panel == null) return;
        panel.Transform.Reparent(seat.Transform, false);
        panel.Transform.LocalPosition = Vector3.Zero;
        // As the last sibling the panel leaves child 0 to the slot, which Seat, Place and
        // UnLockMic read by index.
        panel.Transform.MoveToLastSibling();
        panel.SetObjActive(true);
    }

    /// <summary>The free seat's microphone mark and name, hidden while a picture sits there.</summary>
    private static void ShowFree(Transform seat, bool free)
    {
        // A seat lacking one of the marks is passed over for that mark.
        foreach (var mark in FreeMarks) seat.Find(mark)?.Owner.SetObjActive(free);
    }

    private static readonly string[] FreeMarks = ["Mic", "Name"];

    private static MicManager? Seat(SceneObject seat) => seat.Transform.ChildCount > 0 ? seat.Transform.Child(0).Owner.Get<MicManager>() : null;

    private static Transform? Above(Transform? from, int levels)
    {
        // Climbing past the top, or starting from null, gives null, which Place and UnLockMic
        // accept as "no seat".
        for (var i = 0; i < levels && from != null; i++) from = from.Parent;
        return from;
    }

    /// <summary>
    /// A missing node or one without a Button is left unwired without an error.
    /// </summary>
    private static void OnClick(SceneObject? target, Action click) => target?.Get<Button>()?.OnClick.AddListener(() => click());

    private static void NoPermission() => LogManager.LogInfo("voice room: no permission");
}
