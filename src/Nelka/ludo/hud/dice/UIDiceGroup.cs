using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.UI;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>The images of a strip of dice, laid out in a row from pooled copies of one template image.</summary>
public sealed class UIDiceGroup : Component
{
    /// <summary>Face sprites, face n at index n − 1.</summary>
    public List<Sprite> diceSprite = [];
    public SceneObject? diceObj;
    public SceneObject? poolTrans;
    public int growDirction = 1;
    public int space = 5;
    [NotCloned] public Stack<SceneObject> dicePool = new();
    [NotCloned] public List<SceneObject> curDiceList = [];

    /// <summary>Draws one image per die in order; a face with no sprite (below 1 or above the sprites) leaves its slot empty and is logged.</summary>
    public void Refresh(List<Point>? points)
    {
        Clean();
        if (points == null) return;
        for (var i = 0; i < points.Count; i++)
        {
            var num = points[i].Num;
            if (num < 1 || num > diceSprite.Count)
            {
                LogManager.LogErrorLine("骰子数字超出范围 " + num);
                continue;
            }
            var dice = GetNewDice();
            if (dice == null) return;
            dice.Transform.Reparent(Transform, keepWorld: false);
            dice.Transform.LocalPosition = new Vector3(growDirction * i * space, 0, 0);
            if (dice.Get<Image>() is { } image) image.Sprite = diceSprite[num - 1];
            dice.OwnActive = true;
            curDiceList.Add(dice);
        }
    }

    public void Clean()
    {
        foreach (var dice in curDiceList)
        {
            dice.OwnActive = false;
            dice.Transform.Reparent(poolTrans?.Transform ?? Transform, keepWorld: false);
            dicePool.Push(dice);
        }
        curDiceList.Clear();
    }

    public SceneObject? GetNewDice()
    {
        if (dicePool.Count > 0) return dicePool.Pop();
        return diceObj?.Clone(Transform);
    }
}
