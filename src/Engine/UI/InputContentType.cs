namespace Engine.UI;

/// <summary>What an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any character (a single-line field still drops line breaks).</summary>
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, an optional leading minus and one decimal point.</summary>
    DecimalNumber,
    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, single spaces and apostrophes; each word starts with a capital.</summary>
    Name,
    /// <summary>The characters of an e-mail address: one at sign, no two dots in a row.</summary>
    EmailAddress,
}
