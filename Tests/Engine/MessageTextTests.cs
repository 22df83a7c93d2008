/*
 * Checks the two ways MessageText makes arbitrary text fit to show in a message. Excerpt and
 * Escape replace the same characters with visible escapes, but Excerpt also cuts long text and
 * marks the cut with an ellipsis, while Escape keeps it whole.
 */
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public sealed class MessageTextTests
{
    [Theory]
    [InlineData("Beach Waves", "Beach Waves")]
    [InlineData("", "")]
    [InlineData("a\nb\r\tc\0", @"a\nb\r\tc\0")]
    [InlineData("\u001B[31mred", @"\u001B[31mred")]
    [InlineData("x\u007F\u0085y", @"x\u007F\u0085y")]
    [InlineData("abc\u202Efed", @"abc\u202Efed")]
    [InlineData("line\u2028two", @"line\u2028two")]
    [InlineData("🙂 Ünïcode", "🙂 Ünïcode")]
    public void ControlCharactersAreWrittenAsEscapesAndTheRestStays(string input, string expected)
    {
        Assert.Equal(expected, MessageText.Excerpt(input));
        Assert.Equal(expected, MessageText.Escape(input));
    }

    [Fact]
    public void HalfASurrogatePairIsEscaped()
    {
        Assert.Equal(@"a\uD800b", MessageText.Excerpt("a\uD800b"));
        // A pair is high half first; here the order is reversed, so both halves are unpaired.
        Assert.Equal(@"\uDE00\uD83D", MessageText.Escape("\uDE00\uD83D"));
    }

    [Fact]
    public void AnExcerptStopsAtItsLengthWithAnEllipsisAndEscapingWholeDoesNot()
    {
        string huge = new string('x', 50_000_000);
        Assert.Equal(new string('x', MessageText.ExcerptLength) + MessageText.Ellipsis, MessageText.Excerpt(huge));
        // Text of exactly the limit is not cut and gets no ellipsis.
        Assert.Equal(new string('x', MessageText.ExcerptLength), MessageText.Excerpt(new string('x', MessageText.ExcerptLength)));

        // Escapes count as written: a line of controls is cut as soon.
        string controls = MessageText.Excerpt(new string('\u0001', 1000));
        // The one extra character is the ellipsis; the limit applies to the escaped text, not to
        // the input.
        Assert.Equal(MessageText.ExcerptLength + 1, controls.Length);
        Assert.EndsWith(MessageText.Ellipsis, controls);

        string path = "/tmp/" + new string('d', 200) + "\n";
        Assert.Equal("/tmp/" + new string('d', 200) + @"\n", MessageText.Escape(path));
    }

    [Fact]
    public void AnExcerptNeverSplitsASurrogatePair()
    {
        // One place is left but the emoji needs two, so it is kept whole and the text runs one
        // over the limit.
        string emoji = new string('x', MessageText.ExcerptLength - 1) + "🙂🙂";
        Assert.Equal(new string('x', MessageText.ExcerptLength - 1) + "🙂" + MessageText.Ellipsis, MessageText.Excerpt(emoji));
    }
}
