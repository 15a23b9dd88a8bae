using Kiln;
using Kiln.UI;
using Nelka.Baloot.Table;

namespace Nelka.Baloot.DevScenes;

/// <summary>The play animation of one avatar and its card.</summary>
public sealed class BalootOutPokerTest : Component
{
    public const string IdleTrigger = "PlayingIdle";
    /// <summary>The play from a full hand: the animators know the plays by variant only.</summary>
    public const int OutVariant = 1;

#pragma warning disable IDE1006 // the system's field names
    public Button? btnStart;
    public Button? btnPlay;
    public PlayerBaloot? player;
    public Poker? poker;
#pragma warning restore IDE1006

    /// <summary>Wired on creation: this scene loads nothing of its own.</summary>
    public void Wire()
    {
        btnStart?.OnClick.AddListener(() => player?.SetAnimTrigger(IdleTrigger));
        btnPlay?.OnClick.AddListener(Play);
    }

    public void Play()
    {
        player?.PlayOutPoker(OutVariant);
        poker?.PlayOut(OutVariant);
    }
}
