namespace Nelka.App;

/// <summary>Which controller a <see cref="GameSceneSelector"/> activates.</summary>
public enum GameSceneType
{
    LOBBY = 0,
    BALOOT = 1,
}
