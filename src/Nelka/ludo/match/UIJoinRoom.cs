using Kiln.UI;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Match;

/// <summary>
/// The join-room panel: a VIP-room code, a friend-room code or a team id typed or pasted, sent as the
/// event of its kind. It stays open; the front end closes it when the enter or join reply arrives.
/// </summary>
public sealed class UIJoinRoom : UIPanel
{
    public enum JoinType
    {
        VIPRoom = 0,
        FriendRoom = 1,
        Team = 2,
    }

    /// <summary>A pasted text longer than this is cut; no code or team id comes near it.</summary>
    public const int MaxInput = 32;

    public Button? closeBtn;
    public Button? enterBtn;
    public Button? pasteBtn;
    public Label? titleLabel;
    public InputField? inputField;
    public JoinType joinType = JoinType.FriendRoom;

    protected override void OnCreated()
    {
        base.OnCreated();
        closeBtn = Find<Button>("Frame/CloseBtn");
        enterBtn = Find<Button>("Frame/EnterBtn");
        titleLabel = Find<Label>("Frame/TitleBar/TitleLabel");
        inputField = Find<InputField>("Frame/EnterFrame/InputField");
        pasteBtn = Find<Button>("Frame/EnterFrame/PastBtn");
        closeBtn?.OnClick.AddListener(Close);
        enterBtn?.OnClick.AddListener(SentJoinRoom);
        pasteBtn?.OnClick.AddListener(Paste);
        SetJoinType(joinType);
    }

    public void SetJoinType(JoinType type)
    {
        joinType = type;
        if (titleLabel != null) titleLabel.Text = UIText.Get(TitleKey(type));
    }

    public static string TitleKey(JoinType type) => type switch
    {
        JoinType.VIPRoom => "join_room_title_vip",
        JoinType.Team => "join_room_title_team",
        _ => "join_room_title_friend",
    };

    public void Close() => UIManager.Inst?.Close(UINames.JoinRoom);

    /// <summary>Raises the event of the join kind with the typed text; an empty input sends nothing.</summary>
    public void SentJoinRoom()
    {
        var text = inputField?.Text.Trim() ?? "";
        if (text.Length == 0) return;
        var (key, report) = joinType switch
        {
            JoinType.VIPRoom => (EventKeys.LUDO_ENTER_CODE_JOIN_VIP_ROOM, "70130433"),
            JoinType.FriendRoom => (EventKeys.LUDO_ENTER_CODE_JOIN_FRIEND_ROOM, "70160170"),
            JoinType.Team => (EventKeys.LUDO_JOINT_TEAM, "70130434"),
            _ => (null, ""),
        };
        if (key == null) return;
        Subscriber.Inst.Notify(key, text);
        VossaSDKMgr.Inst.UploadVSAReportEvent(report, "From Join");
    }

    private void Paste()
    {
        if (inputField == null) return;
        var text = Tools.GetClipBoard().Trim();
        inputField.Text = text.Length > MaxInput ? text[..MaxInput] : text;
    }

    private T? Find<T>(string path) where T : Kiln.Component => Transform.Find(path)?.Owner.Get<T>();
}
