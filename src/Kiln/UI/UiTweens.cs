/*
 * Starts tweens on properties of transforms and widgets through extension methods. A starter
 * fetches the engine's runner with Runner, hands it delegates that write (and, except for paths,
 * read) the property, and passes the new tween through Track, which marks it with the component it
 * was started on. KillTweens asks the same runner for that same component, so the mark ties a
 * running tween to its later kill.
 */
using System.Numerics;
using Kiln.Tweens;

namespace Kiln.UI;

/// <summary>Tweens of transforms and widgets, run by the engine's UI tween runner and killed with their target.</summary>
public static class UiTweens
{
    static TweenRunner Runner(Component target) => target.Engine.Ui().Tweens;

    /// <summary>
    /// Wraps every new tween, since KillTweens looks tweens up by this target. Generic so that the
    /// caller gets the concrete tween type back.
    /// </summary>
    static T Track<T>(T tween, Component target) where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Track(Runner(t).Vector3(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t);

    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 to, float duration) =>
        Track(Runner(t).Vector3(() => t.Position, v => t.Position = v, to, duration), t);

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform t, Vector2 to, float duration) =>
        Track(Runner(t).Vector2(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration), t);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Quaternion to, float duration) =>
        Track(Runner(t).Rotation(() => t.LocalRotation, v => t.LocalRotation = v, to, duration), t);

    public static ValueTween<Vector3> TweenLocalEuler(this Transform t, Vector3 to, float duration) =>
        Track(Runner(t).Vector3(() => t.LocalEuler, v => t.LocalEuler = v, to, duration), t);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Track(Runner(t).Vector3(() => t.LocalScale, v => t.LocalScale = v, to, duration), t);

    /// <summary>
    /// Uniform scale: 2 becomes the goal (2, 2, 2).
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Hands over a setter only: positions come from the path and are written as local ones. The
    /// waypoint overload therefore puts the current local position in front, so that its curve
    /// starts where the transform is.
    /// </summary>
    public static PathTween TweenPath(this Transform t, IPath path, float duration) =>
        Track(Runner(t).Path(path, p => t.LocalPosition = p, duration), t);

    /// <summary>Along a smooth curve from the current local position through the waypoints.</summary>
    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10) =>
        t.TweenPath(new CurvedPath([t.LocalPosition, .. waypoints], resolution), duration);

    public static ValueTween<Color32> TweenColor(this Graphic g, Color32 to, float duration) =>
        Track(Runner(g).Color(() => g.Color, v => g.Color = v, to, duration), g);

    /// <summary>
    /// Maps the alpha byte to 0..1 and back: 0.5 is written as 128. The clamp comes before the cast
    /// because a value outside 0..1 would not fit a byte. The colour is read afresh on each write,
    /// so red, green and blue set meanwhile are kept.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this Graphic g, float to, float duration) =>
        Track(Runner(g).Float(() => g.Color.A / 255f, v => g.Color = g.Color with { A = (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255) }, to, duration), g);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Track(Runner(group).Float(() => group.Alpha, v => group.Alpha = v, to, duration), group);

    public static ValueTween<float> TweenFill(this Image image, float to, float duration) =>
        Track(Runner(image).Float(() => image.FillAmount, v => image.FillAmount = v, to, duration), image);

    public static ValueTween<float> TweenValue(this Slider slider, float to, float duration) =>
        Track(Runner(slider).Float(() => slider.Value, v => slider.Value = v, to, duration), slider);

    /// <summary>Kills the tweens started on this component; returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Runner(target).Kill(target, complete);
}
