using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Scene3D.Avatars;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using XFramework;

namespace Nelka.Profile;

/// <summary>
/// The lobby's 3D show of the local player: a container template under the main panel's show root
/// holding the dressed lobby avatar, idling; it steps in front of the UI with its introduction when
/// the Ludo match page opens and goes back when it closes.
/// </summary>
public sealed class MainPlayerShow
{
    public const string ShowTemplate = "Assets/Res/UI/Lobby/PlayerShow.prefab";
    public const float FrontDepth = -1100;
    public const string IntroduceState = "Introduce";

#pragma warning disable IDE1006 // the system's field names
    private RectTransform? playerShowObj;
    private PlayerLobby? playerLobby;
    private Transform? showRoot;
    private readonly Vector3 malePosY = new(-250, -800, -200);
    private readonly Vector3 femalePosY = new(-250, -720, -200);
    private Vector3 resetPos;
#pragma warning restore IDE1006

    /// <summary>The container once loaded.</summary>
    public RectTransform? Container => playerShowObj.IsNull() ? null : playerShowObj;

    /// <summary>The avatar once complete and placed.</summary>
    public PlayerLobby? Avatar => playerLobby;

    public void LoadPlayerShow(PlayerLobbyContext localPlayerContext, Transform? root)
    {
        showRoot = root;
        Executer.RunCoroutineMT(DoLoadModShowObj(localPlayerContext));
    }

    private IEnumerator DoLoadModShowObj(PlayerLobbyContext localPlayerContext)
    {
        var factory = FrameworkMain.Current?.GameObjectFactory;
        if (factory == null) yield break;
        var creation = factory.Create(ShowTemplate, showRoot, false);
        yield return creation;
        if (creation.Result is not { } container || container.Transform is not RectTransform rect) yield break;
        // A new build replaces the show the panel had before.
        if (!playerShowObj.IsNull() && playerShowObj != rect) playerShowObj!.Owner.Destroy();
        playerLobby = null;
        playerShowObj = rect;
        rect.LocalScale = new Vector3(2, 2, 2);
        if (container.Get<ShowRest>() == null) container.Add<ShowRest>();
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "创建展示角色 ID:{0} Gender:{1} NickName:{2}", localPlayerContext.Id, localPlayerContext.Gender, localPlayerContext.NickName));
        Executer.RunCoroutineMT(DoLoadPlayerShow(localPlayerContext, Place));
    }

    private IEnumerator DoLoadPlayerShow(PlayerLobbyContext localPlayerContext, Action<PlayerLobby> complete)
    {
        var avatar = new PlayerLobby();
        var container = playerShowObj!;
        container.AnchoredPosition3D = localPlayerContext.Gender != 0 ? malePosY : femalePosY;
        resetPos = container.AnchoredPosition3D;
        avatar.CreateAvatar(container.Position, Quaternion.Identity, localPlayerContext.Gender, localPlayerContext.Models, container);
        while (!avatar.AvatarComplete) yield return null;
        if (avatar.Avatar == null) yield break;
        var cloth = avatar.Avatar.GetInChildren<BoneCloth>(includeInactive: true);
        if (cloth != null) cloth.Enabled = false;
        complete(avatar);
        yield return null;
        if (cloth != null && !cloth.IsNull()) cloth.Enabled = true;
    }

    private void Place(PlayerLobby avatar)
    {
        playerLobby = avatar;
        var root = avatar.Avatar!.Transform;
        root.LocalPosition = Vector3.Zero;
        root.LocalEuler = new Vector3(0, 180, 0);
        root.LocalScale = new Vector3(280, 280, 280);
        Tools.SetTransAllLayers(root, "UI");
        avatar.PlayAnimIdle();
    }

    public void ActiveMod(bool isActive)
    {
        if (Container is { } container) container.Owner.OwnActive = isActive;
    }

    /// <summary>Draws the avatar in front of the panels: the saved x and y at the front depth.</summary>
    public void SetFrontUIPos()
    {
        if (Container is { } container) container.AnchoredPosition3D = resetPos with { Z = FrontDepth };
    }

    public void PlayMatchIntroduceAnimation()
    {
        if (Container != null) playerLobby?.PlayAnim(IntroduceState);
    }

    public void ReSetPos()
    {
        if (Container is { } container) container.AnchoredPosition3D = resetPos;
    }

    /// <summary>The local player's look changed: the show re-dresses its avatar.</summary>
    public void ChangeParts(IReadOnlyList<int> models) => playerLobby?.ChangeParts(models);
}
