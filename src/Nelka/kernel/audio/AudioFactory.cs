/*
 * Builds, parks, wakes and destroys sound players for the audio manager, which hands it to its
 * pool and also calls Create directly for its two lasting channels.
 */
using System.Globalization;
using Kiln;
using XFramework;

/// <summary>Makes the pooled sound players, each on its own object named after the player's id.</summary>
public sealed class AudioFactory : IObjectFactory<AudioObject>
{
    public AudioObject Create()
    {
        var obj = new SceneObject();
        var player = obj.Add<AudioObject>();
        // The player owns this voice from here on and disposes it in OnDestroyed.
        player.SetSource(obj.Engine.Audio.CreateVoice());
        obj.Name = player.InstanceId.ToString(CultureInfo.InvariantCulture);
        return player;
    }

    public void Destroy(AudioObject obj)
    {
        if (!obj.IsNull()) obj.Owner.Destroy();
    }

    public void Reset(AudioObject obj)
    {
        if (!obj.IsNull()) obj.Reset();
    }

    public void Reuse(AudioObject obj)
    {
        if (!obj.IsNull()) obj.Reuse();
    }

    public bool Validate(AudioObject obj) => true;
}
