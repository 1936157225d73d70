/*
 * Checks the text rules of input fields by calling InputValidation directly, without an engine
 * host, for whole strings and for a single typed character.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class InputValidationTests
{
    /// <summary>
    /// A limit of 0 means none. In "john  o'neil9" the second space and the digit go, each word
    /// gets a capital, and the letter after the apostrophe stays small.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, false, 0, "héllo wörld", "héllo wörld")]
    [InlineData(InputContentType.Standard, false, 0, "two\nlines\r", "twolines")]
    [InlineData(InputContentType.Standard, true, 0, "two\nlines", "two\nlines")]
    [InlineData(InputContentType.Standard, false, 5, "abcdefgh", "abcde")]
    [InlineData(InputContentType.IntegerNumber, false, 0, "-12-3a4", "-1234")]
    [InlineData(InputContentType.IntegerNumber, false, 0, "5-", "5")]
    [InlineData(InputContentType.DecimalNumber, false, 0, "-1.5.2", "-1.52")]
    [InlineData(InputContentType.Alphanumeric, false, 0, "ab_c 1!2", "abc12")]
    [InlineData(InputContentType.Alphanumeric, false, 0, "한글ab", "ab")]
    [InlineData(InputContentType.Name, false, 0, "john  o'neil9", "John O'neil")]
    [InlineData(InputContentType.Name, false, 0, " bob", "Bob")]
    [InlineData(InputContentType.EmailAddress, false, 0, "a..b@@c.d e", "a.b@c.de")]
    [InlineData(InputContentType.EmailAddress, false, 6, "someone@example.com", "someon")]
    public void Text_is_cut_to_the_limit_and_validated(InputContentType type, bool multiLine, int limit, string input, string expected)
        => Assert.Equal(expected, InputValidation.Sanitise(type, multiLine, limit, input));

    /// <summary>
    /// A zero character means refused. Position 0 lies before the minus, so accepting the 3 would
    /// give "3-5".
    /// </summary>
    [Fact]
    public void Integer_refuses_a_digit_before_a_minus()
        => Assert.Equal('\0', InputValidation.Validate(InputContentType.IntegerNumber, "-5", 0, '3'));
}
