namespace ContentGen.Skeletons;

/// <summary>One keyframe: a time in seconds and one or two values (x, y; degrees; sx, sy; alpha).</summary>
internal readonly record struct Key(float T, float A, float B = 0);
