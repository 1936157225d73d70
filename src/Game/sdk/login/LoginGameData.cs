namespace Quorvantis;

/// <summary>One row describing an account on the conflict choice page: a label and its value.</summary>
public sealed class LoginGameData
{
    /// <summary>Makes a row.</summary>
    public LoginGameData(string name, string value)
    {
        this.name = name;
        this.value = value;
    }

    /// <summary>The label.</summary>
    public string name { get; set; }
    /// <summary>The value.</summary>
    public string value { get; set; }
}
