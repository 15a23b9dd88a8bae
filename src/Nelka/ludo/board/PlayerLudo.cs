using Nelka.Ludo.Logic;
using Nelka.Profile.Avatar;

namespace Nelka.Ludo.Board;

/// <summary>A Ludo seat's avatar: the avatar of the Ludo skeleton, holding its seat record. The table creates none.</summary>
public sealed class PlayerLudo : Player
{
    public PlayerLudo(XFramework.AssetFetch? loader = null) : base(loader) => Type = PlayerType.Ludo;

    public PlayerLudoContext? Context { get; private set; }

    public void SetContext(PlayerLudoContext context) => Context = context;
}
