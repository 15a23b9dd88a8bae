/*
 * Creates the 2D cup's stage, hides the cup through InitData, then throws a four, which shows it
 * again, and stops while the die is in the air.
 */
using System.Collections;
using Kiln;
using Nelka.UI.Scenes;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

public sealed class UIDiceCupScene : PanelScene
{
    public const string TemplatePath = "Assets/Res/UI/Ludo/Prefabs/UIDiceCup.prefab";

    public override string Name => "ludo-dice-cup-2d";

    public override string About => "the self-contained 2D cup throwing a four to the board centre, caught in flight";

    public override IReadOnlyList<string> Children { get; } = ["Cup/Dice", "BoardCenter"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var creation = FrameworkMain.Current!.GameObjectFactory!.Create(TemplatePath, null, false);
        yield return creation;
        var root = creation.Result ?? throw new InvalidOperationException("no 2D dice cup");
        stage.View = root;
        var cup = root.Transform.Find("Cup")!.Owner.Get<UIDiceCup>()!;
        cup.InitData();
        yield return null;
        cup.RollOutDice(4, null, null);
        // Half of the cup's 0.6 second flight, so the die is still on its path and the face is not
        // yet set.
        yield return Wait.Seconds(0.3f);
    }
}
