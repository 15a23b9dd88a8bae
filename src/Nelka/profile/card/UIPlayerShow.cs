using System.Collections;
using System.Numerics;
using Kiln;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The card's 3D preview: the player's plain lobby avatar built under <see cref="ptrans"/>, facing the
/// viewer and drawn by the canvas on the "UI" layer; <see cref="UISpin"/> on the preview turns it.
/// </summary>
public sealed class UIPlayerShow : UIPanel
{
    /// <summary>Canvas units a metre: the UI's world is in window pixels.</summary>
    public const float ModelScale = 420;

#pragma warning disable IDE1006 // the system's field names
    public Transform? ptrans;
    public PlayerLobby? player;
    public PlayerContext? context;
    [NotCloned] public TaskHandle? creatShowCoroutine;
    [NotCloned] public TaskHandle? loadingModCoroutine;
#pragma warning restore IDE1006

    public PlayerLobby? GetPlayer() => player;

    public void LoadPlayerMod(PlayerContext pcontext)
    {
        context = pcontext;
        player?.OnDestroy();
        player = null;
        Executer.StopCoroutineMT(creatShowCoroutine);
        creatShowCoroutine = Executer.RunCoroutineMT(Build(pcontext));
    }

    private IEnumerator Build(PlayerContext pcontext)
    {
        var avatar = new PlayerLobby();
        player = avatar;
        var parent = ptrans ?? Transform;
        loadingModCoroutine = avatar.CreateAvatar(parent.Position, Quaternion.Identity, pcontext.Gender, pcontext.Models, parent);
        while (!avatar.AvatarComplete) yield return null;
        if (avatar.Avatar is not { } model || model.IsNull()) yield break;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalEuler = new Vector3(0, 180, 0);
        model.Transform.LocalScale = new Vector3(ModelScale);
        Tools.SetTransAllLayers(model.Transform, "UI");
        avatar.PlayAnimIdle();
    }

    protected override void OnDestroyed()
    {
        Executer.StopCoroutineMT(creatShowCoroutine);
        Executer.StopCoroutineMT(loadingModCoroutine);
        player?.OnDestroy();
        player = null;
    }
}
