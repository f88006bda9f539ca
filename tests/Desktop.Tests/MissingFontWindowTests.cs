using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The font fallback with the font file deleted.</summary>
public sealed class MissingFontWindowTests(ITestOutputHelper output) : FontFallbackWindowTests(output, damaged: false);
