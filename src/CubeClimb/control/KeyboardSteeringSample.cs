/// <summary>One frame of keyboard and gamepad steering: a screen direction (y up, length 1 or 0) and its edges.</summary>
public readonly record struct KeyboardSteeringSample(bool Held, bool Released, Vector2 Direction);
