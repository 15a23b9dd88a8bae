namespace Nelka.Profile.Avatar;

/// <summary>A lobby avatar as the show and the player card use it: plays its states by name.</summary>
public class PlayerLobby : Player
{
    public const string AnimIdle = "Idle";
    public const string AnimWalk = "Walk";

    public PlayerLobby(XFramework.AssetFetch? loader = null) : base(loader) => Type = PlayerType.Lobby;

    public void PlayAnim(string name) => CrossFade(name);

    public void PlayAnimIdle() => CrossFade(AnimIdle);

    public void PlayAnimWalk() => CrossFade(AnimWalk);
}
