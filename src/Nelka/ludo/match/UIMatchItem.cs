using System.Numerics;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Tables;
using Nelka.Profile;
using Nelka.UI;

namespace Nelka.Ludo.Match;

/// <summary>
/// One seat cell of the match page: a player's head with its marks, an invite slot, a mode mark, or a
/// column of random heads that scrolls upwards while the server searches for a player.
/// </summary>
public sealed class UIMatchItem : Component
{
    public const float timeInterval = 0.03f;
    public const int aniSpeed = 8;
    public const int watingImageCount = 3;

    /// <summary>A head that scrolls above this height wraps to the bottom of the column.</summary>
    public const float WrapHeight = 75;

    private const int RandomHeadSex = 1;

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
    public float time;
    public bool isWating;
    public readonly List<Image> watingImageList = [];
    public string nickName = "";
    public long uid;

    private bool bound;

    protected override void OnCreated() => Bind();

    /// <summary>
    /// Finds the cell's parts and prepares its heads; the seat centre calls it on cells it made hidden,
    /// which get no created hook until they first show.
    /// </summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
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
        PrepareWaitingHeads();
    }

    protected override void OnFrame()
    {
        if (!isWating) return;
        time += Engine.Clock.Delta;
        if (time <= timeInterval) return;
        time = 0;
        foreach (var head in watingImageList) SetWatingImagePos(head, -aniSpeed * timeInterval);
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

    /// <summary>
    /// Moves a head by <paramref name="index"/> head heights downwards (a negative index moves it up);
    /// one that passes the top comes back at the bottom of the column with another face.
    /// </summary>
    public void SetWatingImagePos(Image image, float index)
    {
        var rect = image.Owner.RectTransform;
        if (rect == null) return;
        var height = rect.SizeDelta.Y;
        var y = rect.AnchoredPosition.Y - height * index;
        if (y <= WrapHeight)
        {
            rect.AnchoredPosition = new Vector2(0, y);
            return;
        }
        rect.AnchoredPosition = new Vector2(0, -height * (watingImageList.Count - 1));
        SetRandomFace(image);
    }

    /// <summary>The first head and two copies of it, stacked downwards one head apart, each with a random face.</summary>
    private void PrepareWaitingHeads()
    {
        if (watingImage == null) return;
        watingImageList.Add(watingImage);
        for (var k = 1; k < watingImageCount; k++)
        {
            var copy = watingImage.Owner.Clone(watingImage.Transform.Parent).Get<Image>();
            if (copy != null) watingImageList.Add(copy);
        }
        for (var k = 0; k < watingImageList.Count; k++)
        {
            SetRandomFace(watingImageList[k]);
            SetWatingImagePos(watingImageList[k], k);
        }
    }

    private static void SetRandomFace(Image image) =>
        UIPlayerInfoCommon.SetHeadImg(RandomHeadSex, AvatarConfig.Inst.GetRandomKey(), image, UIPlayerInfoCommon.PresetAvatar, null);

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.Owner.Get<T>();

    private static void Show(SceneObject? target, bool visible)
    {
        if (target != null) target.OwnActive = visible;
    }
}
