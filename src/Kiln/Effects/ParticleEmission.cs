namespace Kiln.Effects;

/// <summary>
/// The playback clock of a particle system: how far into its duration it is and how many
/// particles are due in a step, from the rate and from the bursts whose time the step crossed.
/// </summary>
sealed class ParticleEmission
{
    float carried;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>False once a system that does not loop has passed its duration.</summary>
    public bool Running { get; private set; }

    public void Restart()
    {
        Time = 0;
        carried = 0;
        Running = true;
    }

    public void Halt() => Running = false;

    /// <summary>Advances the clock by dt and returns the number of particles due.</summary>
    public int Advance(ParticleSystem system, float dt)
    {
        if (!Running || dt <= 0) return 0;
        float duration = Math.Max(system.Duration, 1e-3f);
        int due = 0;
        float from = Time, left = dt;
        while (left > 0)
        {
            float step = Math.Min(left, duration - from);
            due += Bursts(system, from, from + step, first: from == 0);
            left -= step;
            from += step;
            if (from < duration) break;
            if (!system.Looping)
            {
                Running = false;
                dt -= left;
                break;
            }
            from = 0;
        }
        Time = Running ? from : duration;
        carried += system.RateOverTime * dt;
        // Frame times rarely add up exactly: 10 per second in steps of 0.1 s should give 10, not 9.
        int fromRate = (int)(carried + 1e-4f);
        carried -= fromRate;
        return due + fromRate;
    }

    /// <summary>Particles of the bursts in (from, to], or [from, to] at a cycle's start.</summary>
    static int Bursts(ParticleSystem system, float from, float to, bool first)
    {
        int count = 0;
        foreach (var burst in system.Bursts)
            if ((burst.Time > from || first && burst.Time == from) && burst.Time <= to) count += burst.Count;
        return count;
    }
}
