namespace QEL.Utils;

/// <summary>A text resource as the converters take it: just its text.</summary>
public sealed record TextAsset(string Text);
