using Kiln;
using Kiln.UI;
using Nelka.Profile;
using Nelka.Profile.Avatar;
using Nelka.UI.Language;

namespace Nelka.Ludo.Match;

/// <summary>
/// One seat cell of the match page: a player's head with its marks, an invite slot, a mode mark, or a
/// column of random heads that scrolls upwards while the server searches for a player.
/// </summary>
public sealed class UIMatchItem : Component
{
    public const float timeInterval = RandomHeadStrip.StepInterval;
    public const int aniSpeed = 8;
    public const int watingImageCount = 3;

    /// <summary>A head that scrolls above this height wraps to the bottom of the column.</summary>
    public const float WrapHeight = 75;

    public Button? inviteBtn;
    public Image? headImg;
    public SceneObject? ready;
    public SceneObject? modeMatch;
    public SceneObject? watingImageRoot;
    public Image? watingImage;
    public Button? removeBtn;
    public SceneObject? arraw;
    public SceneObject? master;
    public Label? nameLabel;

    public Action<int>? inviteAction;
    public int index;
    public bool isWating;
    public string nickName = "";
    public long uid;

    // Each copy of a cell binds its own heads.
    [NotCloned]
    private RandomHeadStrip? strip;

    public List<Image> watingImageList => strip?.Heads ?? [];

    /// <summary>Time since the cycling heads last stepped.</summary>
    public float time => strip?.Time ?? 0;

    protected override void OnCreated() => Bind();

    /// <summary>
    /// Finds the cell's parts and prepares its heads; the seat centre calls it on cells it made hidden,
    /// which get no created hook until they first show.
    /// </summary>
    public void Bind()
    {
        if (strip != null) return;
        strip = new RandomHeadStrip(WrapHeight);
        inviteBtn = Find<Button>("Head/Add");
        headImg = Find<Image>("Head/imageHead");
        ready = Transform.Find("Head/ready")?.Owner;
        modeMatch = Transform.Find("ModMatch")?.Owner;
        watingImageRoot = Transform.Find("Head/WaitingRoot")?.Owner;
        watingImage = Find<Image>("Head/WaitingRoot/imageWaiting");
        removeBtn = Find<Button>("Remove");
        arraw = Transform.Find("Arraw")?.Owner;
        master = Transform.Find("Master")?.Owner;
        nameLabel = Find<Label>("Name");
        Show(removeBtn?.Owner, false);
        inviteBtn?.OnClick.AddListener(() => inviteAction?.Invoke(index));
        removeBtn?.OnClick.AddListener(() => KickConfirm.Show(nickName, uid));
        if (watingImage != null) strip.Build(watingImage, watingImageCount);
    }

    protected override void OnFrame()
    {
        if (isWating) strip?.Tick(Engine.Clock.Delta, -aniSpeed * timeInterval);
    }

    public void AddInviteAction(Action<int> action, int index)
    {
        this.index = index;
        inviteAction += action;
    }

    public void SetHead(int sex, string avatarId, int avatarType, string nickName, long uid)
    {
        this.nickName = nickName;
        this.uid = uid;
        isWating = false;
        if (nameLabel != null) nameLabel.Text = UIText.EscapeRichText(nickName);
        UIPlayerInfoCommon.SetHeadImg(sex, avatarId, headImg, avatarType, sprite =>
        {
            if (sprite != null && headImg != null) headImg.Sprite = sprite;
            Show(headImg?.Owner, true);
        });
        Show(inviteBtn?.Owner, false);
        Show(ready, false);
        Show(watingImageRoot, false);
        Show(headImg?.Owner, true);
    }

    public void SetReady()
    {
        Show(inviteBtn?.Owner, false);
        Show(watingImageRoot, false);
        Show(ready, true);
    }

    public void SetInvite()
    {
        isWating = false;
        nickName = "";
        uid = 0;
        if (nameLabel != null) nameLabel.Text = "";
        Show(inviteBtn?.Owner, true);
        foreach (var mark in new[] { ready, headImg?.Owner, watingImageRoot, removeBtn?.Owner, arraw, master }) Show(mark, false);
    }

    public void SetLocal(bool isLocal) => Show(arraw, isLocal);

    public void SetModeMatch()
    {
        isWating = false;
        if (nameLabel != null) nameLabel.Text = "";
        Show(modeMatch, true);
        foreach (var part in new[] { inviteBtn?.Owner, ready, headImg?.Owner, watingImageRoot }) Show(part, false);
    }

    public void SetRemove() => Show(removeBtn?.Owner, true);

    public void SetMaster()
    {
        Show(master, true);
        Show(arraw, false);
    }

    public void SetRandHead()
    {
        if (nameLabel != null) nameLabel.Text = "";
        foreach (var part in new[] { headImg?.Owner, inviteBtn?.Owner, ready, modeMatch }) Show(part, false);
        Show(watingImageRoot, true);
        isWating = true;
    }

    /// <summary>Moves a head by <paramref name="index"/> head heights downwards; one that passes 75 wraps to the bottom with another face.</summary>
    public void SetWatingImagePos(Image image, float index) => strip?.Move(image, index);

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
