using Kiln.Animation;

namespace Kiln.Scene3D.Models;

/// <summary>
/// Builds a model's objects under its own object when created, so a template can hold a model file;
/// a <see cref="SkeletalAnimator"/> on the same object takes the model's clips.
/// </summary>
public sealed class ModelView : Component
{
    public ModelAsset? Model;

    /// <summary>The model's root object once built.</summary>
    [NotCloned] public SceneObject? Built;

    protected internal override void OnCreated()
    {
        if (Model == null || Built != null) return;
        Built = Model.Instantiate(Transform, Engine);
        if (Owner.Get<SkeletalAnimator>() is { } animator) animator.Clips = Model.Clips;
    }
}
