/*
 * Supplies the shared text page with the description's limit, input field and send call. OpenPage
 * stores the text and the game and shows the page; the base class then runs the counter and the
 * buttons, and its save handler ends in Send here.
 */
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Language;
using Nelka.UI.Objects;

namespace Nelka.Profile.Card;

/// <summary>The self-description page: at most 120 units; an empty description shows the invitation to write one.</summary>
public sealed class UIEditDescriptionPage : UIEditTextPage
{
    public const int DescriptionLimit = 120;

#pragma warning disable IDE1006 // the system's field names
    public InputField? descriptionInutField;
    public string description = "";
#pragma warning restore IDE1006

    protected override int Limit => DescriptionLimit;

    protected override InputField? Input => descriptionInutField;

    protected override string Given => description;

    public void OpenPage(string description, Game? game)
    {
        // Stored in the field because the base class reads it back through Given when it draws the
        // counter on the first frame.
        this.description = description;
        this.game = game;
        Owner.SetObjActive(true);
        if (descriptionInutField != null)
        {
            if (description.Length > 0) descriptionInutField.Text = description;
            else if (descriptionInutField.Placeholder is Label hint) hint.Text = UIText.Get("player_information_please_here");
        }
        // Drawn directly, as the change listener is attached only on the first frame; a text of 5
        // units gives "5/120".
        ShowCount(description);
    }

    protected override void Send(Game game, string text) => game.TCP?.SendChangeDescription(text);
}
