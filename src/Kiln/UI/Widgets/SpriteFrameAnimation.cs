/*
 * Advances through a sprite list by accumulating frame time while playing, and writes the current
 * sprite to the Image on the same object. Play resumes from the current frame, while Stop rewinds
 * to the first.
 */
namespace Kiln.UI;

/// <summary>Shows a list of sprites one after another on the object's image at a frame rate.</summary>
public sealed class SpriteFrameAnimation : Component
{
    float elapsed;

    public List<Sprite> Frames { get; set; } = [];
    public float FrameRate { get; set; } = 10;
    public bool Loop { get; set; } = true;
    public bool PlayOnShow { get; set; }
    public bool IsPlaying { get; private set; }
    public int CurrentFrame { get; private set; }

    Image? Image => Owner.Get<Image>();

    public void Play() => IsPlaying = true;

    /// <summary>Stops and shows the first frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        elapsed = 0;
        ShowFrame(0);
    }

    protected internal override void OnShown()
    {
        if (PlayOnShow) Play();
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Frames.Count == 0 || FrameRate <= 0) return;
        elapsed += Engine.Clock.Delta;
        float interval = 1 / FrameRate;
        // Several steps may fall in one long frame, and the remainder carries over: at 10 frames a
        // second, a delta of 0.25 advances two sprites and leaves 0.05.
        while (elapsed >= interval)
        {
            elapsed -= interval;
            int next = CurrentFrame + 1;
            if (next >= Frames.Count)
            {
                if (!Loop)
                {
                    IsPlaying = false;
                    // Without looping, the last sprite stays on show.
                    return;
                }
                next = 0;
            }
            ShowFrame(next);
        }
    }

    void ShowFrame(int index)
    {
        CurrentFrame = index;
        // With an empty list the index is still recorded but no sprite is assigned.
        if (Image is { } image && index < Frames.Count) image.Sprite = Frames[index];
    }
}
