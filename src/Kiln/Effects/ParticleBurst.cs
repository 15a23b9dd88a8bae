namespace Kiln.Effects;

/// <summary>Count particles emitted at once, Time seconds into each cycle of the system's duration.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
