using Kiln;
using Kiln.UI;
using Nelka.Ludo.Board;
using Nelka.Ludo.Logic;
using Nelka.UI.Panels;

namespace Nelka.Ludo.Hud.Chat;

/// <summary>Short face animations over board pieces: gloat, happy or cry, in the male or female set of the piece's owner.</summary>
public sealed class UILudoExpression : UIPanel
{
    public UILudoExpressionItem? expressionItem;
    public List<Sprite> gloatSprites = [];
    public List<Sprite> happySprites = [];
    public List<Sprite> crySprites = [];
    public List<Sprite> gloatSprites_girl = [];
    public List<Sprite> happySprites_girl = [];
    public List<Sprite> crySprites_girl = [];
    public RectTransform? rectTrans;
    public LudoCenterRot? ludoCenterRot;

    protected override void OnCreated()
    {
        expressionItem ??= Owner.GetInChildren<UILudoExpressionItem>(includeInactive: true);
        if (expressionItem != null) expressionItem.Owner.OwnActive = false;
    }

    public void Init(LudoCenterRot? ludoCenterRot, RectTransform? rectTrans)
    {
        this.ludoCenterRot = ludoCenterRot;
        this.rectTrans = rectTrans;
    }

    // Kept as the table has it: nothing subscribes this to LUDO_EXPRESSION, so pieces show no faces in play.
    public void OnLudoExpression(ExpressionData data) => CreatExpression(data);

    public void CreatExpression(ExpressionData epData)
    {
        if (epData.ludoChess is not LudoChess chess || chess.context is not { } piece || expressionItem == null) return;
        var set = SpritesFor(epData.expressionType, piece.GetPlayerContext().playerInfo?.Sex ?? 1);
        if (set is not { Count: > 0 }) return;
        var item = expressionItem.Owner.Clone(Owner.Transform).Get<UILudoExpressionItem>()!;
        item.PlayAnim(set, chess, ludoCenterRot?.GetCamera(), rectTrans);
    }

    /// <summary>The sprite set of a moment for an owner of the sex (0 female); none for a moment outside the four.</summary>
    public List<Sprite>? SpritesFor(ExpressionType type, int sex)
    {
        var girl = sex == 0;
        return type switch
        {
            ExpressionType.Gloat => girl ? gloatSprites_girl : gloatSprites,
            ExpressionType.Happy => girl ? happySprites_girl : happySprites,
            ExpressionType.Sad or ExpressionType.Cry => girl ? crySprites_girl : crySprites,
            _ => null,
        };
    }
}
