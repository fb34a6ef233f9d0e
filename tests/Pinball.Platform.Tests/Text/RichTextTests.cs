/*
 * Checks how RichText turns label markup into styled runs. Parse cases compare the runs, flattened
 * to one line by Describe, with an expected string, or check that malformed tags survive as
 * literal text. Strip must give the visible text alone, and Escape must make any of the sample
 * texts come through Parse unchanged.
 */
using Pinball.Platform.Text;

namespace Pinball.Platform.Tests.Text;

public class RichTextTests
{
    // Runs are written "text|colour|size", colour as RRGGBBAA, '-' for "the label's own".
    [Theory]
    [InlineData("plain", "plain|-|-")]
    [InlineData("", "")]
    [InlineData("Score <size= 20>BIG</size> end", "Score |-|- + BIG|-|20 +  end|-|-")]
    [InlineData("<color=#FF6400FF>a<size=20>b<color=#00FF00>c</color>d</size>e</color>f",
        "a|FF6400FF|- + b|FF6400FF|20 + c|00FF00FF|20 + d|FF6400FF|20 + e|FF6400FF|- + f|-|-")]
    [InlineData("<color=red><size=10>a</color>b</size>c", "a|FF0000FF|10 + b|-|10 + c|-|-")]
    [InlineData("<size=30>a<size=12>b</size>c", "a|-|30 + b|-|12 + c|-|30")]
    [InlineData("x<color=red>rest of it", "x|-|- + rest of it|FF0000FF|-")]
    [InlineData("<size=20 >a</size >b", "a|-|20 + b|-|-")]
    [InlineData("<color = #fff>w</color>", "w|FFFFFFFF|-")]
    [InlineData("< SIZE = 12.5 >s", "s|-|12.5")]
    [InlineData("<color=\"#F60\">q", "q|FF6600FF|-")]
    [InlineData("a</color>b</size>c", "abc|-|-")]
    [InlineData("<color=#FF640078>dim", "dim|FF640078|-")]
    [InlineData("<color=Orange>o</color><color=red>r</color><color=red>r</color>", "o|FFA500FF|- + rr|FF0000FF|-")]
    [InlineData("N\n<size= 20>A\nB</size>", "N\n|-|- + A\nB|-|20")]
    public void Parse_splits_the_text_into_styled_runs(string markup, string expected)
    {
        // Colour and size nest independently: in "<color=red><size=10>a</color>b", closing the
        // colour leaves size 10 on 'b'. Closing an inner tag brings back the value around it, an
        // unclosed tag lasts to the end, and a closing tag with nothing open vanishes. Neighbours
        // of equal style merge, so two red pieces in a row become "rr".
        Assert.Equal(expected, Describe(RichText.Parse(markup)));
    }

    [Theory]
    [InlineData("1 < 2 and 3 > 1")]
    [InlineData("<3 you")]
    [InlineData("a <b>bold</b>")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=-4>x")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=purple>x")]
    [InlineData("<size=\n20>x")]
    [InlineData("</bold>x")]
    [InlineData("ends with <")]
    public void Anything_that_is_not_a_known_tag_stays_as_written(string text)
    {
        var runs = RichText.Parse(text);
        // A rejected tag must not split the text either: the literal '<' and what follows belong
        // to the same run.
        var run = Assert.Single(runs);
        Assert.Equal(text, run.Text);
        Assert.Null(run.Color);
        Assert.Null(run.Size);
    }

    [Fact]
    public void A_stray_less_than_sign_before_a_tag_is_kept_and_the_tag_still_works()
    {
        // The first '<' fails as a tag and stays as text, yet the parser must still try the second
        // one.
        Assert.Equal("a<|-|- + x|-|8", Describe(RichText.Parse("a<<size=8>x")));
    }

    [Theory]
    [InlineData("<color=#FF6400FF>H</color>ello <b>x", "Hello <b>x")]
    [InlineData("N\n<size= 20>Extra\nBall</size>", "N\nExtra\nBall")]
    [InlineData("</size>only text", "only text")]
    public void Strip_leaves_what_a_label_shows(string markup, string expected)
    {
        // Strip follows the rules of Parse: the unknown <b> stays, while a stray </size>
        // disappears.
        Assert.Equal(expected, RichText.Strip(markup));
    }

    [Theory]
    [InlineData("<color=#FF0000FF>RED</color>")]
    [InlineData("<size=90>BIG")]
    [InlineData("a</noparse><color=red>b")]
    [InlineData("</noparse></noparse>")]
    [InlineData("<noparse>")]
    [InlineData("plain")]
    public void An_escaped_text_shows_exactly_as_written_inside_markup(string text)
    {
        // Several samples contain </noparse>, so merely wrapping the text in a noparse pair would
        // let it break out. The tag and newline around it show that the surrounding markup still
        // works.
        var runs = RichText.Parse("<color=#FFFFFFFF>" + RichText.Escape(text) + "\n</color>");
        // Runs are joined first, so the check does not depend on how many pieces the escaped text
        // yields.
        Assert.Equal(text + "\n", string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Null(r.Size));
    }

    /// <summary>
    /// No runs give an empty string, whereas one empty run would give "|-|-". The invariant culture
    /// keeps 12.5 from printing as "12,5" on some machines.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) => string.Join(" + ", runs.Select(r =>
    {
        string color = r.Color is { } c ? $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}" : "-";
        string size = r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        return $"{r.Text}|{color}|{size}";
    }));
}
