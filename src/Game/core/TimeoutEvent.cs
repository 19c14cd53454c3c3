namespace CatKennel.Core;

/// <summary>A timer's callback. The scheduler's timers pass their argument array (which may be absent).</summary>
public delegate void TimeoutEvent<in T>(T args);
