using System.Numerics;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.UI;

public class TextFitTests
{
    // A monospaced stand-in for the renderer's font: half the size per character, one line high.
    private static Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);

    [Theory]
    [InlineData("abcdefghij", 100, 40, 32, 20)] // the width limits
    [InlineData("abcdefghij", 400, 18, 32, 18)] // the height limits
    [InlineData("ab", 400, 400, 32, 32)]        // never above the set size
    [InlineData("abcdefghij", 10, 40, 32, 10)]  // never below the minimum
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, float max, float expected)
    {
        Assert.Equal(expected, TextFit.ComputeFontSize(text, w, h, max, Measure, minSize: 10));
    }
}
