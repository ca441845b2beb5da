/*
 * Tests how text is decoded into code points and broken into lines, using a fixed-width font so
 * that expected breaks can be counted by hand. Lines runs Decode and then Break, and turns the
 * resulting ranges back into strings.
 */
using BrickArena.Desktop.UiDrawing;

namespace BrickArena.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at size 10.</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, float pixelSize) => pixelSize;
    }

    private static string[] Lines(string text, float maxWidth)
    {
        // Deliberately shorter than most of the texts: Decode takes the array by reference and
        // must replace it when it is too small.
        int[] buffer = new int[4];
        int n = TextLayout.Decode(text, ref buffer);
        var lines = new List<TextLine>();
        TextLayout.Break(buffer.AsSpan(0, n), new Monospace(), 10f, maxWidth, lines);
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var sb = new System.Text.StringBuilder();
            // End is exclusive. At width 80 eight characters fit, so "tap to play now" breaks
            // after "tap to", and the space at the break belongs to neither line.
            for (int c = lines[i].Start; c < lines[i].End; c++) sb.Append(char.ConvertFromUtf32(buffer[c]));
            result[i] = sb.ToString();
        }
        return result;
    }

    [Theory]
    [InlineData("关卡 1", 0f, new[] { "关卡 1" })]
    [InlineData("恭喜获得胜利", 40f, new[] { "恭喜获得", "胜利" })]         // Chinese breaks between any two characters
    [InlineData("tap to play now", 80f, new[] { "tap to", "play now" })]  // words stay whole
    [InlineData("金币\n钥匙", 0f, new[] { "金币", "钥匙" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]       // a word longer than the line still breaks
    public void Lines_break_where_the_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_decoded_whole()
    {
        int[] buffer = new int[1];
        // The string has four UTF-16 units but three code points, because the middle character is
        // a surrogate pair.
        int n = TextLayout.Decode("a𠀀b", ref buffer);
        Assert.Equal(new[] { 'a', 0x20000, 'b' }, buffer[..n]);
    }
}
