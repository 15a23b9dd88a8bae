using Nelka.App;
using Nelka.Ludo.Hud;

namespace Nelka.Sdk.Voice;

/// <summary>Holds the game and the table screen, so voice status texts reach the screen's voice label.</summary>
public sealed class RTVoiceManager(Game game)
{
    public Game game = game;
    public UILudo? uiLudo;

    public void SetText(string text) => uiLudo?.ChangeText(text);
}
