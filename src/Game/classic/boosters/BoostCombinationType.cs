namespace Classic;

/// <summary>
/// The combination two swapped boosters make. The names are built as "{first}_{second}" from the boosters' kind names
/// in priority order ("Square", "Rocket", "Rect", "Rainbow", "Pibbet"), so they must stay exactly as they are.
/// </summary>
public enum BoostCombinationType
{
    None = 0,
    Rocket_Rocket = 1,
    Rocket_Rect = 2,
    Rocket_Rainbow = 3,
    Rocket_Pibbet = 4,
    Rect_Rect = 5,
    Rect_Rainbow = 6,
    Rect_Pibbet = 7,
    Rainbow_Rainbow = 8,
    Rainbow_Pibbet = 9,
    Pibbet_Pibbet = 10,
    Square_Rocket = 11,
    Square_Rect = 12,
    Square_Rainbow = 13,
    Square_Pibbet = 14,
    Square_Square = 15,
    Square_RocketHor = 16,
    Square_RocketVer = 17,
}
