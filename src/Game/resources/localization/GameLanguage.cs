namespace Quorvantis;

/// <summary>The game languages; each is named in resources by its ISO code (<see cref="ExtensionMethods.GetISOCode"/>).</summary>
public enum GameLanguage
{
    Undefined = 0,
    En = 1,
    Ko = 2,
    Ja = 3,
    ZhHans = 4,
    ZhHant = 5,
    Es = 6,
    Fr = 7,
    De = 8,
    Ru = 9,
    Th = 10,
    Pt = 11,
}
