using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The font fallback with the font file overwritten with bytes that are no font.</summary>
public sealed class DamagedFontWindowTests(ITestOutputHelper output) : FontFallbackWindowTests(output, damaged: true);
