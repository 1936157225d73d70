namespace Classic;

/// <summary>What made a pop: a plain match, a booster or a booster combination.</summary>
public enum EmBlockPangType
{
    None = 0,
    Normal_Pang = 1,
    Rocket_Pang = 2,
    Bomb_Pang = 3,
    Square_Pang = 4,
    ColorBomb_Pang = 5,
    Pibbet_Pang = 6,
    RocketRocket_Pang = 7,
    RocketBomb_Pang = 8,
    RocketColor_Pang = 9,
    BombBomb_Pang = 10,
    BombColor_Pang = 11,
    ColorColor_Pang = 12,
    Last_Pang = 13,
}
