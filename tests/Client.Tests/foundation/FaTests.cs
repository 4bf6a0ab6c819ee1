/*
 * Checks the conversion of Persian text from logical order into joined letter forms laid out for a
 * left-to-right renderer. The golden cases run whole strings through Fa.faConvert, while the other
 * tests look at the parts under it: the letter tables, the choice of form from the neighbours and
 * the test for Persian characters. When a golden case fails, the narrower tests help to tell a
 * wrong form from a wrong order.
 */
using Quorvel.Utility;

namespace Client.Tests.FoundationViews;

public class FaTests
{
    // Golden cases: logical input, visual output for a left-to-right renderer.
    public static TheoryData<string, string, string> Golden => new()
    {
        { "lone beh stays the base letter", "\u0628", "\u0628" },
        { "beh then alef join, reversed", "\u0628\u0627", "\uFE8E\uFE91" },
        { "lam alef without ligature", "\u0644\u0627", "\uFE8E\uFEDF" },
        { "peh yeh tcheh from Forms-A", "\u067E\u06CC\u0686", "\uFB7B\uFBFF\uFB58" },
        { "gaf jeh keheh: jeh does not join forward", "\u06AF\u0698\u06A9", "\u06A9\uFB8B\uFB94" },
        { "keheh and Farsi yeh", "\u06A9\u06CC", "\uFBFD\uFB90" },
        { "ZWNJ breaks joining both sides and is kept", "\u0645\u06CC\u200C\u0631\u0648\u0645", "\u0645\u0648\u0631\u200C\uFBFD\uFEE3" },
        { "without ZWNJ the yeh is medial", "\u0645\u06CC\u0631", "\uFEAE\uFBFF\uFEE3" },
        { "Latin and digits keep their order, spaces stay between words", "ab \u0628\u0627 12", "\u0661\u0662 \uFE8E\uFE91 ab" },
        { "ASCII range 3-7 is not reversed", "\u0627\u0632 3-7 \u0631\u0648\u0632", "\u0632\u0648\u0631 \u0663-\u0667 \u0632\u0627" },
        { "ASCII decimal 2.5 is not reversed", "\u0628\u0627 2.5", "\u0662.\u0665 \uFE8E\uFE91" },
        { "Persian digits 2.5 are not reversed", "\u0628\u0627 \u06F2.\u06F5", "\u06F2.\u06F5 \uFE8E\uFE91" },
        { "Persian digits 3-7 are not reversed", "\u0627\u0632 \u06F3-\u06F7", "\u06F3-\u06F7 \u0632\u0627" },
        { "Persian number of several digits", "\u06F1\u06F2\u06F3 \u0628\u0627", "\uFE8E\uFE91 \u06F1\u06F2\u06F3" },
        { "Latin word between Persian words", "\u0628\u0627 Domino \u0628\u0627", "\uFE8E\uFE91 Domino \uFE8E\uFE91" },
        { "brackets are mirrored in a right-to-left run", "(\u0628\u0627)", "(\uFE8E\uFE91)" },
        { "a mark is transparent and stays after its letter", "\u0628\u0651\u0627", "\uFE8E\uFE91\u0651" },
        { "tatweel joins", "\u0628\u0640", "\u0640\uFE91" },
        { "already shaped Forms-A letters are shaped again", "\uFB56\u0627", "\uFE8E\uFB58" },
        { "a line without Persian keeps its order", "Level 5!", "Level \u0665!" },
        { "each line is shaped alone", "\u0628\u0627\r\nab\n\u0628", "\uFE8E\uFE91\nab\n\u0628" },
    };

    /// <summary>
    /// For beh then alef, beh takes its initial form FE91 and alef its final form FE8E, and the run
    /// is then reversed to FE8E FE91. ASCII digits come out as Arabic-Indic digits, while Persian
    /// digits stay as they are; both keep their reading order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Golden))]
    public void Shapes_golden_cases(string name, string input, string expected)
    {
        // Compared as code points, because a failure message with the raw text could be reordered
        // or joined by whatever displays it.
        Assert.True(Dump(expected) == Dump(Fa.faConvert(input)), $"{name}: expected {Dump(expected)}, got {Dump(Fa.faConvert(input))}");
    }

    [Fact]
    public void Tables_hold_the_82_letters_with_their_forms()
    {
        Assert.Equal(82, Fa.charStorage.Count);
        // Both tables must have the same keys, so a letter with forms also has its joining flags.
        Assert.Equal(Fa.charStorage.Keys.OrderBy(k => k), Fa.boolStorage.Keys.OrderBy(k => k));
        // The four places are isolated, final, initial and medial. Alef does not join to the next
        // letter, so its initial place repeats the isolated form and its medial place repeats the
        // final one.
        Assert.Equal([0x0627, 0xFE8E, 0x0627, 0xFE8E], Fa.charStorage[0x0627]);
        Assert.Equal([0xFE8D, 0xFE8E, 0xFE8D, 0xFE8E], Fa.charStorage[0xFE8D]);
        Assert.Equal([0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4], Fa.charStorage[0x064A]);
        Assert.Equal([0xFEEF, 0xFEF0, 0xFEEF, 0xFEF0], Fa.charStorage[0x0649]);
        // The first flag is joining to the next letter, the second to the previous one. Jeh joins
        // only backwards; gaf joins on both sides.
        Assert.Equal([0, 1], Fa.boolStorage[0x0698]);
        Assert.Equal([1, 1], Fa.boolStorage[0x06AF]);
    }

    /// <summary>
    /// Zero stands for no neighbour. Beh after alef stays isolated because alef does not join
    /// forward, and a character outside the tables, such as x, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0x0628, 0, 0x0628)]
    [InlineData(0x0628, 0x0628, 0, 0xFE90)]
    [InlineData(0, 0x0628, 0x0628, 0xFE91)]
    [InlineData(0x0628, 0x0628, 0x0628, 0xFE92)]
    [InlineData(0x0627, 0x0628, 0, 0x0628)]
    [InlineData(0x0628, 0x0627, 0x0628, 0xFE8E)]
    [InlineData(0, 'x', 0, 'x')]
    public void convertChar_picks_the_form_from_the_neighbours(int previous, int current, int next, int expected)
    {
        Assert.Equal((char)expected, Fa.convertChar(previous, current, next));
    }

    /// <summary>
    /// Persian digits and both blocks of presentation forms count as Persian. The zero-width
    /// non-joiner does not, although the conversion keeps it in the text.
    /// </summary>
    [Theory]
    [InlineData('\u0628', true)]
    [InlineData('\u06F5', true)]
    [InlineData('\uFB56', true)]
    [InlineData('\uFEFC', true)]
    [InlineData('\u200C', false)]
    [InlineData('a', false)]
    public void isFarsi_covers_the_script_and_its_presentation_forms(char c, bool expected)
    {
        Assert.Equal(expected, Fa.isFarsi(c));
    }

    [Fact]
    public void Empty_and_missing_text_give_empty_text()
    {
        // Null gives an empty string, so callers need no check of their own.
        Assert.Equal("", Fa.faConvert(null));
        Assert.Equal("", Fa.faConvert(""));
    }

    /// <summary>
    /// Leaves ASCII readable and writes the rest as code points: "a" followed by beh becomes "a
    /// U+0628".
    /// </summary>
    private static string Dump(string s) => string.Join(" ", s.Select(c => c < 128 ? c.ToString() : $"U+{(int)c:X4}"));
}
