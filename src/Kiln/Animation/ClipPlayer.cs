namespace Kiln.Animation;

/// <summary>
/// Plays named clips one at a time on its object's properties: each state of <see cref="Clips"/>
/// is a clip. Nothing plays until asked; a clip that does not loop stops at its end.
/// </summary>
public sealed class ClipPlayer : Component
{
    AnimationStateSet? clips;
    [NotCloned] Animator? animator;
    [NotCloned] string? current;

    public AnimationStateSet? Clips
    {
        get => clips;
        set
        {
            clips = value;
            animator = null;
            current = null;
        }
    }

    public bool IsPlaying { get; private set; }

    public bool HasClip(string name) => clips?.Layers.Count > 0 && clips.Layers[0].Find(name) != null;

    public bool IsPlayingClip(string name) => IsPlaying && current == name;

    /// <summary>Plays a clip from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!HasClip(name)) return false;
        Player.Play(name);
        current = name;
        IsPlaying = true;
        return true;
    }

    /// <summary>Puts a clip back at its start, shown at once; whether it plays does not change.</summary>
    public void Rewind(string name)
    {
        if (current == name) Player.Play(name);
    }

    public void Stop() => IsPlaying = false;

    Animator Player => animator ??= new Animator(clips!, new ObjectProperties(Owner));

    protected internal override void OnFrame()
    {
        if (!IsPlaying || animator == null) return;
        animator.Update(Engine.Clock.Delta);
        var state = clips!.Layers[0].Find(current!)!;
        if (!state.Loop && animator.NormalizedTime() >= 1) IsPlaying = false;
    }
}
