/// <summary>Code pages a process's output may use.</summary>
public enum EncodingCode
{
    UTF8 = 65001,
    Korean = 51949,
    USA = 437,
    Arabic = 720,
    Greek = 737,
    Baltic = 775,
    Latin_I = 850,
    Latin_II = 852,
    Cyrillic = 855,
    Turkish = 857,
    Latin_I_Euro = 858,
    Hebrew = 862,
    Russian = 866,
    Japanese = 20932,
}
