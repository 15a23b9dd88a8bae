using Kiln;
using Kiln.UI;

namespace Nelka.Ludo.Match;

/// <summary>One seat head of the match view: the player's head and name, or the waiting mark.</summary>
public sealed class UILudoMatchSeat : Component
{
    public SceneObject? head;
    public Label? nickName;
    public SceneObject? waiting;

    public long Uid { get; private set; }

    public void SetPlayer(long uid, string name)
    {
        Uid = uid;
        if (nickName != null) nickName.Text = name;
        Show(true);
    }

    /// <summary>Back to waiting for a player.</summary>
    public void Clear()
    {
        Uid = 0;
        if (nickName != null) nickName.Text = "";
        Show(false);
    }

    private void Show(bool seated)
    {
        if (head != null) head.OwnActive = seated;
        if (waiting != null) waiting.OwnActive = !seated;
    }
}
