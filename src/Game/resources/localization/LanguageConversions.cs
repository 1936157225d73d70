using Engine;

namespace Quorvantis;

/// <summary>The device system language as a game language.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The game language of a system language; Undefined for every other (Chinese without a script included).</summary>
    public static GameLanguage ToGameLanguage(this SystemLanguage language) => language switch
    {
        SystemLanguage.English => GameLanguage.En,
        SystemLanguage.Korean => GameLanguage.Ko,
        SystemLanguage.Japanese => GameLanguage.Ja,
        SystemLanguage.ChineseSimplified => GameLanguage.ZhHans,
        SystemLanguage.ChineseTraditional => GameLanguage.ZhHant,
        SystemLanguage.Spanish => GameLanguage.Es,
        SystemLanguage.French => GameLanguage.Fr,
        SystemLanguage.German => GameLanguage.De,
        SystemLanguage.Russian => GameLanguage.Ru,
        SystemLanguage.Thai => GameLanguage.Th,
        SystemLanguage.Portuguese => GameLanguage.Pt,
        _ => GameLanguage.Undefined,
    };
}
