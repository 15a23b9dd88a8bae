using System.Numerics;
using CommonProto;

namespace Nelka.Ludo.Logic;

/// <summary>
/// The fixed geometry and numbering of the four-seat board. Squares: 0 the base, 1-52 the shared
/// track, 100 + 10 × seat + k (k 0-5) the seat's home column, whose last square is the home square.
/// Coordinates are (x, z) in grid units; the base and finish spots of seat s are seat 0's turned s times.
/// </summary>
public static class LudoBoardProperties
{
    public const float unitSize = 0.0945f;
    public const float roadHeight = 1.0039f;
    public const float originHeight = 1.0072f;
    public const float endHeight = 1.0072f;
    public const float overLayOffsetUnit = 0.022f;

    public const int TrackLength = 52;

    public static readonly int[] SavePosIdx = [2, 10, 15, 23, 28, 36, 41, 49];

    public static readonly int[] OutEndStepOfIndx = [52, 13, 26, 39];

    /// <summary>Track square n is entry n - 1, the same for every seat.</summary>
    public static readonly Vector2[] StepPath =
    [
        new(-1, -7), new(-1, -6), new(-1, -5), new(-1, -4), new(-1, -3), new(-1, -2), new(-2, -1),
        new(-3, -1), new(-4, -1), new(-5, -1), new(-6, -1), new(-7, -1), new(-7, 0),
        new(-7, 1), new(-6, 1), new(-5, 1), new(-4, 1), new(-3, 1), new(-2, 1), new(-1, 2),
        new(-1, 3), new(-1, 4), new(-1, 5), new(-1, 6), new(-1, 7), new(0, 7),
        new(1, 7), new(1, 6), new(1, 5), new(1, 4), new(1, 3), new(1, 2), new(2, 1),
        new(3, 1), new(4, 1), new(5, 1), new(6, 1), new(7, 1), new(7, 0),
        new(7, -1), new(6, -1), new(5, -1), new(4, -1), new(3, -1), new(2, -1), new(1, -2),
        new(1, -3), new(1, -4), new(1, -5), new(1, -6), new(1, -7), new(0, -7),
    ];

    /// <summary>Home columns per seat, entry k for square 100 + 10 × seat + k; the centre is shared.</summary>
    public static readonly Vector2[][] IndxEndPath =
    [
        [new(0, -6), new(0, -5), new(0, -4), new(0, -3), new(0, -2), new(0, 0)],
        [new(-6, 0), new(-5, 0), new(-4, 0), new(-3, 0), new(-2, 0), new(0, 0)],
        [new(0, 6), new(0, 5), new(0, 4), new(0, 3), new(0, 2), new(0, 0)],
        [new(6, 0), new(5, 0), new(4, 0), new(3, 0), new(2, 0), new(0, 0)],
    ];

    /// <summary>Seat 0's base spots, one per piece.</summary>
    public static readonly Vector2[] SPoses = [new(-3.56f, -4.74f), new(-4.74f, -4.74f), new(-4.74f, -3.56f), new(-3.56f, -3.56f)];

    /// <summary>Seat 0's finish spots, by finish order.</summary>
    public static readonly Vector2[] IndxEndPos = [new(-0.6f, -1.1f), new(0, -1.1f), new(0.6f, -1.1f), new(0, -0.5f)];

    /// <summary>Local rotation angles (x, y, z, degrees) that show face n on top, entry n - 1.</summary>
    public static readonly Vector3[] DiceDNumDir =
    [
        new(-90, 0, 0), new(-90, -90, 0), new(0, 0, 0), new(0, 180, 0), new(-90, 90, 0), new(-90, -90, -90),
    ];

    public static int GetFirstStepOfIdx(int idx) => 13 * idx + 2;

    public static int GetTeammateIndex(int indx) => indx >= 2 ? indx - 2 : indx + 2;

    public static int GetHomeStep(int idx) => 105 + 10 * idx;

    public static bool IsSaveGrid(int gridIndx) => Array.IndexOf(SavePosIdx, gridIndx) >= 0;

    /// <summary>
    /// The square reached from <paramref name="curStep"/> after <paramref name="addStep"/> steps on the
    /// seat's path: past its last track square into its home column, from 52 on to 1, and never
    /// beyond one square past the home square. Not for a piece in the base.
    /// </summary>
    public static int GetAddEndingStepOfIdx(int idx, int curStep, int addStep)
    {
        var step = curStep;
        var cap = GetHomeStep(idx) + 1;
        for (var i = 0; i < addStep; i++)
        {
            step = step == OutEndStepOfIndx[idx] ? 100 + 10 * idx : step + 1;
            if (step > TrackLength && step < 100) step -= TrackLength;
            if (step > cap) step = cap;
        }
        return step;
    }

    /// <summary>True when the steps pass the home square: the die cannot be used.</summary>
    public static bool IsAddOverEndStep(int idx, int curStep, int addStep) =>
        GetAddEndingStepOfIdx(idx, curStep, addStep) > GetHomeStep(idx);

    /// <summary>True when the list ends with three plain sixes; only the run at the end counts.</summary>
    public static bool CheckLocalDicesIsThreeSix(List<Point>? dices)
    {
        if (dices == null) return false;
        var count = 0;
        for (var i = dices.Count - 1; i >= 0; i--)
        {
            if (dices[i].Num != 6 || dices[i].Ratio != 1) return false;
            if (++count == 3) return true;
        }
        return false;
    }

    /// <summary>The scene position of a square for one piece of a seat.</summary>
    public static Vector3 GetStepPosition(int stepIndx, int indx, int chessIndx)
    {
        if (stepIndx == 0) return ToScene(Turn(SPoses[chessIndx], indx), originHeight);
        if (stepIndx >= 100) return ToScene(IndxEndPath[indx][stepIndx - 10 * indx - 100], roadHeight);
        return GetStepPosition(stepIndx);
    }

    /// <summary>The scene position of a track square.</summary>
    public static Vector3 GetStepPosition(int stepIndx) => ToScene(StepPath[stepIndx - 1], roadHeight);

    public static Vector3 GetEndPosition(int indx, int endIndx) => ToScene(Turn(IndxEndPos[endIndx], indx), endHeight);

    /// <summary>A square as the seat <paramref name="skinIndx"/> sees it from <paramref name="localIndx"/>.</summary>
    public static int GetPosAddSkin(int pos, int skinIndx, int localIndx)
    {
        var seats = skinIndx - localIndx;
        if (pos == 0) return 0;
        if (pos >= 100) return 100 + Wrap(pos - 100 + 10 * seats, 40);
        return 1 + Wrap(pos - 1 + 13 * seats, TrackLength);
    }

    public static int[] GetPathAddSkin(int[] path, int skinIndx, int localIndx) =>
        Array.ConvertAll(path, pos => GetPosAddSkin(pos, skinIndx, localIndx));

    public static int GetIndxAddSkin(int indx, int skinIndx, int localIndx) => indx;

    /// <summary>(x, z) turned a quarter turn about the up axis <paramref name="turns"/> times.</summary>
    public static Vector2 Turn(Vector2 point, int turns)
    {
        for (var i = 0; i < turns; i++) point = new Vector2(point.Y, -point.X);
        return point;
    }

    private static Vector3 ToScene(Vector2 point, float height) => new(point.X * unitSize, height, point.Y * unitSize);

    private static int Wrap(int value, int length) => ((value % length) + length) % length;
}
