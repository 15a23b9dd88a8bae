/*
 * Supplies the shared text page with the nickname's limit, input field and send call; OpenPage
 * fills in the current name, and the base class's save handler ends in Send here.
 */
using Kiln.UI;
using Nelka.App;
using Nelka.UI.Objects;

namespace Nelka.Profile.Card;

/// <summary>The nickname page: at most 16 units can be typed; the server checks the rest.</summary>
public sealed class UIEditNamePage : UIEditTextPage
{
    public const int NameLimit = 16;

#pragma warning disable IDE1006 // the system's field names
    public InputField? nickNameInutField;
    public string name = "";
#pragma warning restore IDE1006

    protected override int Limit => NameLimit;

    protected override InputField? Input => nickNameInutField;

    protected override string Given => name;

    public void OpenPage(string nickName, Game? game)
    {
        name = nickName;
        this.game = game;
        Owner.SetObjActive(true);
        if (nickNameInutField != null) nickNameInutField.Text = nickName;
        // The counter is set even if the input raises no change; "Nora" gives "4/16".
        ShowCount(nickName);
    }

    protected override void Send(Game game, string text) => game.TCP?.SendChangeNickName(text);
}
