namespace Game.Tests.Popups.Options;

/// <summary>The nickname rule the options check before a name is sent, and the clean-up of the input as it is typed.</summary>
public sealed class NicknameRuleTests
{
    /// <summary>Names and whether the rule takes them; the same table runs against the server's rule.</summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "a", false },                       // 1 character
        { "ab", true },                       // 2
        { "abcdefghijklmno", true },          // 15
        { "abcdefghijklmnop", false },        // 16
        { "Player42", true },                 // letters and digits
        { "0123456789", true },
        { "가나다", true },                   // Hangul syllables, the range's ends included
        { "\uAC00\uD7A3", true },
        { "ㄱㄴㄷ", false },                  // Hangul jamo on their own
        { "\u1100\u1161", false },            // conjoining jamo
        { "two words", false },               // a space
        { "under_score", false },
        { "quote\"d", false },
        { "back\\slash", false },
        { "smile😀", false },                 // an emoji (two code units, not letters)
        { "café", false },                    // an accented letter
        { "Ωmega", false },                   // other scripts
        { "日本語", false },
        { "Привет", false },
        { "١٢٣٤", false },                    // digits of another script
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_nickname_has_2_to_15_ascii_letters_ascii_digits_or_hangul_syllables(string name, bool valid)
    {
        Assert.Equal(valid, NicknameRule.IsValid(name));
        Assert.Equal(valid, name.Length is >= 2 and <= 15 && !PopupOptionNickname.CheckingSpecialText(name));
    }

    [Theory]
    [InlineData("abc\ndef", "abcdef")]
    [InlineData("\r\nab\r", "ab")]
    [InlineData("abcdefghijklmnopqrst", "abcdefghijklmno")]   // 20 pasted, the first 15 kept
    [InlineData("abcdefghijklmn\nopq", "abcdefghijklmno")]    // breaks go first, then the cut
    [InlineData("가나다", "가나다")]
    public void The_input_keeps_one_line_of_at_most_15_characters(string typed, string kept) =>
        Assert.Equal(kept, NicknameRule.Clean(typed));
}
